namespace SnakeArena.Game;

/// <summary>The analytics platform's standard names, as the page events and the start-up use them.</summary>
public static class AnalyticsNames
{
    public const string EventLevelStart = "level_start";
    public const string EventAppActivation = "app_activation";
    public const string ParameterLevelName = "level_name";
    public const string ParameterContentType = "content_type";
    public const string UserPropertySignUpMethod = "sign_up_method";
}
