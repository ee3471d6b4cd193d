namespace SnakeArena.Engine.UI;

/// <summary>
/// A selectable that calls <see cref="onClick"/> when pressed and released over it while
/// interactable, or when the player presses it from the keyboard or a gamepad while it has the focus.
/// </summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public ButtonClickedEvent onClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    public virtual void OnSubmit() => Press();

    private void Press()
    {
        if (!IsActive() || !IsInteractable())
        {
            return;
        }

        onClick.Invoke();
    }
}
