namespace SnakeArena.Game;

/// <summary>
/// A widget that holds a named input button while the pointer presses it, as a key would: the
/// booster button holds "Jump", the same button Space holds. Letting go anywhere, or the widget
/// being hidden while held, lets the button go.
/// </summary>
public class OnScreenButton : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public string buttonName = "Jump";

    public bool isHeld { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => Hold(true);

    public void OnPointerUp(PointerEventData eventData) => Hold(false);

    protected override void OnDisable() => Hold(false);

    protected override void OnDestroy() => Hold(false);

    private void Hold(bool held)
    {
        if (isHeld == held)
        {
            return;
        }

        isHeld = held;
        Input.SetOnScreenButton(buttonName, held);
    }
}
