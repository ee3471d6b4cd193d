using SnakeArena.Engine;

namespace SnakeArena.Game;

/// <summary>
/// The game-services achievements screen: each achievement with its title, what it asks for and
/// whether the local player has unlocked it. Like the leaderboard it opens with a loading line,
/// and only the answer to its latest opening fills it.
/// </summary>
public class AchievementsPage : MonoBehaviour
{
    public const string LoadingText = "Loading your achievements...";
    public const string UnlockedText = "Unlocked";
    public const string LockedText = "Locked";

    public static AchievementsPage? instance;

    public GameObject? PopUp;
    public GameObject[] Rows = [];
    public Text[] TitleTxt = [];
    public Text[] DescriptionTxt = [];
    public Text[] StateTxt = [];

    /// <summary>The badge of each row: lit when unlocked, dim when not.</summary>
    public Image[] Badges = [];

    public Text? Summary;
    public Text? Status;

    public Color UnlockedColor = Color.FromHex(0x36D6A0);
    public Color LockedColor = Color.FromHex(0x4A557E);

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

    public int Open()
    {
        gameObject.SetActive(true);
        PopUpMotions.SlideIn(PopUp);
        HideRows();
        PopUpMotions.SetText(Summary, string.Empty);
        PopUpMotions.SetText(Status, LoadingText);
        Status?.gameObject.SetActive(true);
        return ++shownVersion;
    }

    public void Show(int version, IReadOnlyList<AchievementRow> achievements)
    {
        if (!IsCurrent(version))
        {
            return;
        }

        HideRows();
        int rows = Math.Min(achievements.Count, Rows.Length);
        int unlocked = 0;
        for (int i = 0; i < rows; i++)
        {
            AchievementRow row = achievements[i];
            Rows[i].SetActive(true);
            TitleTxt[i].text = row.Title;
            DescriptionTxt[i].text = row.Description;
            StateTxt[i].text = row.Unlocked ? UnlockedText : LockedText;
            StateTxt[i].color = row.Unlocked ? UnlockedColor : LockedColor;
            if (i < Badges.Length)
            {
                Badges[i].color = row.Unlocked ? UnlockedColor : LockedColor;
            }

            unlocked += row.Unlocked ? 1 : 0;
        }

        Status?.gameObject.SetActive(false);
        PopUpMotions.SetText(Summary, $"{unlocked} of {rows} unlocked");
    }

    public void ShowFailure(int version, string message)
    {
        if (!IsCurrent(version))
        {
            return;
        }

        HideRows();
        PopUpMotions.SetText(Summary, string.Empty);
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
    }
}
