using SnakeArena.Game.Tests.Ads;

namespace SnakeArena.Game.Tests.Services;

/// <summary>The server's sign-in page answers each sign-in exactly once, however it goes away.</summary>
public sealed class SignInPageTests : AdTestBase
{
    /// <summary>A server is set, so the page is the server's; nothing answers there, and what the game asks of it at start-up fails as it would.</summary>
    public SignInPageTests()
    {
        GameServer.Use("http://127.0.0.1:9", InstallSecrets.Secret);
        LogWatch.Allow("Connection refused (127.0.0.1:9)");
    }

    [Fact]
    public void Every_pop_up_closed_at_once_counts_as_a_refusal_and_a_later_button_asks_again()
    {
        StartFirstScene();
        SignInPage page = SignInPage.instance!;
        Assert.True(page.IsShown);

        AdManager.CloseAllactivepopups();
        Assert.False(page.IsShown);
        Assert.False(PlayServicesHandler.instance!.IsSignedIn);
        Assert.Equal(SavedKeys.False, PlayerPrefs.GetString(SavedKeys.IsGoogleAuthenticate, SavedKeys.False));

        Ads.ShowLeaderBoards();
        Assert.True(page.IsShown);
        Assert.False(LeaderboardPage.instance!.IsShown);
        AssertNoErrors();
    }

    [Fact]
    public void A_refusal_reaches_the_caller_once_and_a_success_after_it_is_not_taken_for_a_second_answer()
    {
        SignInPage page = StartAndTakePage();
        var answers = new List<bool>();
        page.Open("Mamba", _ => { }, () => answers.Add(false));

        page.NotNowClick();
        page.Close();
        page.Succeeded();

        Assert.Equal([false], answers);
    }

    [Fact]
    public void A_second_opening_refuses_the_first_so_no_caller_waits_for_ever()
    {
        SignInPage page = StartAndTakePage();
        var answers = new List<string>();
        page.Open("Mamba", _ => { }, () => answers.Add("first refused"));

        page.Open("Cobra", _ => { }, () => answers.Add("second refused"));

        Assert.Equal(["first refused"], answers);
        Assert.Equal("Cobra", page.NameField!.text);
    }

    [Fact]
    public void While_the_server_answers_the_button_takes_no_second_press()
    {
        SignInPage page = StartAndTakePage();
        var pressed = new List<string>();
        page.Open("Mamba", name => pressed.Add(name), () => { });

        page.SignInClick();
        page.SignInClick();
        Assert.True(page.IsBusy);
        Assert.False(page.SignInBtn!.interactable);

        page.Failed(ServerGameServices.UnreachableText);
        page.SignInClick();

        Assert.Equal(["Mamba", "Mamba"], pressed);
    }

    /// <summary>The first scene with the menu's own sign-in answered, so the test opens the page itself.</summary>
    private SignInPage StartAndTakePage()
    {
        StartFirstScene();
        SignInPage page = SignInPage.instance!;
        page.NotNowClick();
        return page;
    }
}
