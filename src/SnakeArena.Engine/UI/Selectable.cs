using SnakeArena.Engine.Behaviours;
using SnakeArena.Engine.Core;

namespace SnakeArena.Engine.UI;

/// <summary>
/// Something the player can press: it tints its target graphic (its own graphic unless set) by
/// state, normal, highlighted (pointer over it), pressed or disabled. A selectable that is not
/// interactable, or sits below a canvas group that is not, shows the disabled tint and ignores
/// the pointer.
/// </summary>
public class Selectable : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private bool isInteractable = true;
    private Graphic? explicitTarget;
    private ColorBlock colorBlock = ColorBlock.defaultColorBlock;
    private bool pointerInside;
    private bool pointerDown;

    public bool interactable
    {
        get => isInteractable;
        set
        {
            isInteractable = value;
            if (!value)
            {
                pointerDown = false;
            }

            ApplyState();
        }
    }

    /// <summary>The graphic the state tint goes to; the graphic on this object unless set.</summary>
    public Graphic? targetGraphic
    {
        get => explicitTarget ?? GetComponent<Graphic>();
        set
        {
            explicitTarget = value;
            ApplyState();
        }
    }

    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    public ColorBlock colors
    {
        get => colorBlock;
        set
        {
            colorBlock = value;
            ApplyState();
        }
    }

    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if (pointerDown)
            {
                return SelectionState.Pressed;
            }

            return pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>Interactable itself and not switched off by an enclosing canvas group.</summary>
    public bool IsInteractable()
    {
        if (!isInteractable)
        {
            return false;
        }

        for (Transform? t = transform; t is not null; t = t.parent)
        {
            IReadOnlyList<Component> components = t.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup group && group.enabled && !group.interactable)
                {
                    return false;
                }
            }
        }

        return true;
    }

    public bool IsActive() => isActiveAndEnabled;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            pointerDown = true;
        }

        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        ApplyState();
    }

    public virtual void OnSelect()
    {
    }

    public virtual void OnDeselect()
    {
    }

    /// <summary>Puts the tint of the current state on the target graphic.</summary>
    public void ApplyState()
    {
        Graphic? target = targetGraphic;
        if (target is null)
        {
            return;
        }

        target.tint = currentSelectionState switch
        {
            SelectionState.Disabled => colorBlock.disabledColor,
            SelectionState.Pressed => colorBlock.pressedColor,
            SelectionState.Highlighted => colorBlock.highlightedColor,
            _ => colorBlock.normalColor,
        };
    }

    protected override void OnEnable() => ApplyState();

    protected override void OnDisable()
    {
        // A hidden page must not come back showing a press or hover it never saw end.
        pointerDown = false;
        pointerInside = false;
        ApplyState();
    }
}
