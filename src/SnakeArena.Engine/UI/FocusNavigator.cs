using System.Numerics;
using SnakeArena.Engine.Behaviours;
using SnakeArena.Engine.Core;
using SnakeArena.Engine.Input;
using SnakeArena.Engine.Mathematics;
using SnakeArena.Engine.Rendering;

namespace SnakeArena.Engine.UI;

using Input = SnakeArena.Engine.Input.Input;

/// <summary>
/// Keyboard and gamepad focus for a scene's UI. Tab (Shift+Tab backwards) moves the focus through
/// the controls the player can reach now, in reading order, round and round; the arrow keys (and a
/// gamepad's pad, which the host reports as arrows) move it to the nearest control in that
/// direction, except left and right while a text field is being edited, which move its caret.
/// Return or the gamepad's A presses the control that has the focus; a text field reached by the
/// keyboard starts its edit at once. A control is reachable when it is shown, interactable and not
/// covered by another raycast target (a pop-up's dimmer covers everything behind it).
///
/// <para>The focus shows as a ring (<see cref="FocusRing"/>) around the control, but only once the
/// keyboard or a gamepad moved it: a mouse press hides it again, as desktop programs do. Put one
/// navigator in a scene; it goes with the scene. It runs before the other behaviours' Update, so a
/// text field sees the keys the navigator left to it in the same frame.</para>
/// </summary>
[ExecutionOrder(-1000)]
public sealed class FocusNavigator : MonoBehaviour
{
    /// <summary>Rows of controls whose centres lie closer than this fraction of their height read as one line.</summary>
    private const float SameRowTolerance = 0.5f;

    /// <summary>Colours closer than this (summed over red, green and blue) look alike beside each other.</summary>
    private const float LookalikeColorDifference = 0.5f;

    private readonly List<UIDrawItem> drawn = new(256);
    private readonly List<Selectable> reachable = new(32);
    private readonly List<Rect> reachableRects = new(32);
    private GameObject? lastSelected;
    private GameObject? lastFocused;
    private GameObject? navigatedTo;
    private bool pointerWasPressed;

    /// <summary>Whether the arrow keys move the focus (a scene where the arrows steer a snake turns them off).</summary>
    public bool arrowsMove { get; set; } = true;

    /// <summary>The colour of the ring around the focused control.</summary>
    public Color ringColor { get; set; } = Color.FromHex(0xFFE27A);

    /// <summary>The ring's colour around a control whose own colour is close to <see cref="ringColor"/> (a gold button).</summary>
    public Color ringColorOnLookalike { get; set; } = Color.white;

    /// <summary>How far the ring stands out around the control, in canvas units.</summary>
    public float ringWidth { get; set; } = 5f;

    /// <summary>Whether the focus is being shown: it was last moved by the keyboard or a gamepad.</summary>
    public bool focusVisible { get; private set; }

    /// <summary>The control that has the focus now, if any.</summary>
    public static GameObject? focusedObject => EventSystem.current?.currentSelectedGameObject;

    /// <summary>Moves the focus to a control, as the keyboard would (the ring shows; a text field starts its edit).</summary>
    public void Focus(Selectable target)
    {
        ArgumentNullException.ThrowIfNull(target);
        EventSystem? events = EventSystem.current;
        if (events is null)
        {
            return;
        }

        events.SetSelectedGameObject(target.gameObject);
        focusVisible = true;
        navigatedTo = target.gameObject;
        if (target is InputField field)
        {
            field.ActivateInputField();
        }

        ShowRing();
    }

    /// <summary>The controls the player can reach now, in reading order (top to bottom, then left to right).</summary>
    public IReadOnlyList<Selectable> ReachableControls()
    {
        CollectReachable();
        return reachable;
    }

    protected override void Update()
    {
        EventSystem? events = EventSystem.current;
        if (events is null)
        {
            return;
        }

        NoticePointer(events);
        GameObject? selected = events.currentSelectedGameObject;
        bool editing = selected is not null && selected.GetComponent<InputField>() is { isFocused: true };
        if (Input.GetKeyDown(KeyCode.Tab))
        {
            Step(Input.GetKey(KeyCode.LeftShift) ? -1 : 1);
        }
        else if (arrowsMove && Direction(editing) is { } direction)
        {
            Move(direction);
        }
        else if ((Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.JoystickButton0)) && selected is not null && !editing)
        {
            Submit(selected);
        }

        ShowRing();
    }

    protected override void OnDisable() => HideRing(lastSelected);

    /// <summary>A mouse press takes the focus where it lands (the event system does that) and hides the ring.</summary>
    private void NoticePointer(EventSystem events)
    {
        bool pressed = Pointer.pressed;
        GameObject? selected = events.currentSelectedGameObject;
        if ((pressed && !pointerWasPressed) || !ReferenceEquals(selected, navigatedTo))
        {
            focusVisible = false;
            navigatedTo = null;
        }

        pointerWasPressed = pressed;
    }

    private static Vector2? Direction(bool editing)
    {
        if (Input.GetKeyDown(KeyCode.UpArrow))
        {
            return new Vector2(0f, 1f);
        }

        if (Input.GetKeyDown(KeyCode.DownArrow))
        {
            return new Vector2(0f, -1f);
        }

        if (editing)
        {
            return null;
        }

        if (Input.GetKeyDown(KeyCode.LeftArrow))
        {
            return new Vector2(-1f, 0f);
        }

        return Input.GetKeyDown(KeyCode.RightArrow) ? new Vector2(1f, 0f) : null;
    }

    private void Step(int by)
    {
        CollectReachable();
        if (reachable.Count == 0)
        {
            return;
        }

        int at = IndexOfSelected();
        int next = at < 0 ? (by > 0 ? 0 : reachable.Count - 1) : (((at + by) % reachable.Count) + reachable.Count) % reachable.Count;
        Focus(reachable[next]);
    }

    /// <summary>The nearest reachable control whose centre lies ahead in the direction; distance across counts double.</summary>
    private void Move(Vector2 direction)
    {
        CollectReachable();
        if (reachable.Count == 0)
        {
            return;
        }

        int at = IndexOfSelected();
        if (at < 0)
        {
            Focus(reachable[0]);
            return;
        }

        Vector2 from = reachableRects[at].center;
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < reachable.Count; i++)
        {
            if (i == at)
            {
                continue;
            }

            Vector2 offset = reachableRects[i].center - from;
            float along = Vector2.Dot(offset, direction);
            if (along <= 1f)
            {
                continue;
            }

            float across = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            float score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        if (best >= 0)
        {
            Focus(reachable[best]);
        }
    }

    private static void Submit(GameObject selected)
    {
        IReadOnlyList<Component> components = selected.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ISubmitHandler handler && components[i] is not Behaviour { isActiveAndEnabled: false })
            {
                handler.OnSubmit();
                return;
            }
        }
    }

    /// <summary>
    /// Where the focus stands among the reachable controls: the selected one, or, when an edit or
    /// a press elsewhere cleared the selection, the control that had it last. -1 for neither.
    /// </summary>
    private int IndexOfSelected()
    {
        GameObject? selected = EventSystem.current?.currentSelectedGameObject ?? lastFocused;
        for (int i = 0; i < reachable.Count; i++)
        {
            if (ReferenceEquals(reachable[i].gameObject, selected))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Every selectable whose graphic is drawn now, that is interactable, has a box and is the
    /// topmost thing under its own centre, sorted into reading order. Rects are in window pixels
    /// with y up.
    /// </summary>
    private void CollectReachable()
    {
        reachable.Clear();
        reachableRects.Clear();
        EventSystem? events = EventSystem.current;
        if (events is null)
        {
            return;
        }

        UIRenderList.Build(drawn);
        for (int i = 0; i < drawn.Count; i++)
        {
            UIDrawItem item = drawn[i];
            Selectable? control = item.graphic.gameObject.GetComponent<Selectable>();
            if (control is null || !control.IsActive() || !control.IsInteractable() || reachable.Contains(control))
            {
                continue;
            }

            if (item.rect.width < 2f || item.rect.height < 2f || item.color.a <= 0.01f)
            {
                continue;
            }

            var rect = new Rect(item.rect.x, Screen.height - item.rect.yMax, item.rect.width, item.rect.height);
            GameObject? top = events.RaycastTopmost(rect.center);
            if (top is null || !IsSelfOrInside(top.transform, control.transform))
            {
                continue;
            }

            Insert(control, rect);
        }
    }

    /// <summary>Insertion into reading order: higher rows first, then left to right within a row.</summary>
    private void Insert(Selectable control, Rect rect)
    {
        int at = reachable.Count;
        while (at > 0 && ReadsBefore(rect, reachableRects[at - 1]))
        {
            at--;
        }

        reachable.Insert(at, control);
        reachableRects.Insert(at, rect);
    }

    private static bool ReadsBefore(Rect a, Rect b)
    {
        float tolerance = SameRowTolerance * MathF.Min(a.height, b.height);
        float dy = a.center.Y - b.center.Y;
        if (MathF.Abs(dy) > tolerance)
        {
            return dy > 0f;
        }

        return a.center.X < b.center.X;
    }

    private static bool IsSelfOrInside(Transform hit, Transform control)
    {
        for (Transform? t = hit; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, control))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Shows the ring on the focused control while the focus is visible; takes it off everything else.</summary>
    private void ShowRing()
    {
        GameObject? selected = EventSystem.current?.currentSelectedGameObject;
        if (!ReferenceEquals(selected, lastSelected))
        {
            HideRing(lastSelected);
            lastSelected = selected;
        }

        if (selected is not null)
        {
            lastFocused = selected;
        }

        if (selected is null || selected.destroyed)
        {
            return;
        }

        Selectable? control = selected.GetComponent<Selectable>();
        Graphic? target = control?.targetGraphic;
        if (target is null)
        {
            return;
        }

        FocusRing? ring = target.gameObject.GetComponent<FocusRing>();
        bool show = focusVisible && control!.IsActive() && control.IsInteractable();
        if (ring is null)
        {
            if (!show)
            {
                return;
            }

            ring = target.gameObject.AddComponent<FocusRing>();
        }

        ring.effectColor = RingColorFor(target);
        ring.effectDistance = new Vector2(ringWidth, ringWidth);
        ring.enabled = show;
    }

    /// <summary>
    /// A ring of nearly the control's own colour reads as part of the control, not as the focus;
    /// such a control gets the other ring colour.
    /// </summary>
    private Color RingColorFor(Graphic target)
    {
        Color own = target.drawColor;
        float difference = MathF.Abs(own.r - ringColor.r) + MathF.Abs(own.g - ringColor.g) + MathF.Abs(own.b - ringColor.b);
        return difference < LookalikeColorDifference ? ringColorOnLookalike : ringColor;
    }

    private static void HideRing(GameObject? previous)
    {
        if (previous is null || previous.destroyed)
        {
            return;
        }

        Graphic? target = previous.GetComponent<Selectable>()?.targetGraphic;
        FocusRing? ring = target?.gameObject.GetComponent<FocusRing>();
        if (ring is not null)
        {
            ring.enabled = false;
        }
    }
}
