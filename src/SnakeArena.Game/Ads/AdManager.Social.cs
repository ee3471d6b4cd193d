/*
 * Runs the share and follow buttons, pays coins for some of them, and passes page requests on to
 * the pop-up and service handlers. The paying actions meet in PayLater, which starts
 * AddCoinsWithDelay as a coroutine on this object, so the caller returns before the coins arrive.
 * Calls into WebViewController are caught and logged, so a failing share or toast does not
 * interrupt the page that asked. Handlers are reached through their static instance, and a request
 * made while that instance is null does nothing.
 */
using System.Collections;

namespace SnakeArena.Game;

/// <summary>The share and follow actions, which may pay coins two seconds later, and the one-call forwarding operations.</summary>
public partial class AdManager
{
    /// <summary>Seconds between a social action and its coins.</summary>
    public const float SocialRewardDelay = 2f;

    /// <summary>Offers <see cref="ShareUrl"/> for sharing; a failing share pays nothing.</summary>
    public void FacebookShare(int rewardCoins)
    {
        try
        {
            WebViewController.FBShare(ShareUrl);
        }
        catch (Exception ex)
        {
            Log.Failure(nameof(FacebookShare), ex);
            // Leaving here keeps the payment below from being scheduled.
            return;
        }

        PayLater(rewardCoins);
    }

    /// <summary>
    /// Shares the link it is given instead of ShareUrl and pays no coins, so a failure only needs
    /// logging.
    /// </summary>
    public void shareCaptureImgFB(string uponLink)
    {
        try
        {
            WebViewController.FBShare(uponLink);
        }
        catch (Exception ex)
        {
            Log.Failure(nameof(shareCaptureImgFB), ex);
        }
    }

    public void ShareIT()
    {
        try
        {
            WebViewController.shareIt(RewardDescType.Sharing);
        }
        catch (Exception ex)
        {
            Log.Failure(nameof(ShareIT), ex);
        }
    }

    public void YoutubeSubscribe(int rewardCoins) => Follow(GameLinks.YoutubePage, SavedKeys.YoutubeUsed, rewardCoins);

    public void TwitterFollow(int rewardCoins) => Follow(GameLinks.TwitterPage, SavedKeys.TwitterUsed, rewardCoins);

    public void FBLike(int rewardCoins) => Follow(GameLinks.FacebookPage, SavedKeys.FacebookUsed, rewardCoins);

    public void InstagramFollow(int rewardCoins) => Follow(GameLinks.InstagramPage, SavedKeys.InstagramUsed, rewardCoins);

    /// <summary>
    /// The saved key is written but not read here, so the caller decides whether a repeated follow
    /// may pay. It is set at once, without waiting for the coins.
    /// </summary>
    private void Follow(string page, string usedKey, int rewardCoins)
    {
        Application.OpenURL(page);
        PlayerPrefs.SetString(usedKey, SavedKeys.True);
        PayLater(rewardCoins);
    }

    /// <summary>
    /// Zero or a negative amount starts no coroutine: FacebookShare(0) only shares, while
    /// FacebookShare(50) adds 50 coins after 2 seconds.
    /// </summary>
    private void PayLater(int rewardCoins)
    {
        if (rewardCoins > 0)
        {
            StartCoroutine(AddCoinsWithDelay(SocialRewardDelay, rewardCoins, RewardDescType.Sharing));
        }
    }

    /// <summary>
    /// An iterator, so calling it alone adds nothing; it has to be handed to StartCoroutine.
    /// </summary>
    public IEnumerator AddCoinsWithDelay(float waitTime, int coins, RewardDescType TypeofDesc)
    {
        yield return new WaitForSeconds(waitTime);
        IAPCallbacksHandler.AddCoins(coins, TypeofDesc, RewardType.Coins);
    }

    public void ShowRatePopUp() => RatePopHandler.instance?.Open();

    public void ShowSharePopUp() => SharePopHandler.instance?.Open();

    public void ShowLeaderBoards() => PlayServicesHandler.instance?.ShowLeaderBoards();

    public void ShowAchievements() => PlayServicesHandler.instance?.ShowAchievements();

    public void SubmitScore(int score) => PlayServicesHandler.instance?.SubmitScoreToLB(score);

    public void UnlockAchievements(int LvlNo) => PlayServicesHandler.instance?.Check_UnlockAchievement(LvlNo);

    public void ShowMoreGames() => Application.OpenURL(GameLinks.DeveloperPage);

    public void ShowSocialBtns() => SocialBtnsController.instance?.Open();

    public void HideSocialBtns() => SocialBtnsController.instance?.Close();

    public void ShowLCMoreGames() => MoreGamesHandler.instance?.Open();

    public void HideLCMoreGames() => MoreGamesHandler.instance?.Close();

    public void ShowToast(string msg)
    {
        try
        {
            WebViewController.ShowToastMsg(msg);
        }
        catch (Exception ex)
        {
            Log.Failure(nameof(ShowToast), ex);
        }
    }

    /// <summary>
    /// Reads the instance field, as the terms button does, so a link changed while the game runs is
    /// the one opened.
    /// </summary>
    public void Privacypolicybuttonfunction() => Application.OpenURL(Privacypolicyurl);

    public void Termsofserviceuttonfunction() => Application.OpenURL(Termofserviceurl);

    public void GoToPush() => SceneManager.LoadScene(FirstSceneName);

    public const string FirstSceneName = "PushController";
}
