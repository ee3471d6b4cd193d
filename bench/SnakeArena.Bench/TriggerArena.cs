using System.Numerics;

namespace SnakeArena.Bench;

/// <summary>
/// A crowded arena for the trigger benchmarks: snake-like chains of small overlapping circles
/// spread over a 1080 x 590 ground, one root object per snake, plus loose food circles. A few
/// pieces move every step and look around them with a query, as heads do.
/// </summary>
internal sealed class TriggerArena
{
    public const float HalfWidth = 540f;
    public const float HalfDepth = 295f;
    public const int Snakes = 36;
    public const int PiecesPerSnake = 190;
    public const int LooseFood = 160;
    public const int Movers = 70;
    public const float PieceRadius = 1f;
    public const float PieceSpacing = 0.8f;
    public const float QueryRadius = 6f;

    private readonly Vector3[] moverBase = new Vector3[Movers];
    private readonly float[] moverPhase = new float[Movers];
    private int stepIndex;

    public TriggerArena(int seed)
    {
        World.ResetEngineStatics();
        World = new World();
        World.MakeCurrent();
        var random = new Random(seed);
        var all = new List<SphereCollider>(Snakes * PiecesPerSnake + LooseFood);
        for (int s = 0; s < Snakes; s++)
        {
            BuildSnake(random, s, all);
        }

        for (int f = 0; f < LooseFood; f++)
        {
            var food = new GameObject("food" + f);
            food.transform.position = RandomPoint(random);
            food.AddComponent<SphereCollider>().radius = 0.6f;
            all.Add(food.GetComponent<SphereCollider>()!);
        }

        Colliders = all.ToArray();
        MoverTransforms = new Transform[Movers];
        for (int m = 0; m < Movers; m++)
        {
            // The first two pieces of 35 snakes: heads and necks, which move each step.
            Transform t = Colliders[((m / 2) * PiecesPerSnake) + (m % 2)].transform;
            MoverTransforms[m] = t;
            moverBase[m] = t.position;
            moverPhase[m] = m;
        }
    }

    public World World { get; }

    public SphereCollider[] Colliders { get; }

    public Transform[] MoverTransforms { get; }

    /// <summary>Moves every mover a little along its own circle (about 2 units a step).</summary>
    public void MoveMovers()
    {
        stepIndex++;
        for (int m = 0; m < Movers; m++)
        {
            float angle = moverPhase[m] + (stepIndex * 0.1f);
            moverBase[m].Y = 0f;
            MoverTransforms[m].position = moverBase[m] + new Vector3(MathF.Cos(angle) * 20f, 0f, MathF.Sin(angle) * 20f);
        }
    }

    private static void BuildSnake(Random random, int index, List<SphereCollider> all)
    {
        var root = new GameObject("snake" + index);
        Vector3 at = RandomPoint(random);
        float heading = (float)(random.NextDouble() * MathF.Tau);
        for (int p = 0; p < PiecesPerSnake; p++)
        {
            var piece = new GameObject("piece", root.transform);
            piece.transform.position = at;
            SphereCollider c = piece.AddComponent<SphereCollider>();
            c.radius = PieceRadius;
            all.Add(c);

            // Wander, and turn back from the walls, like a body laid down by a steering head.
            heading += (float)(random.NextDouble() - 0.5) * 0.3f;
            Vector3 next = at + new Vector3(MathF.Cos(heading), 0f, MathF.Sin(heading)) * PieceSpacing;
            if (MathF.Abs(next.X) > HalfWidth || MathF.Abs(next.Z) > HalfDepth)
            {
                heading += MathF.PI;
                next = at + new Vector3(MathF.Cos(heading), 0f, MathF.Sin(heading)) * PieceSpacing;
            }

            at = next;
        }
    }

    private static Vector3 RandomPoint(Random random)
        => new((float)((random.NextDouble() * 2.0) - 1.0) * HalfWidth, 0f, (float)((random.NextDouble() * 2.0) - 1.0) * HalfDepth);
}
