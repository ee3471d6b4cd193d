/*
 * Turns presses and drags on its own image into a vector on X and Z, read through Horizontal and
 * Vertical. Start finds the pad and knob images that dragging works on. A press runs the drag code
 * at once, and release zeroes the vector and recentres the knob.
 */
using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// A plainer joystick kept beside <see cref="Virtualjoystick"/>: the pad is its own object, the knob
/// its first child, the vector always up to length 1, and it never moves. Nothing steers by it.
/// </summary>
public class virtualjoystick2 : MonoBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public static virtualjoystick2? mee;

    public Image? Bgimage;
    public Image? Joystickimage;
    public Vector3 inputvector;
    public int Sidecount;

    protected override void Awake() => mee = this;

    protected override void Start()
    {
        Bgimage = GetComponent<Image>();
        if (transform.childCount > 0)
        {
            Joystickimage = transform.GetChild(0).gameObject.GetComponent<Image>();
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    public virtual void OnDrag(PointerEventData eventData)
    {
        // On failure the last vector and knob position stay as they were.
        if (!Virtualjoystick.TryPadFraction(Bgimage, eventData, out float u, out float v, out Rect rect))
        {
            return;
        }

        // Sidecount 0 puts the centre at u = -0.5, any other value at u = 0.5 with X mirrored:
        // there u = 0.25, v = 0.5 gives X = 0.5 and a knob offset of -width/4.
        float side = Sidecount == 0 ? 1f : -1f;
        inputvector = Virtualjoystick.CapLength(new Vector3((side * 2f * u) + 1f, 0f, (2f * v) - 1f), 1f);
        PlaceKnob(new Vector2(side * inputvector.X * rect.width / 2f, inputvector.Z * rect.height / 2f));
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        inputvector = Vector3.Zero;
        PlaceKnob(Vector2.Zero);
    }

    /// <summary>
    /// Exactly zero falls back to the input axis, even while the pad is held.
    /// </summary>
    public float Horizontal() => inputvector.X != 0f ? inputvector.X : Input.GetAxis("Horizontal");

    public float Vertical() => inputvector.Z != 0f ? inputvector.Z : Input.GetAxis("Vertical");

    private void PlaceKnob(Vector2 anchored)
    {
        if (Joystickimage is not null)
        {
            Joystickimage.rectTransform.anchoredPosition = anchored;
        }
    }
}
