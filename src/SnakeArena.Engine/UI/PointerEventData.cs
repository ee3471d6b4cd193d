using System.Numerics;
using SnakeArena.Engine.Core;

namespace SnakeArena.Engine.UI;

/// <summary>
/// One pointer's state as handlers see it. The event system keeps one per pointer and reuses it,
/// so handlers must copy what they want to keep.
/// </summary>
public sealed class PointerEventData
{
    public int pointerId { get; internal set; }

    /// <summary>Window pixels, origin lower left.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The topmost raycast target under the pointer when this event was made, if any.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The object that received the press (or would click), if any.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object that receives drag events of the current press, if any.</summary>
    public GameObject? pointerDrag { get; internal set; }

    /// <summary>The object that was hit when the press began.</summary>
    public GameObject? rawPointerPress { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>False once the press can no longer become a click.</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>Set by a handler to keep the event from being treated further (informational).</summary>
    public bool used { get; private set; }

    internal void Reset()
    {
        used = false;
    }
}
