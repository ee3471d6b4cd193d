namespace SnakeArena.Game.Scenes;

/// <summary>
/// The first scene's values for the advert layer: what the construction defaults leave open,
/// chosen so that adverts and rewards come at a pleasant pace. docs/adverts.md explains each.
/// </summary>
public static class AdSceneValues
{
    public const int WelcomeGiftReward = 500;
    public const int RewardToWatchAnotherVideo = 250;
    public const float LcAdDelay = 0.6f;
    public const float LfAdDelay = 0.6f;
    public const float PreLfAdDelay = 0f;
    public const float LsAdDelay = 0.8f;

    /// <summary>The first launch plays without interstitials.</summary>
    public const int AdsStartFromSession = 2;

    /// <summary>The daily reward starts on the second launch (the field holds the launches before this one).</summary>
    public const int DailyRewardStartFromSessionCount = 1;

    public const AdManager.GameCategory Category = AdManager.GameCategory.Casual;

    public static readonly int[] RatingPopInLevels = [3, 10];
    public static readonly int[] SharingPopInLevels = [6];
    public static readonly int[] UnlockOfferLevels = [4, 12];

    /// <summary>The skins the watch-to-unlock pop-up offers, in turn.</summary>
    public static readonly int[] UnlockSnakeIndexs = [5, 9, 12, 14];

    public const int SocialRewardCoins = 100;

    public const float InterstitialCloseDelay = 1.5f;
    public const float RewardedSeconds = 5f;
    public const float SplashSeconds = 2.6f;

    public static readonly string[] ReminderTexts =
    [
        "Your snake is hungry! Come back and grow.",
        "A daily reward is waiting for you.",
        "New rivals have entered the arena.",
        "Can you beat your best size today?",
        "The battle arena misses you. 49 snakes, one winner!",
    ];

    public static void Apply(AdManager orchestrator)
    {
        orchestrator.Game_Category = Category;
        orchestrator.WelcomeGiftReward = WelcomeGiftReward;
        orchestrator.RewardToWatchAnotherVideo = RewardToWatchAnotherVideo;
        orchestrator.LcAdDelay = LcAdDelay;
        orchestrator.LfAdDelay = LfAdDelay;
        orchestrator.PreLfAdDelay = PreLfAdDelay;
        orchestrator.LsAdDelay = LsAdDelay;
        orchestrator.AdsStartFromSession = AdsStartFromSession;
        orchestrator.DailyRewardStartFromSessionCount = DailyRewardStartFromSessionCount;
        orchestrator.RatingPopInLevels = [.. RatingPopInLevels];
        orchestrator.SharingPopInLevels = [.. SharingPopInLevels];
        orchestrator.Watchvideoupgradelevelcomplete = [.. UnlockOfferLevels];
    }
}
