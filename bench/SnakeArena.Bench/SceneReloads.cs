using SnakeArena.Game;
using SnakeArena.Game.Scenes;

namespace SnakeArena.Bench;

/// <summary>
/// What a session of many rounds keeps: the play scene loaded again and again (each played for a
/// few seconds, as a round would start), with the managed heap after a full collection printed
/// after each chosen load. Run:
/// <c>dotnet run -c Release --project bench/SnakeArena.Bench -- reloads 50 [seconds per round]</c>.
/// </summary>
internal static class SceneReloads
{
    public static int Run(string[] args)
    {
        int loads = args.Length > 1 ? int.Parse(args[1]) : 50;
        float secondsPerRound = args.Length > 2 ? float.Parse(args[2]) : 3f;
        using var host = new HeadlessHost(seed: 7, typeof(GameManagerArena).Assembly);
        GameManagerArena.isOfflineMode = true;
        GameScenes.RegisterAll();
        Console.WriteLine("load  heap MB  objects  colliders  cached timed calls");
        for (int load = 1; load <= loads; load++)
        {
            host.LoadScene(GameScenes.GameScene);
            host.StepSeconds(secondsPerRound);
            if (load is 1 or 2 or 5 or 10 or 20 or 50 || load == loads)
            {
                long heap = GC.GetTotalMemory(forceFullCollection: true);
                Console.WriteLine($"{load,4}  {heap / 1048576.0,7:F1}  {host.World.Objects.Count,7}  {host.World.Physics.ColliderCount,9}  {World.CachedTimedCallCount,18}");
            }
        }

        return 0;
    }
}
