using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// A body piece of a showcase snake. It eases toward the piece ahead of it every frame rather
/// than replaying the head's trail, so the body cuts corners a little, which is all a decoration needs.
/// </summary>
public class PieceDummy : MonoBehaviour
{
    /// <summary>Fraction of the way to the target per second of frame time.</summary>
    public const float FollowSharpness = 10f;

    public int PieceIndex;
    public snakeDummy? snakeParameters;

    /// <summary>The piece ahead (the head for the first piece).</summary>
    public Transform? reference;

    public float pieceDistanceOffset = 1.3f;

    /// <summary>The piece's mesh, which the menu dresses in a skin.</summary>
    public MeshRenderer? snakeBody;

    /// <summary>Joins the piece to its snake behind the entry before it in the snake's list.</summary>
    public void InitializePiece(int index, snakeDummy parameters)
    {
        PieceIndex = index;
        snakeParameters = parameters;
        transform.SetParent(parameters.transform, worldPositionStays: true);
        reference = parameters.snakePieces[index - 1];
    }

    protected override void LateUpdate()
    {
        if (reference is null || snakeParameters is null)
        {
            return;
        }

        Vector3 position = transform.position;
        Vector3 ahead = reference.position;
        Vector3 aheadForward = reference.forward;
        float snakeScale = snakeParameters.transform.localScale.X;

        Vector3 target = ahead;
        if (snakeHeadDummy.IsOnTheSkinPage)
        {
            // On the skin page the snake walks a straight path: pieces keep their spacing exactly.
            target -= aheadForward * (pieceDistanceOffset * snakeScale);
        }

        target.Y = position.Y;
        position = MathX.Lerp(position, target, FollowSharpness * Time.deltaTime);
        transform.position = position;

        Vector3 facing = ahead - (aheadForward * snakeScale);
        facing.Y = position.Y;
        if (facing != position)
        {
            transform.rotation = MathX.LookRotation(facing - position);
        }
    }
}
