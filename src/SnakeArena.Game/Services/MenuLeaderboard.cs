using System.Collections;
using System.Globalization;
using SnakeArena.Wire;

namespace SnakeArena.Game;

/// <summary>
/// The menu's leaderboard panel, filled from the game's server: the top rows of the best-size
/// board and this install's own row. Without a server the panel has no data, and its button stays
/// hidden. Reading the board needs no sign-in.
/// </summary>
public static class MenuLeaderboard
{
    public const string UnreachableText = "Could not reach the leaderboard";
    public const string EmptyText = "No sizes yet";

    /// <summary>True when there is a server whose leaderboard the panel can show.</summary>
    public static bool IsAvailable => GameServer.IsSet;

    /// <summary>Fetches the board for as many rows as the panel has, then fills it.</summary>
    public static IEnumerator Load(menuPageHandler menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        int rows = menu.leaderBoardContent?.transform.childCount ?? 0;
        return ServerGameServices.FetchLeaderboard(GameServiceRoutes.BestSizeBoard, Math.Max(1, rows), ServerGameServices.InstallId(), view => Fill(menu, view));
    }

    /// <summary>One row per entry of the top (the rest hidden), the install's own row under them, or a line that says why there are none.</summary>
    public static void Fill(menuPageHandler menu, LeaderboardView? view)
    {
        ArgumentNullException.ThrowIfNull(menu);
        Transform? rows = menu.leaderBoardContent?.transform;
        int shown = 0;
        for (int i = 0; rows is not null && i < rows.childCount; i++)
        {
            GameObject row = rows.GetChild(i).gameObject;
            bool filled = view is not null && i < view.Top.Count;
            row.SetActive(filled);
            if (filled)
            {
                Write(row, view!.Top[i]);
                shown++;
            }
        }

        if (menu.myLeaderBoardObj is { } mine)
        {
            mine.SetActive(view?.Player is not null);
            if (view?.Player is { } me)
            {
                Write(mine, me);
            }
        }

        if (menu.leaderBoardLoading is { } loading)
        {
            loading.SetActive(shown == 0);
            Text? line = loading.GetComponent<Text>();
            if (line is not null)
            {
                line.text = view is null ? UnreachableText : EmptyText;
            }
        }
    }

    /// <summary>The panel's way to the game-services leaderboard screen (which signs the player in first when needed).</summary>
    public static void ShowLeaderBoards()
    {
        PopUpMotions.ButtonCue();
        AdManager.instance?.ShowLeaderBoards();
    }

    /// <summary>The panel's way to the achievements screen (which signs the player in first when needed).</summary>
    public static void ShowAchievements()
    {
        PopUpMotions.ButtonCue();
        AdManager.instance?.ShowAchievements();
    }

    private static void Write(GameObject row, LeaderboardRow entry)
    {
        playerDetails? details = row.GetComponent<playerDetails>();
        if (details is null)
        {
            return;
        }

        SetText(details.Index, entry.Rank.ToString(CultureInfo.InvariantCulture));
        SetText(details.playerName, entry.Name);
        SetText(details.playerSize, entry.Score.ToString(CultureInfo.InvariantCulture));

        // The server keeps no country of a player: no flag is shown rather than a wrong one.
        details.flagImg?.gameObject.SetActive(false);
    }

    private static void SetText(Text? label, string value)
    {
        if (label is not null)
        {
            label.text = value;
        }
    }
}
