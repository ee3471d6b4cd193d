/*
 * Checks which pages write a level event to the analytics log and what the analytics start-up
 * leaves behind. The level tests call the page hook directly, with no scene running, and read the
 * outcome from RecordedAnalytics. The start-up tests run the first scene and then inspect
 * Firebasesetup.Instance and the platform. The last test installs a platform of its own, and must
 * do so before the scene starts, since the start-up resolves its dependencies against the platform
 * then in use.
 */
using SnakeArena.Game.Tests.Ads;

namespace SnakeArena.Game.Tests.Services;

/// <summary>The analytics start-up and the page hook's level events, recorded in the run's event log.</summary>
public sealed class AnalyticsEventTests : AdTestBase
{
    /// <summary>
    /// The three pages share one event name, and only the content type tells a start from a
    /// completion or a failure: page LC with level 7 logs level_start with "Level7" and
    /// LevelComplete.
    /// </summary>
    [Theory]
    [InlineData(AdManager.PageType.InGame, 1, "Level1", Firebasesetup.LevelStart)]
    [InlineData(AdManager.PageType.LC, 7, "Level7", Firebasesetup.LevelComplete)]
    [InlineData(AdManager.PageType.LF, 12, "Level12", Firebasesetup.LevelFail)]
    public void Level_pages_log_the_level_start_event_with_the_level_name_and_its_kind(AdManager.PageType page, int level, string levelName, string contentType)
    {
        Firebasesetup.SetGameAnalyticsEvent(page, level);

        // Single fails on two events as well as on none, so a page that logged twice is caught
        // here.
        AnalyticsEntry logged = Assert.Single(RecordedAnalytics.Events);
        Assert.Equal(AnalyticsNames.EventLevelStart, logged.Name);
        Assert.Equal(levelName, RecordedAnalytics.Parameter(logged, AnalyticsNames.ParameterLevelName));
        Assert.Equal(contentType, RecordedAnalytics.Parameter(logged, AnalyticsNames.ParameterContentType));
        Assert.Equal(2, logged.Parameters.Count);
    }

    [Theory]
    [InlineData(AdManager.PageType.Menu)]
    [InlineData(AdManager.PageType.LvlSelection)]
    [InlineData(AdManager.PageType.Upgrade)]
    [InlineData(AdManager.PageType.PreLF)]
    [InlineData(AdManager.PageType.PLFToLF)]
    [InlineData(AdManager.PageType.PLFToGame)]
    [InlineData(AdManager.PageType.PauseReset)]
    public void Other_pages_log_nothing(AdManager.PageType page)
    {
        // The level is an ordinary one, so the empty log is down to the page type.
        Firebasesetup.SetGameAnalyticsEvent(page, 3);

        Assert.Empty(RecordedAnalytics.Events);
    }

    [Fact]
    public void The_start_up_switches_collection_on_and_names_the_app_and_the_social_network_records_its_activation()
    {
        StartFirstScene();

        Firebasesetup setup = Firebasesetup.Instance!;
        Assert.Equal(DependencyStatus.Available, setup.dependencyStatus);
        Assert.True(setup.firebaseInitialized);
        Assert.Equal(AdConfiguration.ProductName, Firebasesetup.Appname);
        EventLogAnalytics analytics = RecordedAnalytics.Platform;
        Assert.True(analytics.IsCollecting);
        Assert.Equal(AdConfiguration.ProductName + "Linux", analytics.UserId);
        Assert.Equal(Firebasesetup.SignUpMethod, analytics.UserProperties[AnalyticsNames.UserPropertySignUpMethod]);
        // Contains rather than Single, because the start-up may log other events too.
        Assert.Contains(RecordedAnalytics.Events, e => e.Name == AnalyticsNames.EventAppActivation);
        AssertNoErrors();
    }

    [Fact]
    public void Without_a_usable_event_log_analytics_stays_off_crash_reporting_is_not_started_and_events_still_reach_the_platform()
    {
        string blocked = Path.Combine(Path.GetTempPath(), "snake-analytics-blocked-" + Guid.NewGuid().ToString("N"));
        // A plain file at the folder's path keeps the journal from creating or opening a folder
        // there.
        File.WriteAllText(blocked, "a file where the data folder's analytics folder should be");
        try
        {
            // The messages are announced before the platform is built and the scene started, as
            // those steps provoke them.
            LogWatch.Expect("---------- EventJournal");
            LogWatch.Expect("Analytics: could not resolve all dependencies: UnavailableMissing");
            LogWatch.Expect("Crash reporting: could not resolve all dependencies: UnavailableMissing");
            var analytics = EventLogAnalytics.InFolder(blocked, crashFolder: null, sendingAllowed: true, clock: null);
            AnalyticsPlatform.Use(analytics);
            StartFirstScene();
            Firebasesetup.SetGameAnalyticsEvent(AdManager.PageType.LC, 3);

            Assert.Equal(DependencyStatus.UnavailableMissing, Firebasesetup.Instance!.dependencyStatus);
            Assert.False(Firebasesetup.Instance.firebaseInitialized);
            Assert.False(analytics.IsCollecting);
            // The event still arrives at the platform, which writes it to the host's log in place
            // of the journal.
            Assert.Contains(Host.LogLines, l => l.Message == "Analytics (not recorded): level_start");
        }
        finally
        {
            File.Delete(blocked);
        }
    }
}
