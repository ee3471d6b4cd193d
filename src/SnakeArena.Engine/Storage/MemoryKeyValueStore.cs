namespace SnakeArena.Engine.Storage;

/// <summary>A store that lives only as long as the process: for tests and throw-away runs.</summary>
public sealed class MemoryKeyValueStore : IKeyValueStore
{
    // Room for every key the game keeps, so that the first save of a round does not grow the table.
    private const int ExpectedKeys = 64;

    private readonly Dictionary<string, StoredValue> values = new(ExpectedKeys, StringComparer.Ordinal);

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue) => values.TryGetValue(key, out StoredValue v) && v.Kind == StoredValueKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue) => values.TryGetValue(key, out StoredValue v) && v.Kind == StoredValueKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue) => values.TryGetValue(key, out StoredValue v) && v.Kind == StoredValueKind.String && v.String is { } text ? text : defaultValue;

    public void SetInt(string key, int value) => values[key] = StoredValue.OfInt(value);

    public void SetFloat(string key, float value) => values[key] = StoredValue.OfFloat(value);

    public void SetString(string key, string value) => values[key] = StoredValue.OfString(value);

    public int AddToInt(string key, int amount, int defaultValue)
    {
        int sum = StoredValue.Saturate((long)GetInt(key, defaultValue) + amount);
        SetInt(key, sum);
        return sum;
    }

    public void RunInTransaction(Action writes) => writes();

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();

    public void Flush()
    {
    }

    public void Dispose()
    {
    }
}
