using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// Body pieces built with the play scene and parked, switched off, until a growing snake with no
/// piece of its own to re-use takes one: building a piece in the middle of a round costs a dozen
/// objects and a frame hitch. An empty reserve simply builds the piece, as before.
/// </summary>
public class PieceReserve : MonoBehaviour
{
    /// <summary>Typical body pieces of one rival of each of the spawner's size classes.</summary>
    public const int SmallRivalPieces = 24;
    public const int MediumRivalPieces = 140;
    public const int BigRivalPieces = 390;
    public const int BattleRivalPieces = 18;

    /// <summary>Room for each rival to grow by eating, some 1,200 points past its start.</summary>
    public const int RivalGrowthPieces = 48;

    /// <summary>Room for the player to grow a fair way before the reserve has to build more.</summary>
    public const int PlayerPieces = 64;

    /// <summary>Room in physics beyond the snakes: the food (1,500 in a round), walls, pickups and longer snakes.</summary>
    private const int ColliderMargin = 4096;

    public static PieceReserve? instance;

    private static readonly Vector3 parkingPlace = new(5000f, 0f, 0f);

    private readonly Dictionary<Template, Stack<GameObject>> waiting = [];

    // Pieces snakes have finished with; taken only once the never-used ones of their kind are gone,
    // so a round plays the same as when nothing comes back until the reserve would have run dry.
    private readonly Dictionary<Template, Stack<GameObject>> handedBack = [];
    // Pieces for a body that outgrew both of those (the player's, up to the room its body makes):
    // taken only where the reserve would otherwise build one, so a round plays as when it built them.
    private readonly Dictionary<Template, Stack<GameObject>> builtAhead = [];
    private World? owner;
    private bool filledForTheRound;

    // What the round's field has been given, so that a field made larger after the scene was built gets the difference.
    private Snake? roundTemplate;
    private int firstPiecesMade;
    private int bodyPiecesMade;

    /// <summary>The reserve of the running world, or null when this world has none.</summary>
    public static PieceReserve? Current
        => instance is { } reserve && !reserve.destroyed && World.HasCurrent && ReferenceEquals(reserve.owner, World.Current)
            ? reserve
            : null;

    /// <summary>Well beyond the big rivals' typical length.</summary>
    private const int PreparedPieceNames = 2048;

    private const int BurstRoutines = 1024;
    private const int TimedCallsPerRival = 4;

    /// <summary>Each rival wanders or hunts in one routine and sprints in another.</summary>
    private const int RoutinesPerRival = 2;

    /// <summary>The running world's reserve, made (empty) when it has none yet.</summary>
    public static PieceReserve Ensure()
    {
        if (Current is { } existing)
        {
            return existing;
        }

        var holder = new GameObject("PieceReserve");
        PieceReserve reserve = holder.AddComponent<PieceReserve>();
        reserve.owner = World.Current;
        instance = reserve;
        return reserve;
    }

    /// <summary>
    /// Fills the reserve for the busiest round the spawner can make: its rivals at their typical
    /// lengths, one first piece each, and the player's own pieces. A spawner told to make nobody
    /// needs no reserve.
    /// </summary>
    public void FillForTheRound(Snake template, Population? spawner)
    {
        if (filledForTheRound || spawner is null || spawner.destroyed || spawner.isStopPopulation)
        {
            return;
        }

        filledForTheRound = true;
        roundTemplate = template;
        GrowForTheField(spawner);
        Fill(template.snakePartPlayerPrefab, PlayerPieces);

        // Not in battle: its rounds play differently when the scene builds more objects before its
        // rivals come, and the battle player stayed within its first pieces over ten minutes.
        if (!GameManagerArena.isBattleMode)
        {
            BuildAhead(template.snakePartPlayerPrefab, Snake.PlayerReservedPieces - 1 - PlayerPieces);
        }

        // Names for the longest bodies a round makes, so that growing past an earlier record makes no strings.
        PieceNames.Prepare(PreparedPieceNames);
    }

    /// <summary>
    /// Tops the reserve up for the spawner's field as it is now (a field set larger after the scene
    /// was built, by a test run's rival count), with room in physics, routines and timed calls to match.
    /// </summary>
    public void GrowForTheField(Population spawner)
    {
        if (roundTemplate is not { } template)
        {
            return;
        }

        (int rivals, int rivalPieces) = FieldOf(spawner);

        // One first piece per rival and the player's; a rival's first piece is part of its typical length.
        int firstPieces = rivals + 1;
        int bodyPieces = Math.Max(0, rivalPieces - rivals);
        Fill(template.snakeFirstPiecePrefab, firstPieces - firstPiecesMade);
        Fill(template.snakePartPrefab, bodyPieces - bodyPiecesMade);
        firstPiecesMade = Math.Max(firstPiecesMade, firstPieces);
        bodyPiecesMade = Math.Max(bodyPiecesMade, bodyPieces);

        if (GameManagerArena.isBattleMode && template.snakePartPrefab is { } bodyKind)
        {
            // A battle rival that leaves hands its body back: room for the whole field's, made now.
            StackOf(handedBack, bodyKind).EnsureCapacity(rivalPieces + PlayerPieces);
        }

        // Every piece, head and sensor of the round, the food and a margin: the grid then never grows mid-round.
        World.Current.Physics.EnsureCapacity(rivalPieces + (rivals * 4) + PlayerPieces + ColliderMargin);

        // A big burst flies hundreds of items into heads at once, beside the rivals' own routines; each rival keeps a timed call or two.
        World.Current.ReserveRoutinesAndTimedCalls(BurstRoutines + (rivals * RoutinesPerRival), rivals * TimedCallsPerRival);
        GameManagerArena.instance?.ReserveForTheField(rivals + 1);
    }

    private static (int Rivals, int RivalPieces) FieldOf(Population spawner)
    {
        if (GameManagerArena.isBattleMode)
        {
            // Battle rivals eat too, but the field only thins out: half the room an ordinary rival gets.
            return (Population.BattleRivals, Population.BattleRivals * (BattleRivalPieces + (RivalGrowthPieces / 2)));
        }

        int pieces = (spawner.small * SmallRivalPieces) + (spawner.medium * MediumRivalPieces) + (spawner.big * BigRivalPieces)
            + (spawner.RivalCount * RivalGrowthPieces);
        return (spawner.RivalCount, pieces);
    }

    /// <summary>Builds <paramref name="count"/> more pieces of a kind and parks them.</summary>
    public void Fill(Template? kind, int count) => Park(waiting, kind, count);

    private void BuildAhead(Template? kind, int count) => Park(builtAhead, kind, count);

    private void Park(Dictionary<Template, Stack<GameObject>> stacks, Template? kind, int count)
    {
        if (kind is null || count <= 0)
        {
            return;
        }

        Stack<GameObject> stack = StackOf(stacks, kind);
        stack.EnsureCapacity(stack.Count + count);
        for (int i = 0; i < count; i++)
        {
            GameObject piece = Instantiate(kind, parkingPlace, Quaternion.Identity);

            // Switched off before its first frame: it stays out of physics and drawing, and wakes when taken.
            piece.SetActive(false);
            stack.Push(piece);
        }
    }

    /// <summary>Parks a piece a snake has finished with (switched off, out of any body) for the next one of its kind.</summary>
    public void TakeBack(Template kind, GameObject piece) => StackOf(handedBack, kind).Push(piece);

    /// <summary>Pieces of a kind still waiting.</summary>
    public int CountOf(Template kind) => waiting.TryGetValue(kind, out Stack<GameObject>? stack) ? stack.Count : 0;

    /// <summary>A parked piece of a kind (never-used ones first) at <paramref name="position"/>, built on the spot when none is left.</summary>
    public GameObject Take(Template kind, Vector3 position)
    {
        GameObject? piece = PopFrom(waiting, kind) ?? PopFrom(handedBack, kind) ?? PopFrom(builtAhead, kind);
        if (piece is null)
        {
            return Instantiate(kind, position, Quaternion.Identity);
        }

        piece.transform.position = position;
        return piece;
    }

    private static GameObject? PopFrom(Dictionary<Template, Stack<GameObject>> stacks, Template kind)
    {
        if (stacks.TryGetValue(kind, out Stack<GameObject>? stack))
        {
            while (stack.Count > 0)
            {
                GameObject piece = stack.Pop();
                if (!piece.destroyed)
                {
                    return piece;
                }
            }
        }

        return null;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private static Stack<GameObject> StackOf(Dictionary<Template, Stack<GameObject>> stacks, Template kind)
    {
        if (!stacks.TryGetValue(kind, out Stack<GameObject>? stack))
        {
            stack = new Stack<GameObject>();
            stacks.Add(kind, stack);
        }

        return stack;
    }
}
