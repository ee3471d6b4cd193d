using System.Numerics;
using SnakeArena.Engine;

namespace SnakeArena.Game;

/// <summary>
/// The player's on-screen joystick. It sits on the touch area of the control overlay; its parent
/// is the joystick root, which the layout moves (left, right, or under the finger).
/// </summary>
public class Virtualjoystick : MonoBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public static Virtualjoystick? mee;

    public Image? Bgimage;
    public Image? Joystickimage;
    public Vector3 inputvector;
    public int Sidecount;
    public Vector3 leftJoyStickPos = new(-430f, -170f, 0f);
    public Vector3 rightJoyStickPos = new(430f, -170f, 0f);

    public void SetJoyStickType()
    {
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
    }

    public float Horizontal() => inputvector.X;

    public float Vertical() => inputvector.Z;
}
