using System.Numerics;

namespace SnakeArena.Engine.Tests.Physics;

/// <summary>
/// A crowded step searched by worker threads must find exactly the contacts, in exactly the order,
/// that the main thread alone finds: the order of the callbacks decides a whole run. Each test
/// plays the same crowd (bodies coiled around their sensing circles, sensing circles too large to
/// bin, food, walls) in worlds searched alone and worlds searched with workers, and compares every
/// callback in the order it came.
/// </summary>
public sealed class ParallelPairSearchTests : PhysicsTestBase
{
    private const int Steps = 12;

    [Theory]
    [InlineData(1, 51)]
    [InlineData(3, 52)]
    public void Workers_find_the_contacts_of_a_crowded_step_in_the_order_one_thread_finds_them(int workerCount, int seed)
    {
        List<string> alone = PlayCrowd(seed, workers: null, out _);

        using var workers = new PairSearchWorkers(workerCount);
        List<string> helped = PlayCrowd(seed, workers, out PairSearch search);

        // Every chunk of every step was the workers' (the main thread only fed their pairs), and
        // the crowd keeps contacts coming, staying and going, so the comparison has weight.
        Assert.True(search.ChunksSearchedByWorkers >= Steps * 4, $"workers searched {search.ChunksSearchedByWorkers} chunks");
        Assert.Contains(alone, line => line.Contains(" Enter ", StringComparison.Ordinal));
        Assert.Contains(alone, line => line.Contains(" Stay ", StringComparison.Ordinal));
        Assert.Contains(alone, line => line.Contains(" Exit ", StringComparison.Ordinal));
        Assert.Contains(alone, line => line.StartsWith("sensorL", StringComparison.Ordinal));
        Assert.Contains(alone, line => line.EndsWith(" wall0", StringComparison.Ordinal));
        Assert.Equal(alone, helped);
    }

    [Fact]
    public void Worlds_stepping_at_once_share_the_workers_and_each_finds_what_it_finds_alone()
    {
        const int worldCount = 4;
        List<string> alone = PlayCrowd(61, workers: null, out _);

        // Each world is built here, then they all step at once on threads of their own: a world
        // that finds the workers taken by another searches alone, in the same order.
        using var workers = new PairSearchWorkers(2);
        var crowds = new List<(World World, List<string> Lines, List<Transform> Moving, Random Random)>();
        for (int w = 0; w < worldCount; w++)
        {
            var world = new World();
            world.MakeCurrent();
            PairSearch search = world.Physics.Pairs;
            search.Workers = workers;
            search.ParallelFromPairs = 0;
            var lines = new List<string>();
            var random = new Random(61);
            crowds.Add((world, lines, BuildCrowd(random, lines), random));
        }

        var threads = crowds.Select(crowd => new Thread(() =>
        {
            for (int step = 0; step < Steps; step++)
            {
                crowd.World.Physics.Step(crowd.World);
                Move(crowd.Moving, crowd.Random);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.All(crowds, crowd => Assert.Equal(alone, crowd.Lines));
        Assert.True(crowds.Sum(c => c.World.Physics.Pairs.ChunksSearchedByWorkers) > 0);
    }

    [Fact]
    public void A_world_cleared_and_workers_ended_leave_the_next_search_as_it_was()
    {
        List<string> alone = PlayCrowd(71, workers: null, out _);

        var workers = new PairSearchWorkers(2);
        List<string> first = PlayCrowd(71, workers, out _);
        World played = World.Current;
        int heard = first.Count;
        played.Clear();
        played.Physics.Step(played);
        Assert.Equal(0, played.Physics.ContactCount);
        Assert.Equal(heard, first.Count);

        // A new world on the same workers, then on workers that have ended: the step searches alone.
        List<string> second = PlayCrowd(71, workers, out _);
        workers.Dispose();
        Assert.Equal(0, workers.RunningWorkers);
        List<string> afterEnd = PlayCrowd(71, workers, out PairSearch ended);

        Assert.Equal(alone, first);
        Assert.Equal(alone, second);
        Assert.Equal(alone, afterEnd);
        Assert.Equal(0, ended.ChunksSearchedByWorkers);
    }

    /// <summary>
    /// Plays the crowd in a fresh world, searched by the main thread alone (<paramref name="workers"/>
    /// null) or by the workers only, and returns every callback in the order it came.
    /// </summary>
    private static List<string> PlayCrowd(int seed, PairSearchWorkers? workers, out PairSearch search)
    {
        World.ResetEngineStatics();
        var world = new World();
        world.MakeCurrent();
        search = world.Physics.Pairs;
        if (workers is null)
        {
            search.ParallelFromPairs = int.MaxValue;
        }
        else
        {
            search.Workers = workers;
            search.ParallelFromPairs = 0;
            search.LeaveChunksToWorkers = true;
        }

        var lines = new List<string>();
        var random = new Random(seed);
        List<Transform> moving = BuildCrowd(random, lines);
        for (int step = 0; step < Steps; step++)
        {
            world.Physics.Step(world);
            Move(moving, random);
        }

        return lines;
    }

    /// <summary>
    /// Ten snakes with a small head and a sensing circle among their coiled bodies (three circles so
    /// large that they are not binned), 300 pieces of food and two walls; returns what moves.
    /// </summary>
    private static List<Transform> BuildCrowd(Random random, List<string> lines)
    {
        var moving = new List<Transform>();
        for (int s = 0; s < 10; s++)
        {
            Transform root = new GameObject("snake" + s).transform;
            float x = Offset(random, 40f), z = Offset(random, 40f);
            bool large = s % 4 == 0;
            Listen(Circle(large ? "sensorL" + s : "sensor" + s, x, z, large ? 40f : 7f, root), lines);
            Listen(Circle("head" + s, x, z, 1f, root), lines);
            for (int p = 0; p < 50; p++)
            {
                moving.Add(Circle($"piece{s}.{p}", x + Offset(random, 9f), z + Offset(random, 9f), 0.7f, root).transform);
            }

            moving.Add(root);
        }

        for (int f = 0; f < 300; f++)
        {
            SphereCollider food = Circle("food" + f, Offset(random, 60f), Offset(random, 60f), 0.5f);
            Listen(food, lines);
            moving.Add(food.transform);
        }

        Box("wall0", 0f, 58f, 130f, 2f);
        Box("wall1", -58f, 0f, 2f, 130f);
        return moving;
    }

    private static void Listen(Collider collider, List<string> lines) => collider.gameObject.AddComponent<ContactLog>().Lines = lines;

    /// <summary>Every third thing moves a little, so contacts come and go between steps.</summary>
    private static void Move(List<Transform> moving, Random random)
    {
        for (int i = random.Next(3); i < moving.Count; i += 3)
        {
            moving[i].position += new Vector3(Offset(random, 1.5f), 0f, Offset(random, 1.5f));
        }
    }

    private static float Offset(Random random, float reach) => (float)((random.NextDouble() * 2.0) - 1.0) * reach;
}
