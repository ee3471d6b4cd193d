namespace SnakeArena.Game;

/// <summary>Crash reporting: once the platform's dependency check says it is available, its default app starts crash reporting.</summary>
public class Firebasecrashlyticsinit : MonoBehaviour
{
    protected override void Start()
    {
        try
        {
            AnalyticsPlatform.Current.CheckAndFixDependencies(DependenciesChecked);
        }
        catch (Exception ex)
        {
            Log.Failure("CheckAndFixDependencies", ex);
        }
    }

    private static void DependenciesChecked(DependencyStatus status)
    {
        if (status != DependencyStatus.Available)
        {
            Log.Error($"Crash reporting: could not resolve all dependencies: {status}");
            return;
        }

        try
        {
            AnalyticsPlatform.Current.GetDefaultApp();
        }
        catch (Exception ex)
        {
            Log.Failure("GetDefaultApp", ex);
        }
    }
}
