using SnakeArena.Game;
using SnakeArena.Game.Scenes;

namespace SnakeArena.Bench;

/// <summary>
/// A play round run headless through the same host the game tests use, set up the way the menu
/// sets the round parameters before it loads the play scene, and warmed up so that pools, lists
/// and the physics grid have reached their steady sizes before anything is measured.
/// </summary>
internal sealed class BusyRound : IDisposable
{
    private BusyRound(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public static BusyRound Start(RoundMode mode, float warmUpSeconds, int seed = 7)
    {
        var host = new HeadlessHost(seed, typeof(GameManagerArena).Assembly);

        // The host has just restored the game's statics; these are the menu's choices for the round.
        GameManagerArena.isOfflineMode = true;
        GameManagerArena.isForceOfflineMode = mode == RoundMode.Online;
        GameManagerArena.isBattleMode = mode == RoundMode.Battle;
        GameManagerArena.challengeModeType = 0;
        GameScenes.RegisterAll();
        host.LoadScene(GameScenes.GameScene);
        host.Step();

        // The player steers straight; a death would end the round and empty the field.
        if (GameManagerArena.instance is { } manager)
        {
            manager.IwontDie = true;
        }

        host.StepSeconds(warmUpSeconds);
        return new BusyRound(host);
    }

    /// <summary>Every sphere collider now taking part, for the all-pairs baseline.</summary>
    public SphereCollider[] ActiveSphereColliders()
    {
        var found = new List<SphereCollider>();
        var onObject = new List<SphereCollider>();
        IReadOnlyList<GameObject> objects = World.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            onObject.Clear();
            objects[i].GetComponents(onObject);
            foreach (SphereCollider c in onObject)
            {
                if (c.isActiveAndEnabled)
                {
                    found.Add(c);
                }
            }
        }

        return [.. found];
    }

    public void Dispose() => Host.Dispose();
}
