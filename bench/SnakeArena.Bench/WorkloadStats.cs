/*
 * Plays one headless round and prints averages of what its physics steps contained. Run sets the
 * mode flags, loads the play scene and hooks a callback in after the physics step. That callback
 * adds to local totals and dictionaries which it shares with the frame loop, and the loop's
 * measuring flag decides whether a step counts. KindOf and Add group colliders and pairs under
 * text keys, and the totals are divided by the counted steps only when printed.
 */
using SnakeArena.Game;
using SnakeArena.Game.Scenes;

namespace SnakeArena.Bench;

/// <summary>
/// <c>workload [MODE] [FRAMES] [SEED] [RIVALS]</c>: what a physics step of the headless round has to
/// do, averaged over the steps after the first second: colliders, listeners, large colliders, grid
/// entries, contact pairs, colliders that moved or changed cells, and the same split by kind of
/// collider and of pair. Slow (it looks at every collider every step); for reading, not timing.
/// </summary>
internal static class WorkloadStats
{
    private const int WarmUpFrames = 60;

    public static int Run(string[] args)
    {
        // Position 0 holds the command word, so options start at 1 and are positional: a seed can
        // only follow a frame count. FRAMES includes the warm-up, so 3600 leaves 3540 measured
        // frames.
        RoundMode mode = args.Length > 1 ? Enum.Parse<RoundMode>(args[1], ignoreCase: true) : RoundMode.Ai;
        int frames = args.Length > 2 ? int.Parse(args[2]) : 3600;
        int seed = args.Length > 3 ? int.Parse(args[3]) : 7;
        using var runtime = new EngineRuntime(new RuntimeOptions { Seed = seed, Store = new MemoryKeyValueStore(), StaticsOf = [typeof(GameScenes).Assembly] });
        GameManagerArena.isOfflineMode = true;
        GameManagerArena.isForceOfflineMode = mode == RoundMode.Online;
        GameManagerArena.isBattleMode = mode == RoundMode.Battle;
        GameManagerArena.challengeModeType = mode == RoundMode.Challenge ? GameManagerArena.SurviveChallenge : 0;
        GameScenes.RegisterAll();
        SceneManager.LoadImmediately(GameScenes.GameScene);
        // The field can be scaled only once the scene is loaded; without a Population instance the
        // rivals argument is ignored.
        if (args.Length > 4 && Population.instance is { } population)
        {
            population.ScaleField(int.Parse(args[4]));
        }

        Input.SetAxis("Horizontal", 0f);
        Input.SetAxis("Vertical", 0f);
        World world = runtime.World;
        PhysicsWorld physics = world.Physics;
        var kinds = new Dictionary<string, double>();
        var pairKinds = new Dictionary<string, double>();
        var lastCells = new Dictionary<int, (int, int, int, int)>();
        var lastPlace = new Dictionary<int, (float, float)>();
        long steps = 0;
        double colliders = 0, listeners = 0, large = 0, entries = 0, contacts = 0, cellChanges = 0, moves = 0;
        bool measuring = false;
        world.AddSystem(FrameStage.AfterPhysicsStep, () =>
        {
            if (!measuring)
            {
                return;
            }

            steps++;
            ColliderRegistry registry = physics.Registry;
            colliders += registry.LiveCount;
            listeners += registry.Listeners.Length;
            large += physics.Grid.LargeProxies.Count;
            entries += physics.Grid.EntryCount;
            contacts += physics.Contacts.Count;
            for (int i = 0; i < registry.Count; i++)
            {
                ref ColliderProxy p = ref registry.Proxies[i];
                // Slots up to Count can be empty, so they are skipped here.
                if (p.Collider is null)
                {
                    continue;
                }

                string kind = KindOf(p.Collider) + (p.Listens ? ", listens" : string.Empty) + (p.IsLarge ? ", large" : string.Empty);
                Add(kinds, kind, 1);
                var cells = (p.CellX0, p.CellZ0, p.CellX1, p.CellZ1);
                // A collider seen for the first time counts as changed, here and in the move test
                // below. The first measured step therefore counts them all: 3,700 colliders over
                // 3,540 steps add about 1 to each average.
                if (!lastCells.TryGetValue(p.Id, out var before) || before != cells)
                {
                    cellChanges++;
                    lastCells[p.Id] = cells;
                }

                // Exact comparison of X and Z: any shift counts as a move, even one that stays
                // within the same cells.
                if (!lastPlace.TryGetValue(p.Id, out var at) || at != (registry.Shapes[i].X, registry.Shapes[i].Z))
                {
                    moves++;
                    lastPlace[p.Id] = (registry.Shapes[i].X, registry.Shapes[i].Z);
                }
            }

            foreach (ContactPair pair in physics.Contacts.Pairs)
            {
                string a = KindOf(pair.A), b = KindOf(pair.B);
                // Ordering the two names puts A / B and B / A under one key.
                Add(pairKinds, string.CompareOrdinal(a, b) < 0 ? $"{a} / {b}" : $"{b} / {a}", 1);
            }
        });

        for (int i = 0; i < frames; i++)
        {
            measuring = i >= WarmUpFrames;
            runtime.RunFrame(1f / 60f);
        }

        // With 60 frames or fewer no step is counted, and the 1 avoids dividing by zero.
        double n = Math.Max(1, steps);
        Console.WriteLine($"{mode}, seed {seed}: {steps} steps; per step {colliders / n:F0} colliders, {listeners / n:F0} listeners, {large / n:F1} large, "
            + $"{entries / n:F0} grid entries, {contacts / n:F0} contact pairs, {moves / n:F0} moved, {cellChanges / n:F0} changed cells");
        foreach (var e in kinds.OrderByDescending(e => e.Value))
        {
            Console.WriteLine($"  {e.Key,-48} {e.Value / n,8:F1}");
        }

        // Rare pair kinds are dropped: over 3,540 steps a kind needs at least 1,770 sightings to
        // be printed.
        foreach (var e in pairKinds.OrderByDescending(e => e.Value).Where(e => e.Value / n >= 0.5))
        {
            Console.WriteLine($"  pairs {e.Key,-42} {e.Value / n,8:F1}");
        }

        Console.WriteLine($"  renderers {world.GetSystem<RenderRegistry>().Renderers.Count} at the end");
        return 0;
    }

    private static string KindOf(Collider c)
    {
        // The first MonoBehaviour on the collider's own object names the kind; an object without
        // one goes by its tag.
        string owner = c.gameObject.Components.OfType<MonoBehaviour>().FirstOrDefault()?.GetType().Name ?? c.tag;
        return $"{owner} ({c.GetType().Name})";
    }

    private static void Add(Dictionary<string, double> into, string key, double value) => into[key] = into.GetValueOrDefault(key) + value;
}
