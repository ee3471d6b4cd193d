namespace SnakeArena.Game;

/// <summary>
/// The three networks the adapters talk to. The first scene installs the house networks that draw
/// in the game's window; tests install scripted ones. Nothing installed means no network answers:
/// every load fails and nothing shows.
/// </summary>
public static class AdNetworks
{
    public static IAdmobSdk? Admob { get; private set; }

    public static IQuorvexSdk? Quorvex { get; private set; }

    public static IAudienceNetworkSdk? Audience { get; private set; }

    public static void Install(IAdmobSdk? admob, IQuorvexSdk? quorvex, IAudienceNetworkSdk? audience)
    {
        Admob = admob;
        Quorvex = quorvex;
        Audience = audience;
    }
}
