namespace SnakeArena.Engine.Storage;

/// <summary>
/// Turns a row of the store's table back into a value, refusing what the game never wrote: an
/// integer outside the int range (it would wrap round into another number), a missing value, an
/// unknown form.
/// </summary>
internal static class StoredRows
{
    /// <summary>
    /// <paramref name="kind"/> is the row's type column, or null when the table has none (a file of
    /// the wrong shape being salvaged): then the form is taken from the value itself.
    /// </summary>
    public static bool TryConvert(object? kind, object? value, out StoredValue stored)
    {
        stored = default;
        long? code = kind switch
        {
            null => InferredKind(value),
            long number => number,
            _ => null,
        };

        switch (code)
        {
            case (long)StoredValueKind.Int when value is long number && number is >= int.MinValue and <= int.MaxValue:
                stored = StoredValue.OfInt((int)number);
                return true;
            case (long)StoredValueKind.Float when value is null or DBNull:
                // SQLite keeps NaN as NULL.
                stored = StoredValue.OfFloat(float.NaN);
                return true;
            case (long)StoredValueKind.Float when value is double or long:
                stored = StoredValue.OfFloat((float)Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture));
                return true;
            case (long)StoredValueKind.String when value is string text:
                stored = StoredValue.OfString(text);
                return true;
            default:
                return false;
        }
    }

    private static long? InferredKind(object? value) => value switch
    {
        long => (long)StoredValueKind.Int,
        double => (long)StoredValueKind.Float,
        string => (long)StoredValueKind.String,
        _ => null,
    };
}
