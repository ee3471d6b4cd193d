namespace SnakeArena.Game;

/// <summary>
/// The in-game leaderboard of the online and against-AI rounds, refreshed once a second, and the
/// three developer counters (snakes in the round, rivals on screen, snakes dying).
/// The refresh runs all round long, so it reuses its buffers and rebuilds a row's text only when
/// the value it shows has changed.
/// </summary>
public partial class GameManagerArena
{
    /// <summary>Shown in place of a name nobody has entered yet, so a row never reads blank.</summary>
    public const string UnnamedPlayerText = "You";

    /// <summary>
    /// Texts of the point values below this are made once, when the game first touches the
    /// controller (while the play scene is built): the player's points change with every bite, and
    /// a refresh every second must not make a new string each time. Larger values are rare and
    /// are kept once seen.
    /// </summary>
    private const int PreparedPointTexts = 8192;

    private const int MaxCachedLargePointTexts = 4096;

    private static readonly string[] preparedPointTexts = PreparePointTexts();

    private static readonly Dictionary<int, string> largePointTexts = new(MaxCachedLargePointTexts);

    /// <summary>Name rows, top to bottom; each row's first child is its points text and its parent the row's container.</summary>
    public List<Text> playersNameListLB = [];

    /// <summary>One highlight per name row, same order.</summary>
    public List<GameObject> playersLBGlow = [];

    /// <summary>The player's rank; its parent object is the rank panel (the player's own row at the bottom).</summary>
    public Text? myPlayerRankTxt;

    // Refresh buffers: one snake and one point value per list entry, grown only when the round gains snakes.
    // Room for a full battle field and then some, so the refresh never grows them in play.
    private readonly List<Snake?> sortedSnakes = new(MostSnakesInARound);
    private readonly List<int> sortedPoints = new(MostSnakesInARound);

    // What each row shows now, so its text is set only on a change.
    private int[] shownPoints = [];
    private string?[] shownNames = [];
    private bool isLeavingWithoutConnection;

    /// <summary>
    /// One refresh: sort every snake by points, fill the top rows, place the player, and in an
    /// online round make sure the device is still connected.
    /// </summary>
    public void setPlayersLB()
    {
        SortSnakesByPoints();
        FindMyPlayerRank();
        FillTopRows();
        ShowMyPlace();
        CheckConnectionOfOnlineRound();
    }

    /// <summary>Stops the refresh for good and hides the panel with the pause button.</summary>
    public void hideLB()
    {
        CancelInvoke(nameof(EnalbeLBList));
        CancelInvoke(nameof(setPlayersLB));
        LBList?.SetActive(false);
        pauseBtn?.SetActive(false);
    }

    /// <summary>The number of snakes the spawner has made this round, the player included.</summary>
    public static void setTotalSnakesCountTxt(int count)
        => SetCounter(instance?.TotalSnakesCountTxt, count);

    /// <summary>The number of snakes whose visuals are on screen.</summary>
    public static void setInCamSnakesCountTxt(int count)
        => SetCounter(instance?.InGameSnakesCountTxt, count);

    /// <summary>+1 when a snake starts dying, −1 when a re-used rival thaws.</summary>
    public static void setDyingSnakesCountTxt(int delta)
    {
        DyingSankesCount += delta;
        SetCounter(instance?.DyingSnakesCountTxt, DyingSankesCount);
    }

    private static void SetCounter(Text? counter, int value)
    {
        if (counter is not null)
        {
            ExtensionsTavrel.SetNumberLabel(counter, string.Empty, value, string.Empty);
        }
    }

    /// <summary>
    /// Exchange sort, biggest first; equal points are never swapped, so ties keep their order
    /// from the last refresh and the rows do not flicker between them.
    /// </summary>
    /// <summary>Room in the refresh for a field of <paramref name="snakes"/> (a field scaled past the usual one), made before play.</summary>
    public void ReserveForTheField(int snakes)
    {
        playersListLB.EnsureCapacity(snakes);
        sortedSnakes.EnsureCapacity(snakes);
        sortedPoints.EnsureCapacity(snakes);
    }

    private void SortSnakesByPoints()
    {
        sortedSnakes.Clear();
        sortedPoints.Clear();
        for (int i = 0; i < playersListLB.Count; i++)
        {
            Snake? snake = playersListLB[i] is { } entry ? entry.GetComponent<Snake>() : null;
            sortedSnakes.Add(snake);
            sortedPoints.Add(snake is null ? int.MinValue : snake.points);
        }

        int n = sortedSnakes.Count;
        for (int i = 0; i < n; i++)
        {
            for (int j = i + 1; j < n; j++)
            {
                if (sortedPoints[j] > sortedPoints[i])
                {
                    Swap(i, j);
                }
            }
        }
    }

    private void Swap(int i, int j)
    {
        (playersListLB[i], playersListLB[j]) = (playersListLB[j], playersListLB[i]);
        (sortedSnakes[i], sortedSnakes[j]) = (sortedSnakes[j], sortedSnakes[i]);
        (sortedPoints[i], sortedPoints[j]) = (sortedPoints[j], sortedPoints[i]);
    }

    /// <summary>
    /// The player's snake is found by its own flag rather than by its points: a rival with the same
    /// points higher up the list would otherwise take the player's rank and highlight.
    /// Without the player in the list the previous rank stays.
    /// </summary>
    private void FindMyPlayerRank()
    {
        for (int i = 0; i < sortedSnakes.Count; i++)
        {
            if (sortedSnakes[i] is { isPlayer: true })
            {
                myPlayerRank = i + 1;
                return;
            }
        }
    }

    /// <summary>All rows but the last show the top of the list; a row with no snake for it is hidden for the rest of the round.</summary>
    private void FillTopRows()
    {
        EnsureRowCaches();
        int topRows = playersNameListLB.Count - 1;
        for (int i = 0; i < topRows; i++)
        {
            Text row = playersNameListLB[i];
            if (sortedSnakes.Count > i)
            {
                row.gameObject.SetActive(true);
                Snake? snake = sortedSnakes[i];
                ShowRow(i, snake is null ? string.Empty : snake.playerName, sortedPoints[i] == int.MinValue ? 0 : sortedPoints[i]);
            }
            else
            {
                row.transform.parent?.gameObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// The player appears in one row, with its points as every rival's row shows theirs: its own
    /// row among the top rows, highlighted, while its rank has one; below them, the bottom row
    /// with the rank. (Showing the mass in the bottom row, and the bottom row from rank 6 while the
    /// top rows still held the player, gave one snake two rows and two sizes.)
    /// </summary>
    private void ShowMyPlace()
    {
        int last = playersNameListLB.Count - 1;
        if (last < 0)
        {
            return;
        }

        GameObject? rankPanel = myPlayerRankTxt?.transform.parent?.gameObject;
        if (myPlayerRank > last)
        {
            if (rankPanel is not null && !rankPanel.activeSelf)
            {
                HideAllHighlights();
                rankPanel.SetActive(true);
                playersNameListLB[last].gameObject.SetActive(true);
                SetHighlight(last, true);
            }

            ShowRow(last, myPlayerName, PlayersPoints());
            if (myPlayerRankTxt is not null)
            {
                ExtensionsTavrel.SetNumberLabel(myPlayerRankTxt, string.Empty, myPlayerRank, string.Empty);
            }
        }
        else
        {
            rankPanel?.SetActive(false);
            HideAllHighlights();
            SetHighlight(myPlayerRank - 1, true);
        }
    }

    /// <summary>The player's points: of its entry in the sorted list, or of its snake when the list has none.</summary>
    private int PlayersPoints()
    {
        int at = myPlayerRank - 1;
        if (at >= 0 && at < sortedSnakes.Count && sortedSnakes[at] is { isPlayer: true } me)
        {
            return me.points;
        }

        Snake? snake = playerSnake is null ? null : playerSnake.GetComponent<Snake>();
        return snake?.points ?? 0;
    }

    /// <summary>
    /// A lost connection ends an online round once: the refresh stops, so the exit's pop-up and
    /// its menu load are not started again every second while the scene is still changing.
    /// </summary>
    private void CheckConnectionOfOnlineRound()
    {
        if (!IsOnlineRound || isLeavingWithoutConnection || !AdvertHooks.Exists || AdvertHooks.isWifi_OR_Data_Availble())
        {
            return;
        }

        isLeavingWithoutConnection = true;
        CancelInvoke(nameof(setPlayersLB));
        timeOutNGoBackToMenu();
    }

    private void EnsureRowCaches()
    {
        int rows = playersNameListLB.Count;
        if (shownPoints.Length == rows)
        {
            return;
        }

        shownPoints = new int[rows];
        shownNames = new string?[rows];
        for (int i = 0; i < rows; i++)
        {
            shownPoints[i] = int.MinValue;
        }
    }

    private void ShowRow(int row, string name, int points)
    {
        Text nameText = playersNameListLB[row];
        string shownName = name.Length == 0 ? UnnamedPlayerText : name;
        if (!ReferenceEquals(shownNames[row], shownName))
        {
            shownNames[row] = shownName;
            nameText.text = shownName;
        }

        if (shownPoints[row] != points)
        {
            shownPoints[row] = points;
            if (nameText.transform.childCount > 0 && nameText.transform.GetChild(0).GetComponent<Text>() is { } pointsText)
            {
                // Top rivals pass the prepared numbers: written from a buffer, no string per new value.
                ExtensionsTavrel.SetNumberLabel(pointsText, string.Empty, points, string.Empty);
            }
        }
    }

    private void HideAllHighlights()
    {
        for (int i = 0; i < playersLBGlow.Count; i++)
        {
            playersLBGlow[i]?.SetActive(false);
        }
    }

    private void SetHighlight(int index, bool shown)
    {
        if (index >= 0 && index < playersLBGlow.Count)
        {
            playersLBGlow[index]?.SetActive(shown);
        }
    }

    /// <summary>
    /// Point values repeat a lot across a round (every rival restarts at the same size), so their
    /// texts are made once each; the round-end pages show their numbers through the same table.
    /// </summary>
    internal static string PointsText(int points)
    {
        if (points >= 0 && points < PreparedPointTexts)
        {
            return preparedPointTexts[points];
        }

        if (largePointTexts.TryGetValue(points, out string? text))
        {
            return text;
        }

        text = points.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (largePointTexts.Count < MaxCachedLargePointTexts)
        {
            largePointTexts[points] = text;
        }

        return text;
    }

    private static string[] PreparePointTexts()
    {
        var texts = new string[PreparedPointTexts];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
