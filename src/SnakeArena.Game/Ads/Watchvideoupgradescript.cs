/*
 * Trades a watched rewarded video for a skin. Open picks a locked position, shows its picture in
 * the current pop-up design and stores where the next search starts. The claim button asks the
 * orchestrator for a video, and OnVideoResult marks the skin as owned and closes. Upgradeindex
 * carries the offered position from Open to that callback. Snakes runs parallel to
 * UnlockSnakeIndexs: both are indexed by position, while the saved keys use the skin number found
 * there.
 */
namespace SnakeArena.Game;

/// <summary>
/// Offers one still-locked skin of <see cref="UnlockSnakeIndexs"/> for a rewarded video, after the
/// levels the orchestrator lists. The offers walk the list across launches; the waiting page goes
/// on when the pop-up closes.
/// </summary>
public class Watchvideoupgradescript : MonoBehaviour
{
    public enum Watchvideopopuptype
    {
        None = 0,
        Sessionbased = 1,
        Levelcompeltebased = 2,
    }

    public static Watchvideoupgradescript? Obj;

    public Image[] Snakes = [];
    public Watchvideopopuptype Currentpopuptype;
    public int Sessioncount;
    public int Popuptype;
    public GameObject[] Rewardpopuptypes = [];
    public GameObject[] Allclaimsbuttons = [];
    public int Upgradeindex;
    public bool Popupopened;
    public float timervalue;
    public int[] UnlockSnakeIndexs = [];

    protected override void Awake()
    {
        Obj = this;
        Popuptype = ClaimButtonTimer.StoredDesign(SavedKeys.Watchvideoupgradepopup, Rewardpopuptypes.Length);
        ClaimButtonTimer.SetAll(Rewardpopuptypes, false);
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Obj, this))
        {
            Obj = null;
        }
    }

    protected override void OnEnable() => Popupopened = true;

    protected override void OnDisable() => Popupopened = false;

    /// <summary>
    /// The claim buttons' timer advances here, with the open state that OnEnable and OnDisable
    /// maintain.
    /// </summary>
    protected override void LateUpdate() => ClaimButtonTimer.Advance(ref timervalue, Popupopened, Allclaimsbuttons);

    /// <summary>True when every listed skin is owned (an absent key counts as locked).</summary>
    public bool IsAllSnakesUnLocked()
    {
        foreach (int skin in UnlockSnakeIndexs)
        {
            if (IsLocked(skin))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Ownership is saved as text, compared exactly: only the False value or a missing key means
    /// locked, and any other text counts as owned.
    /// </summary>
    private static bool IsLocked(int skin)
        => string.Equals(PlayerPrefs.GetString(SavedKeys.SkinKey(skin), SavedKeys.False), SavedKeys.False, StringComparison.Ordinal);

    /// <summary>From the stored position on, wrapping, the first position whose skin is still locked; stored and returned.</summary>
    public int GetLockedSnakeIndex()
    {
        int count = UnlockSnakeIndexs.Length;
        int start = PlayerPrefs.GetInt(SavedKeys.CurrentSnakeIndex, SavedKeys.CurrentSnakeIndexDefault);
        // A stored position can lie outside the list, for instance after the list became shorter;
        // the search then starts at 0.
        if (start < 0 || start >= count)
        {
            start = 0;
        }

        // This remains the result when no listed skin is locked; Open rules that case out
        // beforehand.
        int position = start;
        for (int step = 0; step < count; step++)
        {
            // With four skins, a start of 3 and positions 3 and 0 owned, the search tries 3, 0, 1
            // and stops at 1.
            int candidate = (start + step) % count;
            if (IsLocked(UnlockSnakeIndexs[candidate]))
            {
                position = candidate;
                break;
            }
        }

        PlayerPrefs.SetInt(SavedKeys.CurrentSnakeIndex, position);
        return position;
    }

    /// <summary>Opens with the next locked skin; false (and nothing shown) when every listed skin is owned.</summary>
    public bool Open(Watchvideopopuptype temp)
    {
        if (UnlockSnakeIndexs.Length == 0 || IsAllSnakesUnLocked())
        {
            return false;
        }

        Currentpopuptype = temp;
        int offered = GetLockedSnakeIndex();
        gameObject.SetActive(true);
        ShowOnlySnake(offered);
        // Replaces the position GetLockedSnakeIndex has just stored, so the next opening moves on
        // even if this offer is declined. Of four positions, 1 stores 2 and 3 stores 0.
        PlayerPrefs.SetInt(SavedKeys.CurrentSnakeIndex, offered == UnlockSnakeIndexs.Length - 1 ? 0 : offered + 1);
        // Holds a position in UnlockSnakeIndexs, not a skin number; OnVideoResult translates it.
        Upgradeindex = offered;
        ShowDesign();
        foreach (GameObject button in Allclaimsbuttons)
        {
            button.SetActive(false);
            button.transform.localScale = System.Numerics.Vector3.One;
        }

        // Must follow ShowDesign, which still needs the current design; the new value is for a
        // later opening.
        Popuptype = ClaimButtonTimer.NextDesign(SavedKeys.Watchvideoupgradepopup, Popuptype, Rewardpopuptypes.Length);
        if (AdManager.instance is not null)
        {
            AdManager.instance.Sessionpopupopened = true;
        }

        return true;
    }

    private void ShowOnlySnake(int position)
    {
        for (int i = 0; i < Snakes.Length; i++)
        {
            Snakes[i].gameObject.SetActive(i == position);
        }
    }

    private void ShowDesign()
    {
        ClaimButtonTimer.SetAll(Rewardpopuptypes, false);
        // A design number past the end goes back to 0. With no designs at all, the next check
        // fails and nothing is shown.
        if (Popuptype >= Rewardpopuptypes.Length)
        {
            Popuptype = 0;
        }

        if (Popuptype < Rewardpopuptypes.Length)
        {
            GameObject design = Rewardpopuptypes[Popuptype];
            design.SetActive(true);
            PopUpMotions.SlideIn(design);
        }
    }

    public void WatchvideoUpgradebuttonfunction()
    {
        PopUpMotions.ButtonCue();
        AdManager.instance?.ShowRewardVideoWithCallback(OnVideoResult);
    }

    private void OnVideoResult(bool isRewarded)
    {
        // Without a reward the skin stays locked and the pop-up stays open, so the player can try
        // again or close it.
        if (!isRewarded || Upgradeindex < 0 || Upgradeindex >= UnlockSnakeIndexs.Length)
        {
            return;
        }

        PlayerPrefs.SetString(SavedKeys.SkinKey(UnlockSnakeIndexs[Upgradeindex]), SavedKeys.True);
        Closebuttonfunction();
    }

    /// <summary>
    /// Both a granted reward and a plain close end here, so the orchestrator is told in either case
    /// that the waiting page may continue.
    /// </summary>
    public void Closebuttonfunction()
    {
        AdManager.instance?.UpgradeUnlockPopupCheckDone();
        gameObject.SetActive(false);
    }
}
