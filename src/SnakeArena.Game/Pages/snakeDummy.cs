namespace SnakeArena.Game;

/// <summary>
/// A showcase snake: the crawling decoration behind the menu and on the skin page. It keeps only
/// what the look needs of a play snake: a head that always moves and turns toward a heading, and a
/// fixed chain of body pieces that each chase the piece ahead. It never grows, sprints or dies.
/// </summary>
public class snakeDummy : MonoBehaviour
{
    /// <summary>The showcase snake whose head is marked as the player's, if any.</summary>
    public static snakeDummy? player;

    public float speed = 5f;
    public float rotatingSpeed = 0.7f;
    public float speedMultiplier = 2f;
    public float referenceScale = 1f;
    public snakeHeadDummy SnakeHead = null!;

    /// <summary>The head at 0, then the body pieces in order from the neck to the tail.</summary>
    public List<Transform> snakePieces = [];

    public bool isPlayer;
    public bool isCollideWithObstacle;

    /// <summary>The head's mesh, which the menu dresses in a skin.</summary>
    public MeshRenderer? snakeHeadMesh;

    protected override void Awake()
    {
        for (int i = 1; i < snakePieces.Count; i++)
        {
            PieceDummy? piece = snakePieces[i].gameObject.GetComponent<PieceDummy>();
            piece?.InitializePiece(i, this);
        }
    }

    protected override void Start()
    {
        isCollideWithObstacle = false;
        isPlayer = SnakeHead.IsPlayer;
        if (isPlayer)
        {
            player = this;
        }
    }

    /// <summary>Dresses the snake in a skin: the head and the even pieces in the first material, the odd pieces in the second.</summary>
    public void Dress(Material headAndEven, Material odd)
    {
        if (snakeHeadMesh is not null)
        {
            snakeHeadMesh.material = headAndEven;
        }

        for (int k = 1; k < snakePieces.Count; k++)
        {
            PieceDummy? piece = snakePieces[k].gameObject.GetComponent<PieceDummy>();
            if (piece?.snakeBody is not null)
            {
                piece.snakeBody.material = (k & 1) == 1 ? odd : headAndEven;
            }
        }

        if (SnakeHead.glow is { } glow)
        {
            glow.color = headAndEven.color.WithAlpha(glow.color.a);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(player, this))
        {
            player = null;
        }
    }
}
