using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// The eyes of a snake drawn flat on a page (the intro, an offered skin, a house advert's art):
/// two whites toward the heading and pupils looking the same way, in the proportions the arena
/// gives its heads, so that a page's snake reads as the player's snake and not as a row of discs.
/// It sits on the head's disc; the eyes are the disc's children and follow it.
/// </summary>
public sealed class FlatSnakeEyes : MonoBehaviour
{
    private static readonly Color White = Color.FromHex(0xF6F8FF);
    private static readonly Color Pupil = Color.FromHex(0x0E101C);

    /// <summary>The arena measures its eyes on the head's body; a page's head disc is drawn a shade larger, with its soft rim.</summary>
    private const float BodyOfTheDisc = 0.8f;

    private readonly RectTransform[] whites = new RectTransform[2];
    private readonly RectTransform[] pupils = new RectTransform[2];
    private float radius;

    /// <summary>Gives the head disc its eyes, looking along <paramref name="ahead"/> (page units, y up).</summary>
    public static FlatSnakeEyes AddTo(Image head, Vector2 ahead)
    {
        ArgumentNullException.ThrowIfNull(head);
        FlatSnakeEyes eyes = head.gameObject.AddComponent<FlatSnakeEyes>();
        RectTransform disc = head.rectTransform;
        eyes.radius = MathF.Min(disc.sizeDelta.X, disc.sizeDelta.Y) / 2f * BodyOfTheDisc;
        for (int side = 0; side < 2; side++)
        {
            eyes.whites[side] = Disc("Eye", disc, eyes.radius * 0.68f, White);
            eyes.pupils[side] = Disc("Pupil", eyes.whites[side], eyes.radius * 0.38f, Pupil);
        }

        eyes.Look(ahead);
        return eyes;
    }

    /// <summary>Turns the eyes to a new heading; a zero heading leaves them as they are.</summary>
    public void Look(Vector2 ahead)
    {
        float length = ahead.Length();
        if (length < 1e-4f)
        {
            return;
        }

        Vector2 forward = ahead / length;
        var across = new Vector2(-forward.Y, forward.X);
        for (int side = 0; side < 2; side++)
        {
            float sign = side == 0 ? -1f : 1f;
            whites[side].anchoredPosition = (forward * (radius * 0.36f)) + (across * (radius * 0.44f * sign));
            pupils[side].anchoredPosition = forward * (radius * 0.15f * 0.85f);
        }
    }

    /// <summary>Turns the eyes away from the dot behind the head, as a snake of dots moving on a page looks.</summary>
    public void LookAwayFrom(Transform behind)
    {
        ArgumentNullException.ThrowIfNull(behind);
        Vector3 heading = transform.localPosition - behind.localPosition;
        Look(new Vector2(heading.X, heading.Y));
    }

    private static RectTransform Disc(string name, RectTransform parent, float diameter, Color colour)
    {
        GameObject go = UIObject.Create(name, parent);
        var rect = (RectTransform)go.transform;
        var centre = new Vector2(0.5f, 0.5f);
        rect.Set(centre, centre, centre, Vector2.Zero, new Vector2(diameter, diameter));
        Image image = go.AddComponent<Image>();
        image.color = colour;
        image.cornerRadius = diameter / 2f;
        image.raycastTarget = false;
        return rect;
    }
}
