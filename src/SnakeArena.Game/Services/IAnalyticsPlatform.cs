namespace SnakeArena.Game;

/// <summary>
/// The crash-reporting and analytics platform as <see cref="Firebasesetup"/>,
/// <see cref="Firebasecrashlyticsinit"/> and the social SDK use it. The dependency check
/// completes exactly once, with a status; events may be logged before it has.
/// </summary>
public interface IAnalyticsPlatform
{
    void CheckAndFixDependencies(Action<DependencyStatus> completed);

    /// <summary>The platform's default app; getting it starts crash reporting.</summary>
    void GetDefaultApp();

    void SetAnalyticsCollectionEnabled(bool enabled);

    void SetUserProperty(string name, string value);

    void SetUserId(string userId);

    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
