using System.Collections;
using System.Globalization;
using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// Challenge rounds: one target scaled by the player's level (survive a time, reach a size or
/// destroy rivals), an intro pop-up that states it while nothing moves, a progress line, and the
/// hand-over to the target-complete or level-up page once it is met. The three kinds follow one
/// another, and the third raises the level.
/// </summary>
public partial class GameManagerArena
{
    public const int SurviveChallenge = 1;
    public const int SizeChallenge = 2;
    public const int KillsChallenge = 3;

    public const int SecondsPerLevel = 20;
    public const int SizePerLevel = 100;
    public const int SizeAtLevelZero = 200;

    public const string SizeProgressLabel = "Size: ";
    public const string KillsProgressLabel = "Kills: ";

    /// <summary>The level after which the big-start offer's count moves on when a target is met.</summary>
    private const int FirstLevelThatCountsTheOffer = 4;

    private const float TargetPopOffset = -1000f;
    private const float TargetPopSlideSeconds = 0.5f;
    private const float TargetPopShownSeconds = 2f;

    // The intro's waits and the rate step's continuation are made with the controller: the
    // target is met in the middle of play.
    private readonly WaitForSeconds introFirstWait = new(0f);
    private readonly WaitForSeconds introShownWait = new(TargetPopShownSeconds);
    private readonly WaitForSeconds introLeaveWait = new(TargetPopSlideSeconds);
    private Action? openTargetPageCall;
    private Action? saveTargetReachedCall;

    private static bool IsChallengeType(int type) => type is SurviveChallenge or SizeChallenge or KillsChallenge;

    /// <summary>The player's level, which scales every target.</summary>
    private static int PlayerLevel() => PlayerPrefs.GetInt(SavedKeys.PlayerLevel, SavedKeys.PlayerLevelDefault);

    /// <summary>The target line of a challenge kind at a level; null for a kind that is no challenge.</summary>
    public static string? TargetText(int type, int level) => type switch
    {
        SurviveChallenge => "survive for " + ClockText.Format(SecondsPerLevel * level) + " sec",
        SizeChallenge => "Grow and reach size of " + SizeTarget(level).ToString(CultureInfo.InvariantCulture),
        KillsChallenge => "Destroy " + level.ToString(CultureInfo.InvariantCulture) + (level == 1 ? " Snake" : " Snakes"),
        _ => null,
    };

    public static int SizeTarget(int level) => (SizePerLevel * level) + SizeAtLevelZero;

    /// <summary>The targets of this round from the player's level, written into the target line and the pop-up.</summary>
    public void setChallengeType()
    {
        int level = PlayerLevel();
        enemyKillsTarget = level;
        surviveTime = SecondsPerLevel * level;
        surviveSize = SizeTarget(level);
        if (TargetText(challengeModeType, level) is { } text)
        {
            SetText(challengeModeInfo, text);
            SetText(challengeModeInfoPop, text);
        }
    }

    /// <summary>
    /// The intro: the target pop-up springs in, stays two seconds and drops away; then the
    /// progress lines show and the round starts moving, 2.5 s after the first frame. The argument
    /// is not used.
    /// </summary>
    public IEnumerator showChallengeModePop(float waitTime)
    {
        _ = waitTime;
        yield return introFirstWait;

        GameObject? pop = ParentOf(challengeModeInfoPop);
        if (pop is not null)
        {
            Tween.Cancel(pop);
            pop.transform.localPosition = Vector3.Zero;
            Tween.MoveLocalYFrom(pop, TargetPopOffset, TargetPopSlideSeconds).SetEase(Ease.Spring);
        }

        yield return introShownWait;
        if (pop is not null)
        {
            Tween.MoveLocalY(pop, TargetPopOffset, TargetPopSlideSeconds).SetEase(Ease.EaseInBack);
        }

        yield return introLeaveWait;
        pop?.SetActive(false);
        ParentOf(playTimeDisplay)?.SetActive(true);
        ParentOf(challengeModeInfo)?.SetActive(true);
        isStartGamePlay = true;
    }

    /// <summary>The survive line, every frame of a running survive round; the target is met at the full time.</summary>
    public void checkTargetTime()
    {
        if (playTimeDisplay is not null)
        {
            ClockText.Show(playTimeDisplay, string.Empty, currentPlayTime);
        }

        if (currentPlayTime >= surviveTime)
        {
            showTargetReached();
        }
    }

    /// <summary>The size line after the player eats in a size round; the target counts when it is reached exactly.</summary>
    public void checkTargetSize(int playerMass)
    {
        if (playTimeDisplay is not null)
        {
            ExtensionsTavrel.SetNumberLabel(playTimeDisplay, SizeProgressLabel, playerMass, string.Empty);
        }

        if (playerMass >= surviveSize)
        {
            myPlayerMass = playerMass;
            showTargetReached();
        }
    }

    /// <summary>The kills line after the player destroys a rival in a kills round.</summary>
    public void checkTargetKills()
    {
        if (playTimeDisplay is not null)
        {
            ExtensionsTavrel.SetNumberLabel(playTimeDisplay, KillsProgressLabel, enemiesKilledCount, string.Empty);
        }

        if (enemiesKilledCount >= enemyKillsTarget)
        {
            showTargetReached();
        }
    }

    /// <summary>
    /// The target is met: the progress is saved and the next kind (or, after the third, the next
    /// level) is stored, and the target-complete or level-up page opens past the rate offer. The
    /// round goes on behind the page, but no contact kills, the timer stops and eating no longer
    /// checks the size. Nothing is met while the player is dead or the round is over.
    /// </summary>
    public void showTargetReached()
    {
        if (isPlayerBlasted)
        {
            return;
        }

        isTargetReached = true;
        hideLB();

        // Like the round's end, the met target's values reach the disk together or not at all.
        PlayerPrefs.RunInTransaction(saveTargetReachedCall ??= SaveTargetReached);
        SubmitNewBest();

        cameFromPlayArea = true;
        pausePop?.SetActive(false);
        AdvertHooks.ShowRatePopWithCallback(levelNumber, openTargetPageCall ??= OpenTargetPage);
    }

    private static void SaveTargetReached()
    {
        int level = PlayerLevel();
        StoreNextChallenge(level);
        SaveBestSize();
        CountRoundPlayed();
        CountTowardTheBigStartOffer(level);
        CountTowardTheSkinPage();
    }

    private static void StoreNextChallenge(int level)
    {
        if (challengeModeType == KillsChallenge)
        {
            PlayerPrefs.SetInt(SavedKeys.PlayerLevel, level + 1);
            PlayerPrefs.SetInt(SavedKeys.ChallengeType, SurviveChallenge);
        }
        else
        {
            PlayerPrefs.SetInt(SavedKeys.ChallengeType, challengeModeType + 1);
        }
    }

    /// <summary>A met target moves the offer's count on only from level 4 up, and never past 4.</summary>
    private static void CountTowardTheBigStartOffer(int levelBeforeTarget)
    {
        int playedForVideo = PlayerPrefs.GetInt(SavedKeys.PlayedCountForVideo, SavedKeys.PlayedCountForVideoDefault);
        if (levelBeforeTarget >= FirstLevelThatCountsTheOffer && playedForVideo != VideoOfferCount)
        {
            PlayerPrefs.SetInt(SavedKeys.PlayedCountForVideo, playedForVideo + 1);
        }
    }

    /// <summary>The rate step's continuation: the level-up page after the third kind, the target-complete page otherwise.</summary>
    private void OpenTargetPage()
    {
        if (challengeModeType == KillsChallenge)
        {
            LevelUpPop.mee?.Open();
        }
        else
        {
            TargetCompletePop.mee?.Open();
        }
    }

    private void StartChallengeIntro()
    {
        if (IsChallengeType(challengeModeType))
        {
            StartCoroutine(showChallengeModePop(0f));
        }
    }
}
