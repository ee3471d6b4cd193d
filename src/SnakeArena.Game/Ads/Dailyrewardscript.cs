/*
 * Runs the daily-reward pop-up from opening to payment. Opening activates the object, shows the
 * current design, hides the claim buttons and moves the stored turn on; activation also lets
 * LateUpdate count towards the buttons' return. A plain claim pays at once, while the video claim
 * pays only from its callback, and both end by hiding every design and the object itself.
 */
namespace SnakeArena.Game;

/// <summary>
/// The once-per-launch daily reward over the menu: one of several designs in turn, its claim
/// buttons appear 3 s after it opens (the wait pauses while the menu advert is up), 500 coins, or
/// 1000 for a video.
/// </summary>
public class Dailyrewardscript : MonoBehaviour
{
    public const int ClaimCoins = 500;
    public const int VideoCoins = 1000;

    public static Dailyrewardscript? Obj;

    public int Sessioncount;
    public int Popuptype;
    public GameObject[] Rewardpopuptypes = [];
    public GameObject[] Allclaimsbuttons = [];
    public bool Popupopened;
    public float timervalue;

    protected override void Awake()
    {
        Obj = this;
        // Read before the object hides itself; a stored index outside the design list comes back
        // as 0.
        Popuptype = ClaimButtonTimer.StoredDesign(SavedKeys.Dailyrewardpopup, Rewardpopuptypes.Length);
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
    /// At 3 s the helper sets the timer back to 0 and counts on, but buttons already showing are
    /// skipped, so they do not pop in again.
    /// </summary>
    protected override void LateUpdate() => ClaimButtonTimer.Advance(ref timervalue, Popupopened, Allclaimsbuttons);

    public void EnableDailyrewardpopup()
    {
        Sessioncount = PlayerPrefs.GetInt(SavedKeys.SessionCount, SavedKeys.SessionCountDefault);
        Open();
    }

    public void Open()
    {
        gameObject.SetActive(true);
        // The second check still matters after this reset: with an empty design list, 0 is not
        // below 0, so no design is indexed.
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

        ClaimButtonTimer.SetAll(Allclaimsbuttons, false);
        // The turn advances on opening, not on claiming. With 3 designs, showing index 2 stores 0,
        // and Popuptype then names the next design rather than the visible one.
        Popuptype = ClaimButtonTimer.NextDesign(SavedKeys.Dailyrewardpopup, Popuptype, Rewardpopuptypes.Length);
        if (AdManager.instance is not null)
        {
            AdManager.instance.Sessionpopupopened = true;
        }
    }

    public void ClaimRewardbuttonfunction()
    {
        PopUpMotions.ButtonCue();
        StoreManager.AddCoins(ClaimCoins);
        Close();
    }

    public void Watchvideorewardbuttonfunction()
    {
        PopUpMotions.ButtonCue();
        AdManager.instance?.ShowRewardVideoWithCallback(OnVideoResult);
    }

    private void OnVideoResult(bool isRewarded)
    {
        // An unrewarded video leaves the pop-up open, so the plain claim can still be used.
        if (!isRewarded)
        {
            return;
        }

        StoreManager.AddCoins(VideoCoins);
        Close();
    }

    private void Close()
    {
        // Hides all designs because Popuptype has already moved past the one on screen.
        ClaimButtonTimer.SetAll(Rewardpopuptypes, false);
        gameObject.SetActive(false);
    }
}
