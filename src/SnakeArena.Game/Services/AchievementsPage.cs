using System.Globalization;

namespace SnakeArena.Game;

/// <summary>
/// The game-services achievements screen: each achievement with its title, what it asks for and
/// whether the local player has unlocked it, filled when the platform's answer arrives.
/// </summary>
public class AchievementsPage : GameServicesScreen
{
    public const string Loading = "Loading your achievements...";
    public const string UnlockedText = "Unlocked";
    public const string LockedText = "Locked";

    public static AchievementsPage? instance;

    public Text[] TitleTxt = [];
    public Text[] DescriptionTxt = [];
    public Text[] StateTxt = [];

    /// <summary>The badge of each row: lit when unlocked, dim when not.</summary>
    public Image[] Badges = [];

    public Text? Summary;

    public Color UnlockedColor = Color.FromHex(0x36D6A0);
    public Color LockedColor = Color.FromHex(0x4A557E);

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

        SayStatus(string.Empty);
        PopUpMotions.SetText(Summary, string.Create(CultureInfo.InvariantCulture, $"{unlocked} of {rows} unlocked"));
    }

    /// <summary>The summary goes with the rows.</summary>
    protected override void HideRows()
    {
        base.HideRows();
        PopUpMotions.SetText(Summary, string.Empty);
    }
}
