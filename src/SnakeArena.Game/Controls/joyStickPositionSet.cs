namespace SnakeArena.Game;

/// <summary>A pointer hook on the joystick area that only remembers the joystick's parent; it acts on nothing.</summary>
public class joyStickPositionSet : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public GameObject? joyStickParent;

    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerUp(PointerEventData eventData)
    {
    }
}
