using SnakeArena.Game;
using SnakeArena.Game.Scenes;

namespace SnakeArena.Bench;

internal static class WorkloadStats
{
    public static int Run(string[] args)
    {
        RoundMode mode = args.Length > 1 ? Enum.Parse<RoundMode>(args[1], ignoreCase: true) : RoundMode.Ai;
        int frames = args.Length > 2 ? int.Parse(args[2]) : 3600;
        int seed = args.Length > 3 ? int.Parse(args[3]) : 7;
        using var runtime = new EngineRuntime(new RuntimeOptions { Seed = seed, Store = new MemoryKeyValueStore(), StaticsOf = [typeof(GameScenes).Assembly] });
        GameManagerArena.isOfflineMode = true;
        GameManagerArena.isForceOfflineMode = mode == RoundMode.Online;
        GameManagerArena.isBattleMode = mode == RoundMode.Battle;
        GameScenes.RegisterAll();
        SceneManager.LoadImmediately(GameScenes.GameScene);
        if (args.Length > 4 && Population.instance is { } population)
        {
            population.ScaleField(int.Parse(args[4]));
        }
        Input.SetAxis("Horizontal", 0f);
        Input.SetAxis("Vertical", 0f);
        World world = runtime.World;
        PhysicsWorld physics = world.Physics;
        var kindCount = new Dictionary<string, double>();
        var prevCells = new Dictionary<int, (int, int, int, int)>();
        var prevPos = new Dictionary<int, (float, float)>();
        long steps = 0;
        double cellChanged = 0, shapeChanged = 0, entries = 0, contacts = 0, listeners = 0, large = 0, proxies = 0;
        var pairKinds = new Dictionary<string, double>();
        bool measuring = false;
        world.AddSystem(FrameStage.AfterPhysicsStep, () =>
        {
            if (!measuring) return;
            steps++;
            ColliderRegistry reg = physics.Registry;
            if (Environment.GetEnvironmentVariable("STATS_FRAMES") is { } range && Time.frameCount >= int.Parse(range.Split('-')[0]) && Time.frameCount <= int.Parse(range.Split('-')[1]))
            {
                int bigCells = 0;
                for (int q = 0; q < physics.Grid.LargeProxies.Count; q++) { ref ColliderProxy lp = ref reg.Proxies[physics.Grid.LargeProxies[q]]; bigCells += (lp.CellX1 - lp.CellX0 + 1) * (lp.CellZ1 - lp.CellZ0 + 1); }
                Console.WriteLine($"frame {Time.frameCount}: proxies {reg.Count}, listeners {reg.Listeners.Length}, large {physics.Grid.LargeProxies.Count} ({bigCells} cells), entries {physics.Grid.EntryCount}, buckets {physics.Grid.BucketCount}, contacts {physics.Contacts.Count}");
            }
            proxies += reg.Count;
            for (int q = 0; q < reg.Count; q++)
            {
                ref ColliderProxy pq = ref reg.Proxies[q];
                if (pq.Collider is not null && !pq.IsLarge && (pq.CellZ0 < -40 || pq.CellZ1 > 40 || pq.CellX0 < -80 || pq.CellX1 > 80) && Time.frameCount < 400)
                {
                    Console.WriteLine($"frame {Time.frameCount}: far {pq.Collider.name} of {pq.Root.name} at {pq.Shape.X},{pq.Shape.Z} r {pq.Shape.HalfX}");
                }
            }

            int held = 0;
            for (int c = 0; c < physics.Grid.CellCount; c++) held += physics.Grid.CellAt(c, out _).Length;
            if (held != physics.Grid.EntryCount && steps % 100 == 1) Console.WriteLine($"frame {Time.frameCount}: cells hold {held}, figures say {physics.Grid.EntryCount}");
            listeners += reg.Listeners.Length;
            large += physics.Grid.LargeProxies.Count;
            entries += physics.Grid.EntryCount;
            contacts += physics.Contacts.Count;
            for (int i = 0; i < reg.Count; i++)
            {
                ref ColliderProxy p = ref reg.Proxies[i];
                if (p.Collider is null) continue;
                string kind = Kind(p.Collider) + (p.Listens ? "+L" : "") + (p.IsLarge ? "+Large" : "");
                int cells = (p.CellX1 - p.CellX0 + 1) * (p.CellZ1 - p.CellZ0 + 1);
                Add(kindCount, kind, 1);
                Add(kindCount, kind + " cells", cells);
                var c = (p.CellX0, p.CellZ0, p.CellX1, p.CellZ1);
                if (!prevCells.TryGetValue(p.Id, out var old) || old != c) { cellChanged++; prevCells[p.Id] = c; Add(kindCount, kind + " cellchg", 1); }
                var pos = (p.Shape.X, p.Shape.Z);
                if (!prevPos.TryGetValue(p.Id, out var op) || op != pos) { shapeChanged++; prevPos[p.Id] = pos; Add(kindCount, kind + " moved", 1); }
            }
            foreach (var pair in physics.Contacts.Pairs)
            {
                string a = Kind(pair.A), b = Kind(pair.B);
                Add(pairKinds, string.CompareOrdinal(a, b) < 0 ? a + "-" + b : b + "-" + a, 1);
            }
        });
        for (int i = 0; i < frames; i++)
        {
            measuring = i >= 60;
            runtime.RunFrame(1f / 60f);
        }

        Console.WriteLine($"steps {steps}: proxies {proxies / steps:F0}, listeners {listeners / steps:F0}, large {large / steps:F1}, entries {entries / steps:F0}, contacts {contacts / steps:F0}, cell changes {cellChanged / steps:F1}, shape changes {shapeChanged / steps:F1}");
        foreach (var e in kindCount.OrderBy(e => e.Key)) Console.WriteLine($"  {e.Key,-40} {e.Value / steps,10:F1}");
        foreach (var e in pairKinds.OrderByDescending(e => e.Value)) Console.WriteLine($"  pair {e.Key,-40} {e.Value / steps,10:F1}");
        Console.WriteLine(physics.Grid.Describe());
        Console.WriteLine($"renderers {world.GetSystem<RenderRegistry>().Renderers.Count}");
        return 0;
    }

    private static string Kind(Collider c)
    {
        string comps = string.Join(",", c.gameObject.Components.Where(x => x is MonoBehaviour).Select(x => x.GetType().Name));
        return $"{c.GetType().Name}[{c.tag}/{(c.gameObject.layer >= 9 ? "rival" : c.gameObject.layer.ToString())}]{comps}";
    }

    private static void Add(Dictionary<string, double> d, string k, double v) => d[k] = d.GetValueOrDefault(k) + v;
}
