using System.Runtime.CompilerServices;

namespace SnakeArena.Game.Tests.Session;

/// <summary>Round after round in one session: what a replaced play scene leaves behind.</summary>
public sealed class PlaySceneReloadTests : GameTestBase
{
    private const int Loads = 20;

    [Fact]
    public void Twenty_loads_of_the_play_scene_keep_what_lives_flat_and_let_every_old_round_go()
    {
        WeakReference[] firstRound = PlayARound();
        var counts = new List<(int Objects, int CachedCalls)>();
        for (int load = 2; load <= Loads; load++)
        {
            PlayARound();
            counts.Add((Host.World.Objects.Count, World.CachedTimedCallCount));

            // The physics holds the colliders that take part now, and none of an earlier round.
            Assert.Equal(CollidersTakingPart(), Host.World.Physics.ColliderCount);
        }

        // From the second round on (the first one finds the calls of the scene's types) every round
        // holds as many objects and cached calls as the one before it.
        Assert.All(counts, c => Assert.Equal(counts[0], c));
        for (int i = 0; i < firstRound.Length; i++)
        {
            Assert.False(IsAlive(firstRound[i]), $"object {i} of the first round is still reachable after {Loads} loads");
        }
    }

    /// <summary>Loads the play scene, plays three seconds of it, and returns weak references to its controller, its player's snake and a rival.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference[] PlayARound()
    {
        GameManagerArena gm = LoadGameScene();
        Host.StepSeconds(3f);
        Snake player = Snake.player ?? throw new InvalidOperationException("The round has no player's snake.");
        GameObject rival = gm.playersListLB.First(o => !ReferenceEquals(o, player.gameObject));
        return [new WeakReference(gm), new WeakReference(player.transform), new WeakReference(rival)];
    }

    private int CollidersTakingPart()
    {
        int count = 0;
        var colliders = new List<Collider>();
        foreach (GameObject go in Host.World.Objects)
        {
            if (go.activeInHierarchy)
            {
                colliders.Clear();
                go.GetComponents(colliders);
                count += colliders.Count(c => c.enabled);
            }
        }

        return count;
    }

    private static bool IsAlive(WeakReference reference)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return reference.IsAlive;
    }
}
