using SnakeArena.Engine.Behaviours;
using SnakeArena.Engine.Mathematics;

namespace SnakeArena.Engine.UI;

/// <summary>Fades a whole UI subtree at once and can make it let the pointer through.</summary>
public sealed class CanvasGroup : MonoBehaviour
{
    private float alphaValue = 1f;

    /// <summary>Multiplies the alpha of every graphic below, nested groups multiplying in turn.</summary>
    public float alpha
    {
        get => alphaValue;
        set => alphaValue = MathX.Clamp01(value);
    }

    /// <summary>When false, nothing below is hit by the pointer (it falls through to what is under).</summary>
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>When false, the selectables below do not react.</summary>
    public bool interactable { get; set; } = true;
}
