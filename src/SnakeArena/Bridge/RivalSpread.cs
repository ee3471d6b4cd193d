namespace SnakeArena.Desktop.Bridge;

/// <summary>The spread of the living rivals' points: the smallest, the quartiles and the largest.</summary>
public readonly record struct RivalSpread(int Smallest, int LowerQuartile, int Median, int UpperQuartile, int Largest)
{
    /// <summary>The spread of <paramref name="points"/>, which it sorts in place; all zero when it is empty.</summary>
    public static RivalSpread Of(int[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length == 0)
        {
            return default;
        }

        Array.Sort(points);
        return new RivalSpread(points[0], At(points, 0.25), At(points, 0.5), At(points, 0.75), points[^1]);
    }

    /// <summary>The nearest-rank value at a share of the sorted list.</summary>
    private static int At(int[] sorted, double share)
        => sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
}
