/*
 * Drives the game-services handler from the first scene against ScriptedGameServices, which
 * records what it is asked and answers a sign-in only when the test says so. The usual order is to
 * start the scene, which asks for the sign-in, answer it, act through the handler or the adverts
 * layer, and then compare the recorded calls.
 */
using SnakeArena.Game.Tests.Ads;

namespace SnakeArena.Game.Tests.Services;

/// <summary>Sign-in, scores and achievements through a scripted game-services platform, from the first scene.</summary>
public sealed class PlayServicesHandlerTests : AdTestBase
{
    private readonly ScriptedGameServices services = new();

    /// <summary>
    /// xUnit creates the class anew for each test, so each gets an unused platform, installed
    /// before its scene starts.
    /// </summary>
    public PlayServicesHandlerTests() => GameServicesPlatform.Use(services);

    private static PlayServicesHandler Handler => PlayServicesHandler.instance ?? throw new InvalidOperationException("No game-services handler.");

    [Fact]
    public void The_platform_is_set_up_before_the_first_frame_with_the_leaderboard_and_the_ten_achievement_ids()
    {
        StartFirstScene();

        Assert.NotNull(services.Configuration);
        Assert.True(services.DebugLogEnabled);
        Assert.True(services.Activated);
        Assert.Equal(GameServicesConfiguration.LeaderboardId, services.DefaultLeaderboard);
        Assert.Equal(GameServicesConfiguration.AchievementIds, Handler.AchievementIds);
        AssertNoErrors();
    }

    [Fact]
    public void The_menu_page_asks_for_a_sign_in_once_per_launch()
    {
        AdManager ads = StartFirstScene();
        Assert.Equal([SignInMode.Interactive], services.SignIns);

        // The refusal must not lead to another request when the menu page runs again; the list
        // still holds the single one from the launch.
        services.AnswerSignIn(false);
        ads.RunActions(AdManager.PageType.Menu, 1, 0);

        Assert.Equal([SignInMode.Interactive], services.SignIns);
        Assert.Equal(SavedKeys.False, PlayerPrefs.GetString(SavedKeys.IsGoogleAuthenticate, SavedKeys.False));
    }

    /// <summary>
    /// An achievement's place is the level's index in the list [1, 5, 10]: level 5 is at index 1
    /// and unlocks the second id. Level 7 is not in the list, so -1 stands for no progress
    /// reported.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(1, 0)]
    [InlineData(10, 2)]
    [InlineData(7, -1)]
    public void A_level_of_the_list_unlocks_the_achievement_at_its_place(int level, int achievement)
    {
        StartFirstScene();
        services.AnswerSignIn(true);
        Handler.UnlockAchievementsInLvls = [1, 5, 10];

        Handler.Check_UnlockAchievement(level);

        Assert.Equal(achievement < 0 ? [] : [(GameServicesConfiguration.AchievementIds[achievement], 100.0)], services.Progress);
    }

    [Fact]
    public void Scores_and_achievements_of_a_player_who_is_not_signed_in_are_dropped_without_asking_to_sign_in()
    {
        StartFirstScene();
        services.AnswerSignIn(false);
        // The list contains level 5, so the missing progress below is due to the sign-in and not
        // to the level.
        Handler.UnlockAchievementsInLvls = [1, 5, 10];

        Handler.SubmitScoreToLB(420);
        Handler.Check_UnlockAchievement(5);

        Assert.Empty(services.Scores);
        Assert.Empty(services.Progress);
        Assert.Equal([SignInMode.Interactive], services.SignIns);
        AssertNoErrors();
    }

    [Fact]
    public void The_leaderboard_and_achievement_buttons_sign_in_first_and_show_the_screens_once_signed_in()
    {
        StartFirstScene();
        services.AnswerSignIn(false);

        Ads.ShowLeaderBoards();
        Ads.ShowAchievements();
        // One request comes from the launch and one from each button: the limit of once per launch
        // holds for the menu page, not for a player's own click.
        Assert.Equal([SignInMode.Interactive, SignInMode.Interactive, SignInMode.Interactive], services.SignIns);
        Assert.Equal((0, 0), (services.LeaderboardShows, services.AchievementShows));

        services.AnswerSignIn(true);
        Ads.ShowLeaderBoards();
        Ads.ShowAchievements();
        // One showing each means that the clicks made before the sign-in were not replayed
        // afterwards.
        Assert.Equal((1, 1), (services.LeaderboardShows, services.AchievementShows));
        Assert.Equal(SavedKeys.True, PlayerPrefs.GetString(SavedKeys.IsGoogleAuthenticate, SavedKeys.False));
    }

    [Fact]
    public void A_score_reaches_the_best_size_leaderboard_through_the_orchestrator()
    {
        StartFirstScene();
        services.AnswerSignIn(true);

        Ads.SubmitScore(1234);

        // The score arrives unchanged, as a long, and exactly once.
        Assert.Equal([(1234L, GameServicesConfiguration.LeaderboardId)], services.Scores);
    }
}
