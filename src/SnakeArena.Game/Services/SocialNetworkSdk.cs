namespace SnakeArena.Game;

/// <summary>The social network's SDK of this run: one a test installed, else the desktop's.</summary>
public static class SocialNetworkSdk
{
    private static ISocialNetworkSdk? installed;

    public static ISocialNetworkSdk Current => installed ??= new DesktopSocialSdk();

    public static void Use(ISocialNetworkSdk? sdk) => installed = sdk;
}
