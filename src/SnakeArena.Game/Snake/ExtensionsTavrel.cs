using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// Small helpers every snake calls many times a frame: planar distances without square roots,
/// layer changes down a hierarchy and number texts that do not allocate for small values.
/// </summary>
public static class ExtensionsTavrel
{
    private const int PreparedNumberCount = 50;

    /// <summary>Labels up to this long are written from a buffer on the stack; longer ones (none in the game) make a string.</summary>
    private const int LabelBufferLength = 128;

    private static readonly string[] preparedNumbers = PrepareNumbers();

    /// <summary>Squared distance on the ground plane (x, z); the height is ignored.</summary>
    public static float DistanceTavrelSuperFast(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X;
        float dz = b.Z - a.Z;
        return (dx * dx) + (dz * dz);
    }

    /// <summary>Puts an object, and when asked every descendant (inactive ones too), on a layer.</summary>
    public static void SetLayer(GameObject obj, int layer, bool includeChildren)
    {
        obj.layer = layer;
        if (!includeChildren)
        {
            return;
        }

        Transform t = obj.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            SetLayer(t.GetChild(i).gameObject, layer, includeChildren: true);
        }
    }

    /// <summary>Decimal text of a number; the counters mostly show 0 to 49, which are made once.</summary>
    public static string ToStringTavrelFast(int value)
        => value is >= 0 and < PreparedNumberCount ? preparedNumbers[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Shows <paramref name="before"/>, the number and <paramref name="after"/> without making a string.</summary>
    public static void SetNumberLabel(Text target, string before, int value, string after)
    {
        Span<char> buffer = stackalloc char[LabelBufferLength];
        int length = WriteNumberLabel(buffer, before, string.Empty, value, after);
        if (length < 0)
        {
            target.text = before + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + after;
            return;
        }

        target.SetCharacters(buffer[..length]);
    }

    /// <summary>Shows <paramref name="name"/>, <paramref name="between"/> and the number without making a string.</summary>
    public static void SetNumberLabel(TextMesh target, string name, string between, int value)
    {
        Span<char> buffer = stackalloc char[LabelBufferLength];
        int length = WriteNumberLabel(buffer, name, between, value, string.Empty);
        if (length < 0)
        {
            target.text = name + between + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return;
        }

        target.SetCharacters(buffer[..length]);
    }

    /// <summary>The label's length in <paramref name="into"/>, or −1 when it does not fit.</summary>
    private static int WriteNumberLabel(Span<char> into, string first, string second, int value, string after)
    {
        if (!first.AsSpan().TryCopyTo(into) || !second.AsSpan().TryCopyTo(into[first.Length..]))
        {
            return -1;
        }

        int at = first.Length + second.Length;
        if (!value.TryFormat(into[at..], out int written, default, System.Globalization.CultureInfo.InvariantCulture))
        {
            return -1;
        }

        at += written;
        if (!after.AsSpan().TryCopyTo(into[at..]))
        {
            return -1;
        }

        return at + after.Length;
    }

    private static string[] PrepareNumbers()
    {
        var texts = new string[PreparedNumberCount];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return texts;
    }
}
