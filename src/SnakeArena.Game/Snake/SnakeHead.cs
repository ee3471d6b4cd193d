using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// The steered part of a snake: it moves straight ahead, turns a little toward the wanted heading
/// every frame, and its trigger decides who dies when snakes touch.
/// </summary>
[HearsStaysFrom(EdgeTag)]
public class SnakeHead : MonoBehaviour
{
    /// <summary>The arena's edge walls.</summary>
    public const string EdgeTag = "EndPath";

    /// <summary>A freshly placed snake waits this long before it moves.</summary>
    public const float StartDelay = 0.35f;

    public Snake snakeParameters = null!;
    public bool IsPlayer;
    public AI? aimodule;
    public GameObject? snakeHeadObj;
    public GameObject? attackingObj;
    public Vector3 dir;
    public GameObject? directionObj;
    public bool isStartMovement;
    public Vector3 axis;

    /// <summary>The name label: kept just above the head on screen, whichever way the head turns.</summary>
    public Transform? nameTag;

    /// <summary>World units between the head's edge and the bottom of its name label.</summary>
    public const float NameTagGap = 1.5f;

    private MeshRenderer? headVisual;

    protected override void Awake() => headVisual = snakeHeadObj?.GetComponent<MeshRenderer>();

    protected override void Start()
    {
        snakeParameters.isPlayer = IsPlayer;
        SetColorBasedOnTemplate();
        Invoke(nameof(startMovement), StartDelay);
    }

    public void startMovement() => isStartMovement = true;

    /// <summary>Dresses the head in the secondary colour of the snake's skin.</summary>
    public void SetColorBasedOnTemplate()
    {
        Material? material = Snake.SkinMaterial(snakeParameters.SkinIndex, secondary: true);
        if (headVisual is not null && material is not null)
        {
            headVisual.material = material;
        }
    }

    protected override void LateUpdate()
    {
        MoveAndSteer();

        // After the head's move and turn of this frame, which carry its children along.
        PlaceNameTag();
    }

    private void MoveAndSteer()
    {
        GameManagerArena? gm = GameManagerArena.instance;
        if (!isStartMovement || snakeParameters.dieing || gm is null || !gm.isStartGamePlay)
        {
            return;
        }

        float dt = Time.deltaTime;
        Snake snake = snakeParameters;
        transform.position += transform.forward * (snake.speed * dt * snake.speedMultiplier);
        float r = snake.referenceScale;
        var scale = new Vector3(r, r, r);
        if (transform.localScale != scale)
        {
            transform.localScale = scale;
        }

        if (snake.isEnableMovement)
        {
            Steer(snake.isPlayer ? PlayerHeading() : RivalHeading(), dt);
        }
        else if (snake.isCollideWithObstacle)
        {
            Steer(new Vector3(dir.X, 0f, dir.Z), dt);
        }
        else
        {
            Vector3 from = attackingObj is not null ? attackingObj.transform.position : transform.position;
            Steer(Vector3.Zero - from, dt);
        }
    }

    /// <summary>
    /// The label stands above the head (up the screen) with its lower edge clear of the head: a
    /// label carried ahead of a turning head lay across the head whenever it went sideways.
    /// </summary>
    private void PlaceNameTag()
    {
        if (nameTag is null)
        {
            return;
        }

        float radius = headVisual is null ? 0f : headVisual.size.Y * 0.5f * MathF.Abs(headVisual.transform.lossyScale.Z);
        Vector3 head = transform.position;
        nameTag.position = new Vector3(head.X, head.Y + 1f, head.Z + radius + NameTagGap);
    }

    private Vector3 PlayerHeading()
    {
        Virtualjoystick? joystick = Virtualjoystick.mee;
        axis = joystick is not null
            ? new Vector3(joystick.Horizontal(), 0f, joystick.Vertical())
            : new Vector3(Input.GetAxis("Horizontal"), 0f, Input.GetAxis("Vertical"));
        return axis;
    }

    private Vector3 RivalHeading() => aimodule is not null ? aimodule.direction : Vector3.Zero;

    /// <summary>Turns part of the way toward a heading on the ground; a zero heading keeps the current one.</summary>
    private void Steer(Vector3 heading, float dt)
    {
        // Heads stay on the ground: only the planar part of a heading turns them.
        heading.Y = 0f;
        if (heading == Vector3.Zero)
        {
            return;
        }

        Quaternion target = MathX.LookRotation(heading);
        transform.rotation = MathX.Slerp(transform.rotation, target, MathX.Clamp01(snakeParameters.rotatingSpeed * dt));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Snake snake = snakeParameters;
        if (snake.dieing)
        {
            return;
        }

        if (other.CompareTag("Snake") || other.CompareTag("SnakeHead"))
        {
            TouchAnotherSnake(other);
        }
        else if (other.CompareTag(EdgeTag))
        {
            EnterTheEdge(other);
        }
        else if (other.CompareTag("Obstacle"))
        {
            TouchAnObstacle(other);
        }
    }

    /// <summary>Held at the arena's edge while it stays there (only the edge is heard staying).</summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (snakeParameters.dieing)
        {
            return;
        }

        snakeParameters.isEnableMovement = false;
        snakeParameters.isCollideWithObstacle = false;
        if (aimodule is not null)
        {
            aimodule.direction = Vector3.Zero;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Leaving is honoured even while dying: a rival re-used elsewhere must not stay stuck in edge steering.
        if (other.CompareTag(EdgeTag))
        {
            snakeParameters.isEnableMovement = true;
            snakeParameters.isCollideWithObstacle = false;
        }
        else if (other.CompareTag("Obstacle"))
        {
            directionObj = null;
            snakeParameters.isEnableMovement = true;
            snakeParameters.isCollideWithObstacle = false;
        }
    }

    private void TouchAnotherSnake(Collider other)
    {
        GameManagerArena? gm = GameManagerArena.instance;
        if (gm is null || !gm.isEnableCollisions || ReferenceEquals(other.transform.root, transform.root))
        {
            return;
        }

        if (GameManagerArena.challengeModeType != 0 && gm.isTargetReached)
        {
            return;
        }

        SnakeHead? otherHead = other.gameObject.GetComponent<SnakeHead>();
        if (otherHead is not null && snakeParameters.points >= otherHead.snakeParameters.points)
        {
            // Equal heads both live; the other head applies the same rule from its side.
            return;
        }

        DieOn(other, gm);
    }

    private void DieOn(Collider other, GameManagerArena gm)
    {
        snakeParameters.DeathRoutine();
        if (snakeParameters.isPlayer || other.gameObject.layer != Layers.NameToLayer(ArenaLayout.PlayerLayerName))
        {
            return;
        }

        gm.enemiesKilledCount++;
        if (GameManagerArena.challengeModeType == GameManagerArena.KillsChallenge)
        {
            gm.checkTargetKills();
        }
    }

    private void EnterTheEdge(Collider edge)
    {
        snakeParameters.isEnableMovement = false;
        snakeParameters.isCollideWithObstacle = false;
        if (aimodule is not null)
        {
            aimodule.direction = Vector3.Zero;
        }

        dir = transform.position - edge.transform.position;
    }

    private void TouchAnObstacle(Collider obstacle)
    {
        if (snakeParameters.snakePieces.Count < 2)
        {
            return;
        }

        directionObj = snakeParameters.snakePieces[1].gameObject;
        snakeParameters.isEnableMovement = false;
        snakeParameters.isCollideWithObstacle = true;
        dir = transform.position - obstacle.transform.position;
    }
}
