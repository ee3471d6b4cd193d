using System.Numerics;

namespace SnakeArena.Game.Tests.Session;

/// <summary>
/// A small stand-in for a player: every frame it looks at the field and pushes the same two device
/// axes a keyboard or a stick would ("Horizontal" for x, "Vertical" for z). It steers away from
/// rivals' heads and bodies and from the arena's edge, and toward its goal: the nearest food, the
/// head of a smaller rival coming its way (of two heads that meet the smaller dies), or nowhere in
/// particular.
/// </summary>
public sealed class ChallengeDriver
{
    public enum Goal
    {
        StayAlive,
        EatFood,
        MeetSmallerHeads,
    }

    /// <summary>Rival parts whose edge is closer than this to the head's edge push the head away, harder the closer they are.</summary>
    private const float DangerRadius = 24f;

    /// <summary>Distance from the edge at which the driver starts turning back in.</summary>
    private const float EdgeMargin = 60f;

    /// <summary>Within this distance of its prey the player sprints, so that the prey has no time to swerve.</summary>
    private const float SprintRadius = 80f;

    /// <summary>Points the player must have over a rival before meeting it head to head.</summary>
    private const int SizeMargin = 40;

    /// <summary>A rival counts as coming toward the player within about 40 degrees of its heading.</summary>
    private const float HeadOnCosine = 0.75f;

    /// <summary>A rival farther than this is not worth crossing.</summary>
    private const float HuntRadius = 220f;

    private readonly Goal goal;
    private readonly List<Snake> rivals = [];
    private readonly List<float> rivalBodyRadii = [];
    private readonly List<Food> food = [];
    private int lastSurvey = -1000;

    public ChallengeDriver(Goal goal)
    {
        this.goal = goal;
    }

    /// <summary>Frames in which a danger overruled the goal.</summary>
    public int EvasiveFrames { get; private set; }

    /// <summary>Looks at the field and sets the axes and the sprint button for the coming frame.</summary>
    public void Steer()
    {
        if (Snake.player is { dieing: false } player)
        {
            Vector3 heading = HeadingFor(player, out bool sprint);
            Input.SetAxis("Horizontal", heading.X);
            Input.SetAxis("Vertical", heading.Z);
            Input.SetButton("Jump", sprint);
        }
    }

    /// <summary>Steers frame by frame until <paramref name="done"/> holds; false if the frames ran out first.</summary>
    public bool DriveUntil(HeadlessHost host, Func<bool> done, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done())
            {
                return true;
            }

            Steer();
            host.Step();
        }

        return done();
    }

    private Vector3 HeadingFor(Snake player, out bool sprint)
    {
        sprint = false;
        if (Time.frameCount - lastSurvey >= 30)
        {
            Survey();
            lastSurvey = Time.frameCount;
        }

        Transform head = player.SnakeHead.transform;
        Vector3 at = Flat(head.position);
        Snake? prey = goal == Goal.MeetSmallerHeads ? SmallerRivalComingToward(player, at) : null;
        sprint = prey is not null && Vector3.DistanceSquared(Flat(prey.SnakeHead.transform.position), at) < SprintRadius * SprintRadius;
        Vector3 away = AwayFromDanger(player, at, prey) + AwayFromTheEdge(at);
        if (away.LengthSquared() > 0.25f)
        {
            EvasiveFrames++;
            return Vector3.Normalize(away);
        }

        Vector3? target = goal switch
        {
            Goal.EatFood => NearestFood(at),
            Goal.MeetSmallerHeads => prey is not null ? MeetingPoint(prey, at, player.speed * player.speedMultiplier) : NearestFood(at),
            _ => null,
        };
        Vector3 forward = Flat(head.forward);
        Vector3 wanted = target is { } point ? point - at : forward;
        return wanted.LengthSquared() > 1e-6f ? Vector3.Normalize(wanted) + (away * 2f) : forward;
    }

    /// <summary>The rivals and the food of the round, looked up again twice a second.</summary>
    private void Survey()
    {
        rivals.Clear();
        rivalBodyRadii.Clear();
        food.Clear();
        IReadOnlyList<GameObject> objects = World.Current.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject go = objects[i];
            if (!go.activeInHierarchy)
            {
                continue;
            }

            if (go.GetComponent<Snake>() is { isPlayer: false } rival)
            {
                rivals.Add(rival);
                rivalBodyRadii.Add(BodyRadius(rival));
            }
            else if (goal != Goal.StayAlive && go.GetComponent<Food>() is { } item)
            {
                food.Add(item);
            }
        }
    }

    /// <summary>A push away from every rival head and body piece near the player's head, in front of it above all.</summary>
    private Vector3 AwayFromDanger(Snake player, Vector3 at, Snake? prey)
    {
        Vector3 forward = Flat(player.SnakeHead.transform.forward);
        float headRadius = BodyRadius(player);
        Vector3 push = Vector3.Zero;
        for (int r = 0; r < rivals.Count; r++)
        {
            Snake rival = rivals[r];
            if (rival.dieing || !rival.gameObject.activeInHierarchy)
            {
                continue;
            }

            float reach = headRadius + rivalBodyRadii[r];
            if (!ReferenceEquals(rival, prey))
            {
                push += PushFrom(at, forward, Flat(rival.SnakeHead.transform.position), reach, 1.5f);
            }

            List<Transform> pieces = rival.snakePieces;
            for (int i = 0; i < pieces.Count; i++)
            {
                push += PushFrom(at, forward, Flat(pieces[i].position), reach, 1f);
            }
        }

        return push;
    }

    private static Vector3 PushFrom(Vector3 at, Vector3 forward, Vector3 threat, float reach, float weight)
    {
        Vector3 offset = at - threat;
        float centres = offset.Length();
        float gap = centres - reach;
        if (gap > DangerRadius || centres < 1e-3f)
        {
            return Vector3.Zero;
        }

        // What lies ahead matters more than what the head has already passed.
        float ahead = Vector3.Dot(-offset / centres, forward) > 0f ? 1.5f : 0.5f;
        float strength = weight * ahead * (1f - (MathF.Max(gap, 0f) / DangerRadius));
        return offset / centres * strength;
    }

    /// <summary>How far a snake's parts reach from their centres: its head's contact radius.</summary>
    private static float BodyRadius(Snake snake)
        => snake.SnakeHead.GetComponent<SphereCollider>() is { } head ? head.worldRadius : 3f;

    private static Vector3 AwayFromTheEdge(Vector3 at)
    {
        Population? spawner = Population.instance;
        if (spawner is null)
        {
            return Vector3.Zero;
        }

        float x = EdgePush(at.X, spawner.RangeX);
        float z = EdgePush(at.Z, spawner.RangeZ);
        return new Vector3(x, 0f, z);
    }

    private static float EdgePush(float coordinate, float range)
    {
        float room = range - MathF.Abs(coordinate);
        return room >= EdgeMargin ? 0f : -MathF.Sign(coordinate) * (1f - (room / EdgeMargin)) * 2f;
    }

    private Vector3? NearestFood(Vector3 at)
    {
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < food.Count; i++)
        {
            Food item = food[i];
            if (item.beingEat || !item.gameObject.activeInHierarchy)
            {
                continue;
            }

            Vector3 p = Flat(item.transform.position);
            float d = Vector3.DistanceSquared(p, at);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = p;
            }
        }

        return best;
    }

    /// <summary>
    /// A smaller rival coming toward the player: the two heads meet and the smaller dies. Until
    /// some rival is small enough, the player eats.
    /// </summary>
    private Snake? SmallerRivalComingToward(Snake player, Vector3 at)
    {
        Snake? best = null;
        float bestDistance = HuntRadius * HuntRadius;
        for (int r = 0; r < rivals.Count; r++)
        {
            Snake rival = rivals[r];
            if (rival.dieing || rival.points + SizeMargin > player.points)
            {
                continue;
            }

            Transform rivalHead = rival.SnakeHead.transform;
            Vector3 from = Flat(rivalHead.position);
            Vector3 toPlayer = at - from;
            float d = toPlayer.LengthSquared();
            if (d < bestDistance && d > 1e-3f && Vector3.Dot(Vector3.Normalize(toPlayer), Flat(rivalHead.forward)) > HeadOnCosine)
            {
                bestDistance = d;
                best = rival;
            }
        }

        return best;
    }

    /// <summary>Where the two heads meet when both keep going: halfway along the rival's path, at equal speeds.</summary>
    private static Vector3 MeetingPoint(Snake rival, Vector3 at, float ownSpeed)
    {
        Transform rivalHead = rival.SnakeHead.transform;
        Vector3 from = Flat(rivalHead.position);
        float rivalSpeed = rival.speed * rival.speedMultiplier;
        float seconds = Vector3.Distance(from, at) / (ownSpeed + rivalSpeed);
        return from + (Flat(rivalHead.forward) * rivalSpeed * seconds);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
