using System.Collections;
using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// The spawner of rival snakes. It owns the arena's extents, fills the arena with three size
/// classes of rivals and brings a dead rival straight back somewhere else, so the field never
/// thins out in an ordinary round; in a battle round it lays out a fixed grid instead, half at
/// once and the rest while the battle's waiting time runs.
/// </summary>
public class Population : MonoBehaviour
{
    public static Population? instance;

    /// <summary>The number of snakes ever created this round; the player is index 0.</summary>
    public static int currentSnakeCountIndex = 1;

    /// <summary>One flag per snake index: is that snake on screen. Index 0 is the player.</summary>
    public static List<bool> allSnakesVisibleValues = [true];

    public const int BattleRivals = 49;
    public const int BattleSpawnPoints = 200;

    /// <summary>A new rival keeps at least this far from the player while the player is in view.</summary>
    public const float SpawnClearance = 450f;
    public const float SpawnClearanceSquared = SpawnClearance * SpawnClearance;

    /// <summary>After this many rejected points the next one is taken whatever it is.</summary>
    public const int MaxRejectedPoints = 20;

    public const string NoLayerError = "No Snake Layer..???";

    private const float GridJitter = 20f;

    public int small = 20;
    public int medium = 10;
    public int big = 5;
    public float RangeX = ArenaLayout.RangeX;
    public float RangeZ = ArenaLayout.OrdinaryRangeZ;
    public Template? snakePrefab;
    public bool isStopPopulation;
    public int snakesIndex;
    public int basicAttackingPercentage = 10;
    public int attackingPercentage = 10;
    public List<int> freeLayerIndex = [];
    public List<Snake> freeSnakesToSpawn = [];
    public LayerMask onlyPlayerMask = new(1 << ArenaLayout.PlayerLayer);
    public int snakeLayerIndex = ArenaLayout.FirstRivalLayer;
    public int posCheckCount;
    public float posX;
    public float posZ;
    public float GapX = 150f;
    public float GapZ = 150f;
    public Vector3 randomSpawnCircle;
    public int snakeIndex = 1;

    private readonly Collider?[] playerNearby = new Collider?[1];
    private readonly WaitForSeconds battleSpawnWait = new(0f);

    /// <summary>
    /// Battle rivals built before the first spawn and kept, never woken, under a switched-off
    /// holder: building a snake while the waiting time runs costs a frame hitch and a heap of
    /// objects. Taken in order, one per new rival.
    /// </summary>
    private readonly Stack<Snake> parkedRivals = new();
    private GameObject? parkedRivalsHolder;

    protected override void Awake()
    {
        instance = this;
        freeLayerIndex.Add(1);
        freeLayerIndex.Add(2);
        bool onlineRound = GameManagerArena.isOfflineMode && GameManagerArena.isForceOfflineMode;
        int share = onlineRound ? basicAttackingPercentage : basicAttackingPercentage + 10;

        // Outside 1..100 the quota's step would be zero or meaningless; keep it a real share.
        attackingPercentage = Math.Clamp(share, 1, 100);
        RangeZ = GameManagerArena.isBattleMode ? ArenaLayout.BattleRangeZ : ArenaLayout.OrdinaryRangeZ;
    }

    protected override void Start()
    {
        posX = 100f - RangeX;
        posZ = 30f - RangeZ;
        if (GameManagerArena.isBattleMode)
        {
            small = BattleRivals;
        }

        if (!isStopPopulation)
        {
            if (GameManagerArena.isBattleMode)
            {
                ParkRivals(small);
            }

            SpawnPopulation();
        }
    }

    /// <summary>Rivals built ahead and still waiting to be taken by a spawn.</summary>
    public int ParkedRivalCount => parkedRivals.Count;

    /// <summary>
    /// Builds <paramref name="count"/> rivals now and parks them for the spawns to come. A parked
    /// rival has not woken yet (no Awake, no Start, no index, layer or points): it is in no
    /// physics, drawing or update list until a spawn takes it, and then it wakes exactly as a
    /// freshly made one would.
    /// </summary>
    public void ParkRivals(int count)
    {
        if (snakePrefab is null || count <= 0)
        {
            return;
        }

        if (parkedRivalsHolder is null)
        {
            parkedRivalsHolder = new GameObject("ParkedRivals");
            parkedRivalsHolder.SetActive(false);
        }

        var built = new Snake[count];
        for (int i = 0; i < count; i++)
        {
            GameObject? root = BuildParkedRival(parkedRivalsHolder.transform);
            Snake? snake = root?.GetComponent<Snake>();
            if (snake is null)
            {
                if (root is not null)
                {
                    Destroy(root);
                }

                Log.Error($"The rival template '{snakePrefab.name}' has no snake on its root; no rival is parked.");
                return;
            }

            snake.PrepareForAWakeInPlay(BattleSpawnPoints);
            built[i] = snake;
        }

        // Pushed last first, so that the spawns take them in the order they were built.
        parkedRivals.EnsureCapacity(parkedRivals.Count + count);
        allSnakesVisibleValues.EnsureCapacity(allSnakesVisibleValues.Count + count);
        for (int i = count - 1; i >= 0; i--)
        {
            parkedRivals.Push(built[i]);
        }
    }

    /// <summary>
    /// The template is built inside an outer build batch and moved under the switched-off holder
    /// before that batch ends, so none of its behaviours wakes: their Awake is left for the take.
    /// </summary>
    private GameObject? BuildParkedRival(Transform holder)
    {
        World world = World.Current;
        world.BeginBuild();
        try
        {
            GameObject root = Instantiate(snakePrefab!);
            root.transform.SetParent(holder, worldPositionStays: false);
            return root;
        }
        finally
        {
            world.EndBuild();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>The number of rivals an ordinary round keeps in the arena.</summary>
    public int RivalCount => small + medium + big;

    /// <summary>
    /// Makes the field <paramref name="rivals"/> strong, split among the size classes as they stand
    /// (a scaled field for measuring), and tops the piece reserve up to match. Called after the
    /// scene is built and before its first frame.
    /// </summary>
    public void ScaleField(int rivals)
    {
        int share = Math.Max(1, RivalCount);
        int bigRivals = rivals * big / share;
        int mediumRivals = rivals * medium / share;
        big = bigRivals;
        medium = mediumRivals;
        small = Math.Max(0, rivals - bigRivals - mediumRivals);
        PieceReserve.Current?.GrowForTheField(this);
    }

    public void SpawnPopulation()
    {
        if (GameManagerArena.isBattleMode)
        {
            StartCoroutine(BattleSpawning());
        }
        else
        {
            // The clearance test below queries the physics, which otherwise only knows where
            // things stood at the last step: the player has just been placed.
            Physics.SyncTransforms();
            SpawnClass(small, 200, 500);
            SpawnClass(medium, 2500, 4000);
            SpawnClass(big, 6500, 12500);
        }

        Snake.all_AIs_Mine = true;
    }

    /// <summary>Spawns a rival, re-using the oldest dead one when there is one.</summary>
    public void SpawnSnake(int points)
    {
        posCheckCount = 0;
        if (GameManagerArena.isBattleMode)
        {
            PlaceOnTheGrid(snakeIndex, points);
            snakeIndex++;
        }
        else
        {
            PlaceAtRandom(points);
        }
    }

    /// <summary>Forgets this round's snakes: only the player's entry is left and the spawn count starts again.</summary>
    public void resetPopulationOnDie()
    {
        allSnakesVisibleValues.Clear();
        allSnakesVisibleValues.Add(true);
        currentSnakeCountIndex = 1;
        snakesIndex = 0;
    }

    public static void setVisibleIndexesAndCurrentSnakeCountIndexes(Snake snakeObj)
    {
        snakeObj.mySnakeRenderIndexInAllSnakes = currentSnakeCountIndex;
        allSnakesVisibleValues.Add(false);
        currentSnakeCountIndex++;
    }

    /// <summary>
    /// Gives a new rival a layer of its own, so that the player's layer stays the only one that
    /// credits kills. Layers are never given back: a re-used rival keeps its layer.
    /// </summary>
    public void SetAvailbleLayerToMySnake(Snake snakeparams)
    {
        GameObject root = snakeparams.gameObject;
        if (snakeLayerIndex <= ArenaLayout.LastRivalLayer)
        {
            int layer = snakeLayerIndex;
            root.layer = layer;
            snakeparams.SnakeHead.gameObject.layer = layer;
            if (snakeparams.aiModule is not null)
            {
                snakeparams.aiModule.gameObject.layer = layer;
            }

            snakeLayerIndex++;
            return;
        }

        if (freeLayerIndex.Count > 0)
        {
            root.layer = freeLayerIndex[0];
            freeLayerIndex.RemoveAt(0);
            return;
        }

        root.layer = 0;
        Log.Error(NoLayerError);
    }

    private void SpawnClass(int count, int minPoints, int maxPointsExcluded)
    {
        for (int i = 0; i < count; i++)
        {
            SpawnSnake(Rng.Range(minPoints, maxPointsExcluded));
        }
    }

    /// <summary>
    /// A random point of the arena, tried again while it lies near the player in view; after
    /// twenty rejections the next point is taken, so a spawn never searches without bound.
    /// </summary>
    private void PlaceAtRandom(int points)
    {
        while (true)
        {
            var candidate = new Vector3(Rng.Range(-RangeX, RangeX), 0f, Rng.Range(-RangeZ, RangeZ));
            if (IsTooCloseToThePlayer(candidate) && posCheckCount <= MaxRejectedPoints - 1)
            {
                posCheckCount++;
                continue;
            }

            spawnSnakeWithNewPos(candidate, points);
            return;
        }
    }

    private bool IsTooCloseToThePlayer(Vector3 candidate)
    {
        playerNearby[0] = null;
        Physics.OverlapSphereNonAlloc(candidate, SpawnClearance, playerNearby!, onlyPlayerMask);
        if (playerNearby[0] is null)
        {
            return false;
        }

        Camera? camera = Camera.main;
        return camera is not null
            && ExtensionsTavrel.DistanceTavrelSuperFast(candidate, camera.transform.position) <= SpawnClearanceSquared;
    }

    /// <summary>Battle slots fill rows of eight; the first row, slots 1 to 7, starts further along x.</summary>
    private void PlaceOnTheGrid(int slot, int points)
    {
        if ((slot & 7) == 0)
        {
            posX = 30f - RangeX;
            posZ += GapZ;
        }

        var p = new Vector3(
            Rng.Range(posX - GridJitter, posX + GridJitter),
            0f,
            Rng.Range(posZ - GridJitter, posZ + GridJitter));
        posX += GapX;
        spawnSnakeWithNewPos(p, points);
    }

    /// <summary>Brings back the oldest dead rival at <paramref name="p"/>, or makes a new one there.</summary>
    public void spawnSnakeWithNewPos(Vector3 p, int points)
    {
        randomSpawnCircle = p;
        Snake? snake = freeSnakesToSpawn.Count > 0 ? ReuseTheOldestDead(p) : CreateRival(p, points);
        if (snake is null)
        {
            return;
        }

        snake.GetARandomTemplate();
        ShowTotalSnakes();
        snake.SnakeHead.SetColorBasedOnTemplate();
        for (int i = 1; i < snake.snakePieces.Count; i++)
        {
            snake.snakePieces[i].gameObject.GetComponent<Piece>()?.InitializePiece(i, snake);
        }

        GiveTheNextName(snake);
    }

    private Snake ReuseTheOldestDead(Vector3 p)
    {
        Snake snake = freeSnakesToSpawn[0];
        snake.resetMe();
        freeSnakesToSpawn.RemoveAt(0);
        snake.transform.position = p;
        return snake;
    }

    private Snake? CreateRival(Vector3 p, int points)
    {
        if (snakePrefab is null)
        {
            Log.Error("The rival spawner has no snake template; no rival is made.");
            return null;
        }

        GameObject root = TakeParkedRival() ?? Instantiate(snakePrefab);
        Snake? snake = root.GetComponent<Snake>();
        if (snake is null)
        {
            Log.Error($"The rival template '{snakePrefab.name}' has no snake on its root; it is removed.");
            Destroy(root);
            return null;
        }

        setVisibleIndexesAndCurrentSnakeCountIndexes(snake);
        SetAvailbleLayerToMySnake(snake);
        root.transform.position = p;
        snake.addPointsOnFoodForPlayer(points);
        snake.isPlayer = false;
        snake.SnakeHead.IsPlayer = false;
        return snake;
    }

    /// <summary>
    /// A parked rival, woken as a new one: it leaves the holder inside a build batch, so its
    /// behaviours get Awake and OnEnable after the whole tree is active, in the order a fresh
    /// instance would get them, before the spawn gives it its index, layer and points.
    /// </summary>
    private GameObject? TakeParkedRival()
    {
        while (parkedRivals.Count > 0)
        {
            Snake parked = parkedRivals.Pop();
            GameObject root = parked.gameObject;
            if (root.destroyed)
            {
                continue;
            }

            World world = World.Current;
            world.BeginBuild();
            try
            {
                root.transform.SetParent(null, worldPositionStays: false);
            }
            finally
            {
                world.EndBuild();
            }

            return root;
        }

        return null;
    }

    /// <summary>
    /// Names come from the round's list, one after another, wrapping at the end. Online rivals
    /// show their points beside the name, as players of an online match would.
    /// </summary>
    private static void GiveTheNextName(Snake snake)
    {
        GameManagerArena? gm = GameManagerArena.instance;
        if (gm is null)
        {
            return;
        }

        bool online = GameManagerArena.isForceOfflineMode;
        string[] names = online ? gm.AIOnlinePlayrNames : gm.AIOfflinePlayrNames;
        gm.AIPlayerNameIndex++;
        if (gm.AIPlayerNameIndex >= names.Length || gm.AIPlayerNameIndex < 0)
        {
            gm.AIPlayerNameIndex = 0;
        }

        string name = names.Length == 0 ? string.Empty : names[gm.AIPlayerNameIndex];
        snake.playerName = name;
        if (snake.playerDetails is null)
        {
            return;
        }

        if (online)
        {
            // Every respawn shows new points: the label is written from a buffer, not a new string.
            ExtensionsTavrel.SetNumberLabel(snake.playerDetails, name, "  ", snake.points);
        }
        else
        {
            snake.playerDetails.text = name;
        }
    }

    private static void ShowTotalSnakes() => GameManagerArena.setTotalSnakesCountTxt(currentSnakeCountIndex);

    private IEnumerator BattleSpawning()
    {
        int half = small / 2;
        for (int i = 0; i < half; i++)
        {
            SpawnSnake(BattleSpawnPoints);
        }

        int waitingTime = Rng.Range(15, 30);
        int rest = (small / 2) + 1;
        BattleModeUI? battlePage = BattleModeUI.instance;
        battlePage?.waitingTimeSet(waitingTime);
        for (int i = 0; i < rest; i++)
        {
            SpawnSnake(BattleSpawnPoints);

            // With a waiting time shorter than the rest of the field the bound is 0: waits of up to 0.3 s.
            battleSpawnWait.seconds = Rng.Range(0.3f, waitingTime / rest);
            yield return battleSpawnWait;
        }

        battlePage = BattleModeUI.instance;
        if (battlePage is not null && battlePage.waitingTimeValue > 5)
        {
            battlePage.waitingTimeValue = 5;
        }
    }
}
