using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// The end of a round: the one round-end step that saves the best size and the round counters
/// and hands over to the result page, the replay button, and the two ways out of the scene.
/// </summary>
public partial class GameManagerArena
{
    /// <summary>The big-start offer's counter stops here in the early challenge levels.</summary>
    private const int VideoOfferCount = 4;
    private const int LastLevelThatHoldsTheOffer = 3;
    private const float NoNetPopSlideFrom = -1000f;
    private const float NoNetPopSlideTime = 0.5f;
    private const float BackToMenuDelay = 2f;

    /// <summary>
    /// The round-end step. It runs once per round: a battle win and a death in the same second,
    /// or a quit after the death's timed call was made, leave the first call's hand-off standing.
    /// </summary>
    public void openResultPage()
    {
        if (IsOpenResultPageCalled)
        {
            return;
        }

        if (isBattleMode)
        {
            SetSnakesListBattleMode();
        }

        StopRoundWidgets();
        StopContinueCountDown();
        Population.instance?.resetPopulationOnDie();

        // The best size and the round's counters reach the disk together: a game stopped half-way
        // through the round's end must not keep the best size of a round it never counted.
        PlayerPrefs.RunInTransaction(saveRoundCountersCall ??= SaveRoundCounters);

        SubmitNewBest();

        isPlayerBlasted = true;
        cameFromPlayArea = true;
        pausePop?.SetActive(false);
        IsOpenResultPageCalled = true;

        // A picture captured in an online round is offered for sharing first; that page's close leads on.
        if (OpenSharePageInstead())
        {
            return;
        }

        AdvertHooks.ShowRatePopWithCallback(levelNumber, showResultPageCall ??= ShowResultPage);
    }

    /// <summary>Replay: the same kind of round again, from the static round parameters.</summary>
    public void OnGameOverPlayButton()
    {
        SceneManager.LoadScene(SceneManager.GetActiveScene().name);
    }

    /// <summary>The connection is gone: say so, and go back to the menu without saving the round.</summary>
    public void timeOutNGoBackToMenu()
    {
        loadingImg?.SetActive(false);
        if (noNetPopObj is not null)
        {
            noNetPopObj.SetActive(true);
            noNetPopObj.transform.localPosition = Vector3.Zero;
        }

        if (noNetPop is not null)
        {
            Tween.Cancel(noNetPop);
            Tween.MoveLocalYFrom(noNetPop, NoNetPopSlideFrom, NoNetPopSlideTime).SetEase(Ease.Spring);
        }

        Invoke(nameof(loadMenu), BackToMenuDelay);
    }

    public void loadMenu()
    {
        SceneManager.LoadScene("Menu");
    }

    /// <summary>The battle round's two counters: snakes still alive (the player included) and kills.</summary>
    public void SetSnakesListBattleMode()
    {
        // Both change with every death of the battle: written from a buffer, not a new string each.
        if (totalSnakesTxt is not null)
        {
            ExtensionsTavrel.SetNumberLabel(totalSnakesTxt, "Alive : ", playersListLB.Count, string.Empty);
        }

        if (totalSnakeKillsTxt is not null)
        {
            ExtensionsTavrel.SetNumberLabel(totalSnakeKillsTxt, "Kills : ", enemiesKilledCount, string.Empty);
        }
    }

    /// <summary>The battle round's connection check, a repeating timed call; it ends the round when the device is offline.</summary>
    public void checkInternet()
    {
        if (!AdvertHooks.Exists || AdvertHooks.isWifi_OR_Data_Availble())
        {
            return;
        }

        CancelInvoke(nameof(checkInternet));
        timeOutNGoBackToMenu();
    }

    /// <summary>The rate step's continuation: the result page replaces a continue page still showing.</summary>
    internal void ShowResultPage()
    {
        ResumePage.instance?.Close();
        ResultPage.mee?.Open();
    }

    private void StopRoundWidgets()
    {
        CancelInvoke(nameof(showCaptureBtn));
        CancelInvoke(nameof(hideCaptureBtn));
        captureBtn?.SetActive(false);

        // The leaderboard and its refresh end with the round, and so does the pause button.
        hideLB();
    }

    /// <summary>
    /// A continue's countdown that is still running ends with the round: left to run, it would
    /// clear <see cref="isPlayerBlasted"/> and turn collisions back on behind the result page.
    /// </summary>
    private void StopContinueCountDown()
    {
        countDown?.Stop();
        ResumeCountDownUI?.SetActive(false);
    }

    private void SaveRoundCounters()
    {
        SaveBestSize();
        CountRoundPlayed();

        int playerLevel = PlayerPrefs.GetInt(SavedKeys.PlayerLevel, 1);
        int playedForVideo = PlayerPrefs.GetInt(SavedKeys.PlayedCountForVideo, 0);
        bool holdTheOffer = playedForVideo == VideoOfferCount && playerLevel <= LastLevelThatHoldsTheOffer && challengeModeType != 0;
        if (!holdTheOffer)
        {
            PlayerPrefs.AddToInt(SavedKeys.PlayedCountForVideo, 1);
        }

        CountTowardTheSkinPage();
    }

    /// <summary>
    /// The round-end pages report no score of their own: a new best size goes to the
    /// game-services leaderboard from here, once it is stored.
    /// </summary>
    private static void SubmitNewBest()
    {
        if (storedNewBest)
        {
            storedNewBest = false;
            AdvertHooks.SubmitScore(myPlayerMass);
        }
    }

    /// <summary>The best size ever reached is kept.</summary>
    private static void SaveBestSize()
    {
        storedNewBest = PlayerPrefs.GetInt(StoreManager.Best_Score, 0) < myPlayerMass;
        if (storedNewBest)
        {
            PlayerPrefs.SetInt(StoreManager.Best_Score, myPlayerMass);
        }
    }

    /// <summary>One more round played, for the page hook and the rate offer as well as the store.</summary>
    private static void CountRoundPlayed()
    {
        levelNumber++;
        PlayerPrefs.SetInt(SavedKeys.PlayedCount, levelNumber);
    }

    private static void CountTowardTheSkinPage() => PlayerPrefs.AddToInt(SavedKeys.PlayedCountForUpgrade, 1);
}
