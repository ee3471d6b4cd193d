using SnakeArena.Game.Scenes;

namespace SnakeArena.Game.Tests.Ads;

/// <summary>
/// Two launches of the whole game with the house networks, as a player lives them: the welcome
/// gift, three rounds with their pages and adverts, a video for coins, and what the store holds
/// at the end.
/// </summary>
public sealed class WholeRunTests : IDisposable
{
    private readonly string storeFolder = Path.Combine(Path.GetTempPath(), "snake-arena-run-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? host;
    private int roundCoins;

    private HeadlessHost Host => host!;

    private static HouseAdScreen Screen => HouseAdScreen.instance!;

    public void Dispose()
    {
        host?.Dispose();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(storeFolder, recursive: true);
    }

    /// <summary>A launch: a fresh engine and game over the same saved store, from the first scene.</summary>
    private void Launch()
    {
        host?.Dispose();
        Pointer.Reset();
        host = new HeadlessHost(new RuntimeOptions { Seed = 5, Store = new SqliteKeyValueStore(storeFolder), StaticsOf = [typeof(GameManagerArena).Assembly] });
        GameScenes.RegisterAll();
        Host.LoadScene(GameScenes.PushController);
        Host.StepSeconds(AdSceneValues.SplashSeconds + 0.5f);
    }

    private void PlayARound(float seconds)
    {
        menuPageHandler.mee!.nameEntryObj!.text = "Viper";
        menuPageHandler.mee.playAgainstAI();
        Host.Step(2);
        Assert.Equal(GameScenes.GameScene, SceneManager.GetActiveScene().name);
        Host.StepSeconds(seconds);

        GameManagerArena.instance!.openResultPage();
        Assert.True(Host.StepUntil(() => ResultPage.mee!.gameObject.activeSelf || RatePopHandler.instance!.gameObject.activeSelf, 600));
        if (RatePopHandler.instance!.gameObject.activeSelf)
        {
            RatePopHandler.instance.StarClick(3);
            RatePopHandler.instance.ThankYouClick();
            Host.Step();
        }

        Assert.True(ResultPage.mee!.gameObject.activeSelf);
        roundCoins += ResultPage.mee.coinsCollected;
        ResultPage.mee.playClick();
    }

    private void WaitForTheMenu() => Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == GameScenes.Menu && menuPageHandler.mee is not null, 300));

    [Fact]
    public void A_first_launch_and_a_later_one_play_through_with_gift_adverts_and_a_paid_video()
    {
        // A long round of the full field runs past the free rival layers, and the spawner says so.
        LogWatch.Allow(Population.NoLayerError);

        // Launch 1: the intro, then the welcome page until its terms are accepted.
        Launch();
        WelcomePageHandler welcome = WelcomePageHandler.instance!;
        Assert.True(welcome.IsShown);
        Assert.Equal(100, StoreManager.GetCoins());
        welcome.claimBtnClick();
        Host.Step();
        welcome.Acceptbuttonclicked();
        WaitForTheMenu();
        Assert.Equal(600, StoreManager.GetCoins());

        // The first launch shows no interstitial. The round's end counted this launch in, so the
        // menu's session pop-up rule now offers the daily reward; it is claimed.
        PlayARound(20f);
        WaitForTheMenu();
        Host.StepSeconds(AdManager.instance!.PopUpDelayTime + ClaimButtonTimer.ClaimButtonsAfter + 0.2f);
        Assert.False(Screen.IsShowing);
        Assert.True(Dailyrewardscript.Obj!.gameObject.activeSelf);
        Dailyrewardscript.Obj.ClaimRewardbuttonfunction();

        // Launch 2: straight to the menu, where the daily reward waits; its video pays 1000.
        Launch();
        WaitForTheMenu();
        Assert.False(WelcomePageHandler.instance!.IsShown);
        Dailyrewardscript daily = Dailyrewardscript.Obj!;
        Host.StepSeconds(AdManager.instance.PopUpDelayTime + ClaimButtonTimer.ClaimButtonsAfter + 0.2f);
        Assert.True(daily.gameObject.activeSelf);
        Assert.All(daily.Allclaimsbuttons, b => Assert.True(b.activeSelf));
        int beforeVideo = StoreManager.GetCoins();

        // The first video slot of a launch has no network; the next is network 2's house video.
        daily.Watchvideorewardbuttonfunction();
        Assert.False(Screen.IsShowing);
        daily.Watchvideorewardbuttonfunction();
        Assert.True(Screen.IsShowing);
        Host.StepSeconds(Screen.RewardedSeconds + 0.1f);
        Screen.CloseClick();
        Assert.Equal(beforeVideo + Dailyrewardscript.VideoCoins, StoreManager.GetCoins());
        Assert.False(daily.gameObject.activeSelf);

        // Round 2: its level-complete slot is the rotation's empty code; it records the time. The
        // second round ends on the skin page, whose video pays its coins with the claim pop-up.
        PlayARound(20f);
        Assert.True(Host.StepUntil(() => upgradePage.mee is not null && upgradePage.mee.gameObject.activeInHierarchy, 300));
        Host.StepSeconds(1f);
        Assert.False(Screen.IsShowing);
        int beforeSkinVideo = StoreManager.GetCoins();
        int skinVideoCoins = (int)PlayerPrefs.GetFloat(SavedKeys.VideoCoins, SavedKeys.VideoCoinsDefault);
        upgradePage.mee!.watchVideoBtnClick();
        Assert.True(Screen.IsShowing);
        Host.StepSeconds(Screen.RewardedSeconds + 0.1f);
        Screen.CloseClick();
        Assert.Equal(beforeSkinVideo + skinVideoCoins, StoreManager.GetCoins());
        CoinsClaimPopHandler claim = CoinsClaimPopHandler.instance!;
        Assert.True(claim.gameObject.activeSelf);
        Assert.Equal($"Your reward {skinVideoCoins} Coins", claim.RewardDesc!.text);
        claim.Close();
        upgradePage.mee.close();
        WaitForTheMenu();

        // Round 3, past the interval: the level-complete hook shows network 2's house card.
        PlayARound(AdManager.instance.AdDelay + 5f);
        Assert.True(Host.StepUntil(() => HouseAdScreen.instance!.IsShowing, 120));
        Assert.Equal(HouseAdFormat.Interstitial, Screen.CurrentFormat);
        Host.StepSeconds(Screen.InterstitialCloseDelay + 0.1f);
        Assert.True(Screen.CanClose);
        Screen.CloseClick();
        WaitForTheMenu();
        Assert.False(Screen.IsShowing);

        Assert.Equal(600 + Dailyrewardscript.ClaimCoins + Dailyrewardscript.VideoCoins + skinVideoCoins + roundCoins, StoreManager.GetCoins());
        Assert.Equal(2, PlayerPrefs.GetInt(SavedKeys.SessionCount, 0));
        Assert.Equal(SavedKeys.True, PlayerPrefs.GetString(SavedKeys.IsGotWelcomeGift, string.Empty));
        Assert.Equal(3, PlayerPrefs.GetInt(SavedKeys.PlayedCount, 0));
        Assert.Equal(2, PlayerPrefs.GetInt(SavedKeys.Dailyrewardpopup, 0));
        Assert.Equal(AdSceneValues.ReminderTexts.Length, PlayerPrefs.GetInt(SavedKeys.Notificationtimerindex, 0));
        Assert.Equal(1, PlayerPrefs.GetInt(SavedKeys.Stopnotification, 0));

    }
}
