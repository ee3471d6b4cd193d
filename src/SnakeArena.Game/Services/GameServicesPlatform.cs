namespace SnakeArena.Game;

/// <summary>
/// Which game-services platform this run has: the one a test installed, else the game's server
/// when one is set, else none. Without a server there is no one to sign in to, and the platform
/// is simply absent: nothing is started and nothing is shown.
/// </summary>
public static class GameServicesPlatform
{
    private static IGameServicesPlatform? installed;

    /// <summary>Installs a platform for the run (tests); null goes back to the server's.</summary>
    public static void Use(IGameServicesPlatform? platform) => installed = platform;

    /// <summary>The platform for this run, or null when it has none; <paramref name="runner"/> runs its requests.</summary>
    public static IGameServicesPlatform? Resolve(MonoBehaviour runner)
        => installed ?? (GameServer.IsSet ? new ServerGameServices(runner) : null);
}
