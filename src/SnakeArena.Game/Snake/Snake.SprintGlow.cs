using SnakeArena.Engine;

namespace SnakeArena.Game;

/// <summary>A sprinting snake glows: its head and every body piece light up while the speed is boosted.</summary>
public partial class Snake
{
    private const float SprintGlowStrength = 0.6f;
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
        for (int i = 0; i < snakePieces.Count; i++)
        {
            MeshRenderer? visual = snakePieces[i].gameObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
            if (visual is not null)
            {
                visual.glow = glow;
            }
        }

        sprintGlowOn = sprinting;
        sprintGlowPieces = cacheCountPieces;
    }
}
