using System.Globalization;
using SnakeArena.Engine;

namespace SnakeArena.Game;

/// <summary>
/// The game-services leaderboard screen: the top rows (rank, name, best size) and, under them,
/// the local player's own row. It opens at once with a loading line; the rows follow when the
/// platform's answer arrives, and an answer that arrives after the page was closed is dropped.
/// </summary>
public class LeaderboardPage : MonoBehaviour
{
    public const string LoadingText = "Loading the leaderboard...";
    public const string EmptyText = "No sizes yet. Finish a round to be the first!";

    public static LeaderboardPage? instance;

    public GameObject? PopUp;
    public GameObject[] Rows = [];
    public Text[] RankTxt = [];
    public Text[] NameTxt = [];
    public Text[] SizeTxt = [];

    /// <summary>A glow behind the row that is the local player's.</summary>
    public GameObject[] PlayerGlow = [];

    public GameObject? MyRow;
    public Text? MyRankTxt;
    public Text? MySizeTxt;
    public Text? Status;

    private int shownVersion;

    protected override void Awake()
    {
        instance = this;
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public bool IsShown => gameObject.activeSelf;

    /// <summary>Opens with the loading line; the number it returns lets only this opening's answer fill it.</summary>
    public int Open()
    {
        gameObject.SetActive(true);
        PopUpMotions.SlideIn(PopUp);
        HideRows();
        PopUpMotions.SetText(Status, LoadingText);
        Status?.gameObject.SetActive(true);
        return ++shownVersion;
    }

    /// <summary>Fills the rows; ignored when the page was closed or opened again since <paramref name="version"/>.</summary>
    public void Show(int version, LeaderboardView view)
    {
        if (!IsCurrent(version))
        {
            return;
        }

        HideRows();
        int rows = Math.Min(view.Top.Count, Rows.Length);
        for (int i = 0; i < rows; i++)
        {
            LeaderboardRow row = view.Top[i];
            Rows[i].SetActive(true);
            RankTxt[i].text = Number(row.Rank);
            NameTxt[i].text = row.Name;
            SizeTxt[i].text = Number(row.Score);
            SetGlow(i, view.Player is { } me && me.Rank == row.Rank && me.Name == row.Name);
        }

        if (view.Player is { } mine && MyRow is not null)
        {
            MyRow.SetActive(true);
            PopUpMotions.SetText(MyRankTxt, "Your rank: " + Number(mine.Rank));
            PopUpMotions.SetText(MySizeTxt, "Best size: " + Number(mine.Score));
        }

        Status?.gameObject.SetActive(rows == 0);
        PopUpMotions.SetText(Status, rows == 0 ? EmptyText : string.Empty);
    }

    /// <summary>Says why there are no rows; ignored like <see cref="Show"/> for a stale answer.</summary>
    public void ShowFailure(int version, string message)
    {
        if (!IsCurrent(version))
        {
            return;
        }

        HideRows();
        Status?.gameObject.SetActive(true);
        PopUpMotions.SetText(Status, message);
    }

    public void CloseClick()
    {
        PopUpMotions.ButtonCue();
        Close();
    }

    public void Close()
    {
        shownVersion++;
        gameObject.SetActive(false);
    }

    private bool IsCurrent(int version) => IsShown && version == shownVersion;

    private void HideRows()
    {
        foreach (GameObject row in Rows)
        {
            row.SetActive(false);
        }

        MyRow?.SetActive(false);
    }

    private void SetGlow(int row, bool on)
    {
        if (row < PlayerGlow.Length)
        {
            PlayerGlow[row].SetActive(on);
        }
    }

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
