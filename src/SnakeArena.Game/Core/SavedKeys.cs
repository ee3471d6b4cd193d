using System.Globalization;

namespace SnakeArena.Game;

/// <summary>
/// Every key the game keeps between launches, with the default its readers pass and the form it
/// is stored in. Flags are stored either as the strings "true"/"false" or as the integers 1/0;
/// each key always keeps one form, so a reader never has to guess.
/// </summary>
public static class SavedKeys
{
    public const string True = "true";
    public const string False = "false";

    /// <summary>int: the coin balance; the menu writes the first-launch balance when absent.</summary>
    public const string StoreCoins = "STORECOINS";
    public const int StoreCoinsDefault = 0;
    public const int FirstLaunchCoins = 100;

    /// <summary>int: the best size ever reached (the menu reads it with the finished round's size as default).</summary>
    public const string BestScore = "BestScore";
    public const int BestScoreDefault = 0;

    /// <summary>float: coins the next rewarded video on the skin page pays, 1000–1500.</summary>
    public const string VideoCoins = "VideoCoins";
    public const float VideoCoinsDefault = 1000f;

    /// <summary>int: the selected skin, 0–14.</summary>
    public const string Spinner = "spinner";
    public const int SpinnerDefault = 0;

    /// <summary>int: joystick layout, 0 left-hand, 1 right-hand, 2 floating.</summary>
    public const string JoystickType = "joystickType";
    public const int JoystickTypeDefault = 2;

    /// <summary>int 1/0: background music switch; presence tested first.</summary>
    public const string Music = "mkey";

    /// <summary>int 1/0: sound-effect switch; presence tested first.</summary>
    public const string Sound = "skey";

    /// <summary>string: the player's nickname.</summary>
    public const string MyName = "myName";
    public const string MyNameDefault = "";

    /// <summary>int: the player's level, which scales challenge targets.</summary>
    public const string PlayerLevel = "PlayerLevel";
    public const int PlayerLevelDefault = 1;

    /// <summary>int: the next challenge type, 1 → 2 → 3 → 1.</summary>
    public const string ChallengeType = "challengeType";
    public const int ChallengeTypeDefault = 1;

    /// <summary>int: rounds ended.</summary>
    public const string PlayedCount = "playedCount";
    public const int PlayedCountDefault = 0;

    /// <summary>int: rounds since the last big-start offer.</summary>
    public const string PlayedCountForVideo = "playedCountForVideo";
    public const int PlayedCountForVideoDefault = 0;

    /// <summary>int: rounds since the skin page was last pushed on the player.</summary>
    public const string PlayedCountForUpgrade = "playedCountForUpgrade";
    public const int PlayedCountForUpgradeDefault = 0;

    /// <summary>int: the continue-offer cycle 1 → 2 → 3 → 1.</summary>
    public const string PlayedCountForResume = "playedCountForResume";
    public const int PlayedCountForResumeDefault = 1;

    /// <summary>string "true", presence tested: the first-start explanation was shown.</summary>
    public const string HelpFirstTime = "HelpFirstTime";

    /// <summary>int: launches, counted at every start before anything else reads it.</summary>
    public const string SessionCount = "SessionCount";
    public const int SessionCountDefault = 0;

    /// <summary>string "true"/"false", presence tested: the welcome page's terms were accepted.</summary>
    public const string IsGotWelcomeGift = "IsGotWelcomeGift";

    /// <summary>string "true"/"false" (the menu reads it with ""): the player rated the game.</summary>
    public const string IsRated = "IsRated";
    public const string IsRatedMenuDefault = "";

    /// <summary>string "true"/"false": the player shared the game.</summary>
    public const string IsFBShared = "IsFBShared";

    /// <summary>string "true"/"false": signed in to the game services at least once.</summary>
    public const string IsGoogleAuthenticate = "IsGoogleAuthenticate";

    /// <summary>string "true"/"false": the social follow actions taken.</summary>
    public const string FacebookUsed = "FacebookUsed";
    public const string YoutubeUsed = "YoutubeUsed";
    public const string TwitterUsed = "TwitterUsed";
    public const string InstagramUsed = "InstagramUsed";

    /// <summary>int 0–3: the follow button offered next.</summary>
    public const string ScocialBtnType = "ScocialBtnType";
    public const int ScocialBtnTypeDefault = 0;

    /// <summary>int: the daily reward pop-up's next variant.</summary>
    public const string Dailyrewardpopup = "Dailyrewardpopup";
    public const int DailyrewardpopupDefault = 0;

    /// <summary>int: the more-games entry shown last.</summary>
    public const string LastShownMGIndex = "LastShownMGIndex";
    public const int LastShownMGIndexDefault = -1;

    /// <summary>int: the watch-to-unlock pop-up's variant.</summary>
    public const string Watchvideoupgradepopup = "Watchvideoupgradepopup";
    public const int WatchvideoupgradepopupDefault = 0;

    /// <summary>int: the watch-to-unlock offer's position in its list of skins.</summary>
    public const string CurrentSnakeIndex = "CurrentSnakeIndex";
    public const int CurrentSnakeIndexDefault = 0;

    /// <summary>int: the next notification text to schedule.</summary>
    public const string Notificationtimerindex = "Notificationtimerindex";
    public const int NotificationtimerindexDefault = 0;

    /// <summary>int 1/0: 1 stops all further notification scheduling.</summary>
    public const string Stopnotification = "Stopnotification";
    public const int StopnotificationDefault = 0;

    /// <summary>int 1/0: reminder notifications on (the settings switch); absent counts as on.</summary>
    public const string RemindersOn = "RemindersOn";

    /// <summary>Default of every string flag stored as "true"/"false".</summary>
    public const string FlagDefault = False;

    public const int SkinCount = 15;

    /// <summary>The unlock key of skin <paramref name="skin"/>: "s1" … "s14" (skin 0 has none).</summary>
    public static string SkinKey(int skin) => "s" + skin.ToString(CultureInfo.InvariantCulture);

    /// <summary>Skin 0 is always owned; any other skin once its key holds "true".</summary>
    public static bool IsSkinUnlocked(int skin)
        => skin == 0 || (skin > 0 && string.Equals(PlayerPrefs.GetString(SkinKey(skin), False), True, StringComparison.Ordinal));

    public static void UnlockSkin(int skin)
    {
        if (skin > 0)
        {
            PlayerPrefs.SetString(SkinKey(skin), True);
        }
    }

    /// <summary>A "true"/"false" flag, read with "false" when absent.</summary>
    public static bool GetFlag(string key) => string.Equals(PlayerPrefs.GetString(key, FlagDefault), True, StringComparison.Ordinal);

    public static void SetFlag(string key, bool value) => PlayerPrefs.SetString(key, value ? True : False);
}
