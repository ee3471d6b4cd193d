namespace SnakeArena.Game;

/// <summary>
/// The three networks the adapters talk to. The first scene installs the house networks that draw
/// in the game's window; tests install scripted ones. Nothing installed means no network answers:
/// every load fails and nothing shows.
/// </summary>
public static class AdNetworks
{
    // Plain fields, so that a fresh run's reset of the game's statics clears them.
    private static IAdmobSdk? installedAdmob;
    private static IQuorvexSdk? installedQuorvex;
    private static IAudienceNetworkSdk? installedAudience;

    public static IAdmobSdk? Admob => installedAdmob;

    public static IQuorvexSdk? Quorvex => installedQuorvex;

    public static IAudienceNetworkSdk? Audience => installedAudience;

    public static bool AnyInstalled => installedAdmob is not null || installedQuorvex is not null || installedAudience is not null;

    public static void Install(IAdmobSdk? admob, IQuorvexSdk? quorvex, IAudienceNetworkSdk? audience)
    {
        installedAdmob = admob;
        installedQuorvex = quorvex;
        installedAudience = audience;
    }
}
