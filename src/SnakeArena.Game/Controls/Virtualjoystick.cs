using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// The player's on-screen joystick. It sits on the touch area of the control overlay; its parent
/// is the joystick root, which the layout moves (fixed left, fixed right, or under the finger).
/// The booster button goes to the other side of the screen.
/// </summary>
public class Virtualjoystick : MonoBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const int LeftHanded = 0;
    public const int RightHanded = 1;
    public const int Floating = 2;

    /// <summary>The standard frame keeps the vector this short; the device axes are clamped to match.</summary>
    public const float StandardFrameCap = 0.1f;

    /// <summary>The booster button's local x when the joystick is on the left; mirrored for the right.</summary>
    public const float BoosterButtonX = 500f;

    public static Virtualjoystick? mee;

    public Image? Bgimage;
    public Image? Joystickimage;
    public Vector3 inputvector;
    public int Sidecount;
    public Vector3 leftJoyStickPos = new(-430f, -170f, 0f);
    public Vector3 rightJoyStickPos = new(430f, -170f, 0f);

    /// <summary>The object this component moves: its parent, or itself when it has none.</summary>
    public Transform JoystickRoot => transform.parent ?? transform;

    protected override void Awake() => mee = this;

    protected override void Start()
    {
        if (transform.childCount > 0)
        {
            Joystickimage = transform.GetChild(0).gameObject.GetComponent<Image>();
        }

        SetJoyStickType();
    }

    public void SetJoyStickType()
    {
        switch (GameManagerArena.joyStickType)
        {
            case LeftHanded:
                JoystickRoot.localPosition = leftJoyStickPos;
                PlaceBoosterButton(BoosterButtonX);
                break;
            case RightHanded:
            case Floating:
                JoystickRoot.localPosition = rightJoyStickPos;
                PlaceBoosterButton(-BoosterButtonX);
                break;
        }
    }

    private static void PlaceBoosterButton(float x)
    {
        GameObject? booster = GameManagerArena.instance?.BoosterBtn;
        if (booster is null)
        {
            return;
        }

        Vector3 p = booster.transform.localPosition;
        booster.transform.localPosition = new Vector3(x, p.Y, 0f);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        switch (GameManagerArena.joyStickType)
        {
            case Floating:
                JoystickRoot.position = new Vector3(eventData.position.X, eventData.position.Y, JoystickRoot.position.Z);
                break;
            case RightHanded:
                JoystickRoot.localPosition = rightJoyStickPos;
                break;
            case LeftHanded:
                JoystickRoot.localPosition = leftJoyStickPos;
                break;
        }

        OnDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!TryPadFraction(Bgimage, eventData, out float u, out float v, out Rect rect))
        {
            return;
        }

        if (Sidecount == 0)
        {
            inputvector = CapLength(new Vector3((2f * u) + 1f, 0f, (2f * v) - 1f), StandardFrameCap);
            PlaceKnob(new Vector2(inputvector.X * rect.width / 5f, inputvector.Z * rect.height / 5f));
        }
        else
        {
            inputvector = CapLength(new Vector3((-2f * u) + 1f, 0f, (2f * v) - 1f), 1f);
            PlaceKnob(new Vector2(-inputvector.X * rect.width / 2f, inputvector.Z * rect.height / 2f));
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        inputvector = Vector3.Zero;
        PlaceKnob(Vector2.Zero);
        switch (GameManagerArena.joyStickType)
        {
            case LeftHanded:
                JoystickRoot.localPosition = leftJoyStickPos;
                break;
            case RightHanded:
            case Floating:
                JoystickRoot.localPosition = rightJoyStickPos;
                break;
        }
    }

    /// <summary>The steering x: the pad's, or the keyboard's and game pad's when the pad gives exactly 0.</summary>
    public float Horizontal()
        => inputvector.X != 0f ? inputvector.X : Math.Clamp(Input.GetAxis("Horizontal"), -StandardFrameCap, StandardFrameCap);

    /// <summary>The steering z (up the screen), with the same fallback as <see cref="Horizontal"/>.</summary>
    public float Vertical()
        => inputvector.Z != 0f ? inputvector.Z : Math.Clamp(Input.GetAxis("Vertical"), -StandardFrameCap, StandardFrameCap);

    /// <summary>
    /// Where a pointer lies on the pad, as fractions of the pad's size measured from its pivot;
    /// false when the point cannot be converted or the pad has collapsed to nothing.
    /// </summary>
    internal static bool TryPadFraction(Image? pad, PointerEventData eventData, out float u, out float v, out Rect rect)
    {
        u = 0f;
        v = 0f;
        rect = default;
        if (pad is null)
        {
            return false;
        }

        RectTransform frame = pad.rectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(frame, eventData.position, out Vector2 local))
        {
            return false;
        }

        rect = frame.rect;
        if (rect.width == 0f || rect.height == 0f)
        {
            return false;
        }

        u = local.X / rect.width;
        v = local.Y / rect.height;
        return true;
    }

    internal static Vector3 CapLength(Vector3 vector, float maxLength)
    {
        float length = vector.Length();
        return length > maxLength ? vector * (maxLength / length) : vector;
    }

    private void PlaceKnob(Vector2 anchored)
    {
        if (Joystickimage is not null)
        {
            Joystickimage.rectTransform.anchoredPosition = anchored;
        }
    }
}
