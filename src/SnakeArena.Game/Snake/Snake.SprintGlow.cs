namespace SnakeArena.Game;

/// <summary>
/// A sprinting snake glows while the speed is boosted. The halos are wider than the pieces and
/// overlap, so the head and every fourth piece carry one: the body still reads as one glowing
/// tube, at a quarter of the fill a software renderer would pay for a halo on every piece.
/// </summary>
public partial class Snake
{
    private const float SprintGlowStrength = 0.6f;
    private const int PiecesPerHalo = 4;
    private bool sprintGlowOn;
    private int sprintGlowPieces;
    private MeshRenderer? headGlowVisual;
    private Transform? headGlowVisualOf;

    /// <summary>Runs every frame after the sprint control; touches the renderers only when something changed.</summary>
    private void ShowSprintGlow()
    {
        bool sprinting = speedMultiplier > 1;
        if (sprinting == sprintGlowOn && (!sprinting || sprintGlowPieces == cacheCountPieces))
        {
            return;
        }

        float glow = sprinting ? SprintGlowStrength : 0f;
        for (int i = 0; i < snakePieces.Count; i += PiecesPerHalo)
        {
            // A piece knows its visual and the head's is kept once found: the AI toggles sprint
            // often, and the walk over the pieces' components at every toggle was most of this.
            MeshRenderer? visual = i == 0
                ? HeadGlowVisual()
                : PieceAt(i) is { BodyRenderer: { } body } ? body : VisualUnder(snakePieces[i]);
            if (visual is not null)
            {
                visual.glow = glow;
            }
        }

        sprintGlowOn = sprinting;
        sprintGlowPieces = cacheCountPieces;
    }

    /// <summary>The head's visual, looked up again only for another head or once the one kept is gone.</summary>
    private MeshRenderer? HeadGlowVisual()
    {
        Transform head = snakePieces[0];
        if (!ReferenceEquals(headGlowVisualOf, head) || headGlowVisual is null || headGlowVisual.destroyed)
        {
            headGlowVisual = VisualUnder(head);
            headGlowVisualOf = head;
        }

        return headGlowVisual;
    }

    private static MeshRenderer? VisualUnder(Transform part) => part.gameObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
}
