using System.Numerics;
using SnakeArena.Engine;

namespace SnakeArena.Game;

/// <summary>
/// Small helpers every snake calls many times a frame: planar distances without square roots,
/// layer changes down a hierarchy and number texts that do not allocate for small values.
/// </summary>
public static class ExtensionsTavrel
{
    private const int PreparedNumberCount = 50;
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
