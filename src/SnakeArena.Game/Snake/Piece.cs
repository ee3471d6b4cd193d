using System.Numerics;

namespace SnakeArena.Game;

/// <summary>One body piece of a snake: where it joins, which stripe colour it wears and how wide it is.</summary>
public class Piece : MonoBehaviour
{
    public int PieceIndex;
    public Snake? snakeParameters;
    public Transform? reference;
    public float pieceDistanceOffset = 1.2f;
    public float pieceYDistanceOffset = 0.01f;
    public GameObject? snakeBody;
    public SnakeVisibleCodeMover? mySnakeVisible;
    public float increaseScaleValue = 1.1f;

    private MeshRenderer? bodyRenderer;

    /// <summary>The visual of the piece (its body's renderer), once the piece has woken.</summary>
    internal MeshRenderer? BodyRenderer => bodyRenderer;

    protected override void Awake()
    {
        if (snakeBody is null)
        {
            return;
        }

        mySnakeVisible = snakeBody.GetComponent<SnakeVisibleCodeMover>() ?? snakeBody.AddComponent<SnakeVisibleCodeMover>();
        bodyRenderer = snakeBody.GetComponent<MeshRenderer>();
    }

    /// <summary>Joins this piece to a snake behind the piece in front of it, in that snake's skin.</summary>
    public void InitializePiece(int index, Snake parameters)
    {
        PieceIndex = index;
        snakeParameters = parameters;
        Transform root = parameters.transform;
        transform.SetParent(root, worldPositionStays: true);
        reference = parameters.snakePieces[index - 1];
        float gap = pieceDistanceOffset * root.lossyScale.X;
        transform.position = reference.position - (reference.forward * gap) - new Vector3(0f, pieceYDistanceOffset, 0f);
        ApplySkin(parameters);
    }

    /// <summary>Width and length from the snake's base scale: a tapered neck, a wider middle and a narrowing tail.</summary>
    public void scalePiece()
    {
        if (snakeParameters is null)
        {
            return;
        }

        Vector3 shape = ShapeOf(
            PieceIndex,
            snakeParameters.snakePieces.Count,
            snakeParameters.referenceScale,
            snakeParameters.sprintScaleValue,
            snakeParameters.scalablePiecesCount,
            snakeParameters.scaleAdjustOffset,
            increaseScaleValue);

        // Most pieces keep their shape when one more joins; an unchanged scale need not dirty the transform.
        if (transform.localScale != shape)
        {
            transform.localScale = shape;
        }
    }

    /// <summary>
    /// The local scale of piece <paramref name="i"/> of a body of <paramref name="n"/> entries
    /// (head included); x across, y up, z along the body.
    /// </summary>
    public static Vector3 ShapeOf(int i, int n, float r, float s, int k, float a, float g)
    {
        float halfSprint = s / 2f;
        if (i <= k)
        {
            return new Vector3(r - (a * (k - i)), r, r + halfSprint);
        }

        if (i < n - k)
        {
            return new Vector3(r * g, r, (r * g) + halfSprint);
        }

        float narrowing = (i - (n - k)) / (float)k;
        return new Vector3(r - narrowing, r, r + halfSprint);
    }

    private void ApplySkin(Snake parameters)
    {
        if (bodyRenderer is null)
        {
            return;
        }

        // Odd pieces wear the head's colour, even ones the other: that alternation is the stripe.
        bodyRenderer.material = Snake.SkinMaterial(parameters.SkinIndex, secondary: (PieceIndex & 1) == 1);
        bodyRenderer.patternIndex = PieceIndex;

        // Later pieces draw underneath the ones in front, so the head is always on top.
        bodyRenderer.sortingOrder = -PieceIndex;
    }
}
