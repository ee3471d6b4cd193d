namespace SnakeArena.Engine.Storage;

/// <summary>
/// One saved value, unboxed: the round's end saves several numbers in the middle of play, and a
/// value read under another form than it was written in gives the reader's default.
/// </summary>
internal readonly record struct StoredValue(StoredValueKind Kind, int Int, float Float, string? String)
{
    public static StoredValue OfInt(int value) => new(StoredValueKind.Int, value, 0f, null);

    public static StoredValue OfFloat(float value) => new(StoredValueKind.Float, 0, value, null);

    public static StoredValue OfString(string value) => new(StoredValueKind.String, 0, 0f, value);

    /// <summary>The balance has no cap and no floor, but a sum that wrapped round would turn a fortune into a debt.</summary>
    public static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
