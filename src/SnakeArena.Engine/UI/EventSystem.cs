using System.Numerics;
using SnakeArena.Engine.Core;
using SnakeArena.Engine.Diagnostics;

namespace SnakeArena.Engine.UI;

/// <summary>
/// Routes the pointer to the UI, once a frame right after the input snapshot. The pointer comes
/// from <see cref="Pointer"/> (window pixels, origin lower left). The object hit is the topmost
/// raycast target under the pointer: canvases by sorting order, then later in the hierarchy on
/// top (the reverse of drawing order); targets under a canvas group that lets the pointer through,
/// inactive objects and disabled graphics are skipped.
///
/// <para>Each event goes to the components of the hit object, or of its nearest ancestor that
/// implements the handler. Drag, up and end-drag go to the objects that took the press; a click
/// goes to the pressed object when the release happens over the same object. A drag starts on the
/// first movement while pressed (no threshold). Enter and exit follow the hit object and its
/// ancestors. A pointer down selects the nearest selectable ancestor (or nothing).</para>
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    /// <summary>The mouse's pointer id, as the mouse's left button is usually numbered.</summary>
    public const int MousePointerId = -1;

    private static EventSystem? currentSystem;

    private readonly World world;
    private readonly List<UIDrawItem> raycastBuffer = new(256);
    private readonly PointerEventData data = new() { pointerId = MousePointerId };
    private List<GameObject> hovered = new(16);
    private List<GameObject> hitChain = new(16);
    private GameObject? selected;
    private bool wasPressed;
    private bool hasLastPosition;
    private Vector2 lastPosition;

    /// <summary>An event system for <paramref name="world"/>; add it with <see cref="World.AddSystem(IFrameSystem, ReadOnlySpan{FrameStage})"/> (or use <see cref="Ensure"/>).</summary>
    public EventSystem(World world)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        currentSystem = this;
        Pointer.Reset();
        Canvas.Enabled.RemoveAll(c => c.OwnerWorld is not null && !ReferenceEquals(c.OwnerWorld, world));
    }

    /// <summary>The event system of the current world, if it has one.</summary>
    public static EventSystem? current
        => currentSystem is not null && World.HasCurrent && ReferenceEquals(currentSystem.world, World.Current) ? currentSystem : null;

    public GameObject? currentSelectedGameObject => selected;

    /// <summary>The world's event system, made and added to the world the first time it is asked for.</summary>
    public static EventSystem Ensure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (currentSystem is not null && ReferenceEquals(currentSystem.world, world))
        {
            return currentSystem;
        }

        var system = new EventSystem(world);
        world.AddSystem(system, [FrameStage.AfterInput]);
        return system;
    }

    /// <summary>Forgets the event system, the pointer feed and every canvas: a fresh start for tests.</summary>
    public static void ResetStatics()
    {
        currentSystem = null;
        Pointer.Reset();
        Canvas.ResetAll();
        InputField.ForgetFocus();
    }

    /// <summary>Whether the pointer is now over a raycast target: the desktop steers by mouse only when it is not.</summary>
    public bool IsPointerOverUI() => RaycastTopmost(Pointer.position) is not null;

    public bool IsPointerOverUI(Vector2 screenPoint) => RaycastTopmost(screenPoint) is not null;

    /// <summary>The topmost raycast target at a window point (origin lower left), or null.</summary>
    public GameObject? RaycastTopmost(Vector2 screenPoint)
    {
        UIRenderList.Build(raycastBuffer, includeInvisible: true);
        for (int i = raycastBuffer.Count - 1; i >= 0; i--)
        {
            UIDrawItem item = raycastBuffer[i];
            if (item.blocksRaycasts && item.graphic.raycastTarget && item.graphic.Raycast(screenPoint))
            {
                return item.graphic.gameObject;
            }
        }

        return null;
    }

    public void SetSelectedGameObject(GameObject? go)
    {
        if (ReferenceEquals(go, selected))
        {
            return;
        }

        GameObject? previous = selected;
        selected = go;
        if (previous is not null && !previous.destroyed)
        {
            Execute(previous, EventKind.Deselect);
        }

        if (go is not null && ReferenceEquals(selected, go))
        {
            Execute(go, EventKind.Select);
        }
    }

    public void OnFrameStage(FrameStage stage)
    {
        if (stage != FrameStage.AfterInput || !ReferenceEquals(World.Current, world))
        {
            return;
        }

        Canvas.RefreshIfScreenChanged();
        List<Pointer.Sample> samples = Pointer.Pending;
        if (samples.Count == 0)
        {
            Route(Pointer.position, Pointer.pressed);
            return;
        }

        for (int i = 0; i < samples.Count; i++)
        {
            Route(samples[i].position, samples[i].pressed);
        }

        samples.Clear();
    }

    private void Route(Vector2 position, bool pressed)
    {
        Vector2 delta = hasLastPosition ? position - lastPosition : Vector2.Zero;
        hasLastPosition = true;
        lastPosition = position;
        data.Reset();
        data.position = position;
        data.delta = delta;
        GameObject? hit = RaycastTopmost(position);
        data.pointerCurrentRaycast = hit;
        UpdateHover(hit);

        if (pressed && !wasPressed)
        {
            BeginPress(hit, position);
        }
        else if (pressed && wasPressed && delta != Vector2.Zero)
        {
            ContinueDrag();
        }
        else if (!pressed && wasPressed)
        {
            EndPress(hit);
        }

        wasPressed = pressed;
    }

    private void BeginPress(GameObject? hit, Vector2 position)
    {
        data.delta = Vector2.Zero;
        data.pressPosition = position;
        data.rawPointerPress = hit;
        data.eligibleForClick = true;
        data.dragging = false;
        SetSelectedGameObject(FindHandler(hit, EventKind.Select));
        GameObject? press = FindHandler(hit, EventKind.Down);
        if (press is not null)
        {
            Execute(press, EventKind.Down);
        }
        else
        {
            press = FindHandler(hit, EventKind.Click);
        }

        data.pointerPress = press;
        data.pointerDrag = FindHandler(hit, EventKind.Drag);
    }

    private void ContinueDrag()
    {
        GameObject? drag = data.pointerDrag;
        if (drag is null)
        {
            return;
        }

        if (!data.dragging)
        {
            data.dragging = true;
            Execute(drag, EventKind.BeginDrag);

            // Dragging something else than what was pressed cancels the press, as a scroll cancels a button.
            GameObject? press = data.pointerPress;
            if (press is not null && !ReferenceEquals(press, drag))
            {
                Execute(press, EventKind.Up);
                data.eligibleForClick = false;
                data.pointerPress = null;
            }
        }

        Execute(drag, EventKind.Drag);
    }

    private void EndPress(GameObject? hit)
    {
        GameObject? press = data.pointerPress;
        if (press is not null)
        {
            Execute(press, EventKind.Up);
            GameObject? clickTarget = FindHandler(hit, EventKind.Click);
            if (data.eligibleForClick && ReferenceEquals(press, clickTarget))
            {
                Execute(press, EventKind.Click);
            }
        }

        GameObject? drag = data.pointerDrag;
        if (drag is not null && data.dragging)
        {
            Execute(drag, EventKind.EndDrag);
        }

        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
        data.eligibleForClick = false;
    }

    private void UpdateHover(GameObject? hit)
    {
        hitChain.Clear();
        for (Transform? t = hit?.transform; t is not null; t = t.parent)
        {
            hitChain.Add(t.gameObject);
        }

        for (int i = 0; i < hovered.Count; i++)
        {
            GameObject old = hovered[i];
            if (!hitChain.Contains(old) && !old.destroyed)
            {
                Execute(old, EventKind.Exit);
            }
        }

        for (int i = hitChain.Count - 1; i >= 0; i--)
        {
            GameObject now = hitChain[i];
            if (!hovered.Contains(now))
            {
                Execute(now, EventKind.Enter);
            }
        }

        (hovered, hitChain) = (hitChain, hovered);
    }

    /// <summary>The hit object or its nearest ancestor with an active component handling the event.</summary>
    private static GameObject? FindHandler(GameObject? hit, EventKind kind)
    {
        for (Transform? t = hit?.transform; t is not null; t = t.parent)
        {
            IReadOnlyList<Component> components = t.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (IsLive(components[i]) && Handles(components[i], kind))
                {
                    return t.gameObject;
                }
            }
        }

        return null;
    }

    private void Execute(GameObject go, EventKind kind)
    {
        if (go.destroyed)
        {
            return;
        }

        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!IsLive(c) || !Handles(c, kind))
            {
                continue;
            }

            try
            {
                Deliver(c, kind);
            }
            catch (Exception ex)
            {
                Log.Error($"{c.GetType().Name}.{kind} on '{go.name}' failed: {ex}");
            }
        }
    }

    private static bool IsLive(Component c) => !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    private static bool Handles(Component c, EventKind kind) => kind switch
    {
        EventKind.Down => c is IPointerDownHandler,
        EventKind.Up => c is IPointerUpHandler,
        EventKind.Click => c is IPointerClickHandler,
        EventKind.BeginDrag => c is IBeginDragHandler,
        EventKind.Drag => c is IDragHandler,
        EventKind.EndDrag => c is IEndDragHandler,
        EventKind.Enter => c is IPointerEnterHandler,
        EventKind.Exit => c is IPointerExitHandler,
        EventKind.Select => c is ISelectHandler,
        EventKind.Deselect => c is IDeselectHandler,
        _ => false,
    };

    private void Deliver(Component c, EventKind kind)
    {
        switch (kind)
        {
            case EventKind.Down:
                ((IPointerDownHandler)c).OnPointerDown(data);
                break;
            case EventKind.Up:
                ((IPointerUpHandler)c).OnPointerUp(data);
                break;
            case EventKind.Click:
                ((IPointerClickHandler)c).OnPointerClick(data);
                break;
            case EventKind.BeginDrag:
                ((IBeginDragHandler)c).OnBeginDrag(data);
                break;
            case EventKind.Drag:
                ((IDragHandler)c).OnDrag(data);
                break;
            case EventKind.EndDrag:
                ((IEndDragHandler)c).OnEndDrag(data);
                break;
            case EventKind.Enter:
                ((IPointerEnterHandler)c).OnPointerEnter(data);
                break;
            case EventKind.Exit:
                ((IPointerExitHandler)c).OnPointerExit(data);
                break;
            case EventKind.Select:
                ((ISelectHandler)c).OnSelect();
                break;
            case EventKind.Deselect:
                ((IDeselectHandler)c).OnDeselect();
                break;
        }
    }

    private enum EventKind
    {
        Down,
        Up,
        Click,
        BeginDrag,
        Drag,
        EndDrag,
        Enter,
        Exit,
        Select,
        Deselect,
    }
}
