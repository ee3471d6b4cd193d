namespace SnakeArena.Engine.Storage;

/// <summary>A store that lives only as long as the process: for tests and throw-away runs.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    // Room for every key the game keeps, so that the first save of a round does not grow the table.
    private const int ExpectedKeys = 64;

    // Values are held unboxed: the round's end saves several numbers in the middle of play.
    private readonly Dictionary<string, StoredValue> values = new(ExpectedKeys, StringComparer.Ordinal);

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out StoredValue v) && v.Kind == ValueKind.Int ? v.Number : defaultValue;

    public float GetFloat(string key, float defaultValue) => values.TryGetValue(key, out StoredValue v) && v.Kind == ValueKind.Float ? v.Fraction : defaultValue;

    public string GetString(string key, string defaultValue) => values.TryGetValue(key, out StoredValue v) && v.Kind == ValueKind.String && v.Text is { } text ? text : defaultValue;

    public void SetInt(string key, int value) => values[key] = new StoredValue(ValueKind.Int, value, 0f, null);

    public void SetFloat(string key, float value) => values[key] = new StoredValue(ValueKind.Float, 0, value, null);

    public void SetString(string key, string value) => values[key] = new StoredValue(ValueKind.String, 0, 0f, value);

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    public void Flush()
    {
    }

    public void Dispose()
    {
    }

    private enum ValueKind : byte
    {
        Int,
        Float,
        String,
    }

    private readonly record struct StoredValue(ValueKind Kind, int Number, float Fraction, string? Text);
}
