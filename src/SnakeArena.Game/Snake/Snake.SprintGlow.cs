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
            // A piece knows its visual; only the head's is looked up (the AI toggles sprint often,
            // and a long body's walk over its pieces' components was most of this).
            MeshRenderer? visual = i > 0 && PieceAt(i) is { BodyRenderer: { } body }
                ? body
                : snakePieces[i].gameObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
            if (visual is not null)
            {
                visual.glow = glow;
            }
        }

        sprintGlowOn = sprinting;
        sprintGlowPieces = cacheCountPieces;
    }
}
