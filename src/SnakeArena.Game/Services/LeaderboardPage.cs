using System.Globalization;

namespace SnakeArena.Game;

/// <summary>
/// The game-services leaderboard screen: the top rows (rank, name, best size) and, under them,
/// the local player's own row, filled when the platform's answer arrives.
/// </summary>
public class LeaderboardPage : GameServicesScreen
{
    public const string Loading = "Loading the leaderboard...";
    public const string EmptyText = "No sizes yet. Finish a round to be the first!";

    public static LeaderboardPage? instance;

    public Text[] RankTxt = [];
    public Text[] NameTxt = [];
    public Text[] SizeTxt = [];

    /// <summary>A glow behind the row that is the local player's.</summary>
    public GameObject[] PlayerGlow = [];

    public GameObject? MyRow;
    public Text? MyRankTxt;
    public Text? MySizeTxt;

    protected override string LoadingText => Loading;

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
            if (i < PlayerGlow.Length)
            {
                PlayerGlow[i].SetActive(view.Player is { } me && me.Rank == row.Rank && me.Name == row.Name);
            }
        }

        if (view.Player is { } mine && MyRow is not null)
        {
            MyRow.SetActive(true);
            PopUpMotions.SetText(MyRankTxt, "Your rank: " + Number(mine.Rank));
            PopUpMotions.SetText(MySizeTxt, "Best size: " + Number(mine.Score));
        }

        SayStatus(rows == 0 ? EmptyText : string.Empty);
    }

    protected override void HideRows()
    {
        base.HideRows();
        MyRow?.SetActive(false);
    }

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
