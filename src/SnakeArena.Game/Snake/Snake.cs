using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// The snake shared by the player and the rivals. The head is steered; the body replays the
/// head's recent path from a ring of trail samples kept in the root's local space. On screen every
/// piece glides toward its sample; off screen one piece hops per new sample, which is cheap.
/// Growth, sprint and shrink live in Snake.Growth.cs, death and re-use in Snake.Death.cs.
/// </summary>
public partial class Snake : MonoBehaviour
{
    public static bool all_AIs_Mine;
    public static Snake? player;

    public float speed = 5f;
    public float rotatingSpeed = 1f;
    public int points;
    public int startingPoints = 250;
    public int pieceForPoints = 25;
    public int snakePartsBasedOnFood = 1;
    public int speedMultiplier = 1;
    public int originalSpeedMultiplier = 1;
    public float speedf = 1f;
    public bool isPlayer;
    public bool dieing;
    public bool isEnableMovement = true;
    public bool isCollideWithObstacle;
    public SnakeHead SnakeHead = null!;
    public AI? aiModule;
    public List<Transform> snakePieces = new(InitialPieceCapacity);
    public int cacheCountPieces;
    public FreePieceQueue freePieces = new();
    public Template? snakePartPrefab;
    public Template? snakePartPlayerPrefab;
    public Template? snakeFirstPiecePrefab;
    public Transform myHeadTrans = null!;
    public List<Vector3> myPointsPos = new(InitialPieceCapacity);
    public List<Quaternion> myPointsRot = new(InitialPieceCapacity);
    public int currentIndex;
    public int tempLastPos;
    public Vector3 myHeadLastPos;
    public float pieceDistance;
    public float myHeadSpeedForOneFrame;
    public Vector3 lastSetPos = Vector3.Zero;
    public int currentPieceForMove = 1;
    public float referenceScale;
    public int scalablePiecesCount = 5;
    public float scaleAdjustOffset;
    public float sprintScaleValue = 0.2f;
    public int MaterialIndex;
    public string playerName = string.Empty;
    public TextMesh? playerDetails;
    public int myPreviousPointsWhenInited;
    public bool isAttackingPlayerObj;
    public bool thisSnakeIsPhotonAI;
    public int mySnakeRenderIndexInAllSnakes;
    public List<bool> myVisiblePointsMover = new(InitialPieceCapacity) { false };
    public bool isSnakeInCame;
    public float spintFillerCount;
    public int tempTotalPoints;
    public int foodValue = 1;
    public Transform? randomSpawnCircle;
    public bool immediateDieForTesting;

    /// <summary>Room for a fresh rival's body before any list has to grow; longer snakes reserve at once when their points rise.</summary>
    private const int InitialPieceCapacity = 32;

    /// <summary>The <see cref="Piece"/> of each entry of <see cref="snakePieces"/> (none for the head), so reshaping reads no components.</summary>
    private readonly List<Piece?> bodyPieces = new(InitialPieceCapacity);

    /// <summary>The skin this snake wears: the chosen one for the player, its drawn one for a rival.</summary>
    public int SkinIndex => isPlayer ? GameManagerArena.selectedSnakeIndex : MaterialIndex;

    /// <summary>
    /// One of the two materials of a skin: the secondary one dresses the head and odd pieces.
    /// Null when the scene has no such skin, which leaves the renderer as it was built.
    /// </summary>
    public static Material? SkinMaterial(int skin, bool secondary)
    {
        GameManagerArena? gm = GameManagerArena.instance;
        if (gm is null)
        {
            return null;
        }

        Material[] set = secondary ? gm.snakeMaterials2 : gm.snakeMaterials;
        return skin >= 0 && skin < set.Length ? set[skin] : null;
    }

    protected override void Awake()
    {
        snakePieces.Clear();
        snakePieces.Add(SnakeHead.transform);
        bodyPieces.Clear();
        bodyPieces.Add(null);
        cacheCountPieces = snakePieces.Count;
        if (isPlayer)
        {
            PrepareThePlayersStart();
        }

        myHeadTrans = SnakeHead.transform;
        myVisiblePointsMover.Clear();
        myVisiblePointsMover.Add(false);
        SnakeVisibleCodeMover? headHook = SnakeHead.snakeHeadObj?.GetComponent<SnakeVisibleCodeMover>();
        if (headHook is not null)
        {
            headHook.mySnake = this;
            headHook.myPieceIndex = 0;
        }

        addPointsOnFoodForPlayer(0);
    }

    protected override void Start()
    {
        if (!isPlayer)
        {
            // A rival's first death schedules its thaw; looked up now, that death allocates nothing.
            PrepareInvoke(nameof(delaydieing));
        }

        GameManagerArena? gm = GameManagerArena.instance;
        if (isPlayer && GameManagerArena.startWithBigSize)
        {
            GameManagerArena.startWithBigSize = false;
            addPointsOnFoodForPlayer(500);
            if (gm is not null)
            {
                gm.captureEnableAtMassValue = 600;
            }
        }

        pieceDistance = HeadDepth() / 3f;
        PutHeadOnMyLayer();
        isEnableMovement = true;
        isCollideWithObstacle = false;
        originalSpeedMultiplier = speedMultiplier;
        isPlayer = SnakeHead.IsPlayer;
        if (isPlayer)
        {
            RegisterAsThePlayer();
        }

        if (gm is not null)
        {
            gm.playersListLB.Add(gameObject);
            if (GameManagerArena.isBattleMode)
            {
                gm.SetSnakesListBattleMode();
            }
        }

        gameObject.name = isPlayer ? "PlayerTavrel" : playerName;
        ChooseWhetherToAttack();
    }

    protected override void LateUpdate()
    {
        if (dieing)
        {
            return;
        }

        SprintControl();
        ShowSprintGlow();
        if (immediateDieForTesting)
        {
            immediateDieForTesting = false;
            DeathRoutine();
            return;
        }

        GrowByOnePiece();
        SampleTheTrail();
        if (currentIndex >= snakePartsBasedOnFood)
        {
            currentIndex = 0;
        }

        if (isSnakeInCame)
        {
            MoveBodySmoothly();
        }
        else
        {
            MoveBodyOffScreen();
        }
    }

    /// <summary>A rival draws its skin anew; the player's snake keeps the one chosen in the menu.</summary>
    public void GetARandomTemplate()
    {
        if (isPlayer)
        {
            return;
        }

        GameManagerArena? gm = GameManagerArena.instance;
        int count = gm is null ? 0 : gm.snakeMaterials.Length;
        MaterialIndex = Rng.Range(0, count);
    }

    /// <summary>Shows the player's saved name on the label and resets the player's standing for the round.</summary>
    public void ShowPlayerName()
    {
        string saved = PlayerPrefs.GetString("myName", string.Empty);
        if (playerDetails is not null)
        {
            playerDetails.text = saved;
        }

        playerName = saved;
        GameManagerArena.myPlayerMass = 0;
        GameManagerArena? gm = GameManagerArena.instance;
        if (gm is not null)
        {
            gm.myPlayerName = saved;
            gm.myPlayerRank = 20;
        }
    }

    /// <summary>Lays every body piece exactly on the recorded trail, newest sample behind the head.</summary>
    public void resetBeforeSmooth()
    {
        int samples = myPointsPos.Count;
        if (samples == 0)
        {
            return;
        }

        int a = NewestSampleSlot(samples);
        for (int i = 1; i < cacheCountPieces; i++)
        {
            Transform piece = snakePieces[i];
            piece.localPosition = myPointsPos[a];
            piece.localRotation = myPointsRot[a];
            piece.gameObject.SetActive(true);
            a = a == 0 ? samples - 1 : a - 1;
        }
    }

    private void PrepareThePlayersStart()
    {
        GameManagerArena? gm = GameManagerArena.instance;
        spintFillerCount = 0f;
        if (gm is null)
        {
            return;
        }

        if (gm.boosterFillBar is not null)
        {
            gm.boosterFillBar.fillAmount = 0f;
        }

        if (gm.myPlayerSpawnPoses.Count > 0)
        {
            randomSpawnCircle = gm.myPlayerSpawnPoses[Rng.Range(0, gm.myPlayerSpawnPoses.Count)];
            transform.position = randomSpawnCircle.position;
        }
    }

    private float HeadDepth()
    {
        MeshRenderer? visual = SnakeHead.snakeHeadObj?.GetComponent<MeshRenderer>();
        return visual is null ? 0f : visual.size.Y * MathF.Abs(visual.transform.lossyScale.Z);
    }

    private void PutHeadOnMyLayer()
    {
        int layer = gameObject.layer;
        ExtensionsTavrel.SetLayer(SnakeHead.gameObject, layer, includeChildren: true);
        GameObject? visual = SnakeHead.snakeHeadObj;
        if (visual is not null)
        {
            ExtensionsTavrel.SetLayer(visual, layer, includeChildren: true);
            Transform? visualParent = visual.transform.parent;
            if (visualParent is not null)
            {
                ExtensionsTavrel.SetLayer(visualParent.gameObject, layer, includeChildren: true);
            }
        }

        // The player's name label goes on the UI layer, out of the minimap camera's view.
        if (isPlayer && SnakeHead.transform.childCount > 2)
        {
            SnakeHead.transform.GetChild(2).gameObject.layer = ArenaLayout.UiLayer;
        }
    }

    /// <summary>
    /// The player's static reference outlives the scene; it must not outlive the snake, or the
    /// next round's player would find the last round's still registered.
    /// </summary>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(player, this))
        {
            player = null;
        }
    }

    private void RegisterAsThePlayer()
    {
        // The static outlives the scene: a player's snake destroyed with the last round is no rival claim.
        if (Exists(player) && !ReferenceEquals(player, this))
        {
            Log.Error("A second snake claims to be the player's; it replaces the first.");
        }

        player = this;
        mySnakeRenderIndexInAllSnakes = 0;
        isSnakeInCame = true;
    }

    private void ChooseWhetherToAttack()
    {
        Population? spawner = Population.instance;
        if (spawner is null)
        {
            return;
        }

        spawner.snakesIndex++;

        // A share outside 1..100 would make the step zero; one in every snake is the most it can mean.
        int step = Math.Max(1, 100 / Math.Max(1, spawner.attackingPercentage));
        bool attacks = !isPlayer && spawner.snakesIndex % step == 0;
        if (aiModule is not null)
        {
            aiModule.isAttackingPlayer = attacks;
        }

        isAttackingPlayerObj = attacks;
    }

    private void GrowByOnePiece()
    {
        if (myPointsPos.Count >= snakePartsBasedOnFood)
        {
            return;
        }

        if (myPointsPos.Count == 0)
        {
            myPointsPos.Add(myHeadTrans.localPosition);
            myPointsRot.Add(myHeadTrans.localRotation);
        }
        else
        {
            myPointsPos.Add(myPointsPos[^1]);
            myPointsRot.Add(myPointsRot[^1]);
        }

        AddNewPart();
    }

    private void SampleTheTrail()
    {
        if (currentIndex >= myPointsPos.Count)
        {
            return;
        }

        int reference = currentIndex == 0 ? 0 : currentIndex - 1;
        tempLastPos = reference;
        Vector3 head = myHeadTrans.localPosition;
        if (ExtensionsTavrel.DistanceTavrelSuperFast(head, myPointsPos[reference]) > pieceDistance * pieceDistance)
        {
            myPointsPos[currentIndex] = head;
            myPointsRot[currentIndex] = myHeadTrans.localRotation;
            myHeadLastPos = head;
            currentIndex++;
        }
    }

    private void MoveBodySmoothly()
    {
        myHeadSpeedForOneFrame = speed * Time.deltaTime;
        int samples = myPointsPos.Count;
        if (cacheCountPieces < 2 || samples == 0)
        {
            return;
        }

        float step = myHeadSpeedForOneFrame * speedf * speedMultiplier;
        int a = NewestSampleSlot(samples);
        Vector3 front = snakePieces[0].localPosition;
        for (int i = 1; i < cacheCountPieces; i++)
        {
            Transform piece = snakePieces[i];
            Vector3 current = piece.localPosition;
            Vector3 moved = MathX.MoveTowards(current, myPointsPos[a], step);

            // A piece that has closed up on its sample is left alone, so physics need not refresh it.
            if (moved != current)
            {
                piece.localPosition = moved;
            }

            Vector3 towardFront = front - moved;
            if (towardFront != Vector3.Zero)
            {
                Quaternion facing = MathX.LookRotation(towardFront);
                if (facing != piece.localRotation)
                {
                    piece.localRotation = facing;
                }
            }

            front = moved;
            a = a == 0 ? samples - 1 : a - 1;
        }
    }

    private void MoveBodyOffScreen()
    {
        if (currentPieceForMove >= cacheCountPieces)
        {
            // A shrink can leave the cursor past the tail; start the round robin again at the neck.
            currentPieceForMove = 1;
        }

        if (dieing || currentPieceForMove >= cacheCountPieces || myHeadLastPos == lastSetPos)
        {
            return;
        }

        lastSetPos = myHeadLastPos;
        snakePieces[currentPieceForMove].localPosition = lastSetPos;
        currentPieceForMove++;
        if (currentPieceForMove >= cacheCountPieces)
        {
            currentPieceForMove = 1;
        }
    }

    /// <summary>The slot just before the write index, wrapping to the last; kept inside the ring after a shrink.</summary>
    private int NewestSampleSlot(int samples)
    {
        int a = currentIndex - 1;
        if (a < 0 || a >= samples)
        {
            a = samples - 1;
        }

        return a;
    }
}
