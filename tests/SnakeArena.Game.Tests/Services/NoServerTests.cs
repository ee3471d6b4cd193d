/*
 * Runs a launch with no server configured and uses every game-services entry point of the adverts
 * layer that the test knows, expecting no page, no sign-in and no complaint.
 */
using SnakeArena.Game.Tests.Ads;

namespace SnakeArena.Game.Tests.Services;

/// <summary>With no server set there is no game-services platform: nothing is started, shown or complained about.</summary>
public sealed class NoServerTests : AdTestBase
{
    [Fact]
    public void A_launch_without_a_server_starts_no_sign_in_shows_nothing_and_logs_no_error()
    {
        AdManager ads = StartFirstScene(launch: 1);
        // Many frames pass first, so a delayed sign-in would have shown itself.
        Host.Step(120);
        ads.ShowLeaderBoards();
        ads.ShowAchievements();
        ads.SubmitScore(500);
        ads.UnlockAchievements(1);
        Host.Step(10);

        Assert.False(SignInPage.instance!.IsShown);
        Assert.False(LeaderboardPage.instance!.IsShown);
        Assert.False(AchievementsPage.instance!.IsShown);
        Assert.False(PlayServicesHandler.instance!.IsSignedIn);
        Assert.Equal(SavedKeys.False, PlayerPrefs.GetString(SavedKeys.IsGoogleAuthenticate, SavedKeys.False));
        // The threshold takes in errors as well as warnings.
        Assert.DoesNotContain(Host.LogLines, l => l.Level >= LogLevel.Warning);
    }
}
