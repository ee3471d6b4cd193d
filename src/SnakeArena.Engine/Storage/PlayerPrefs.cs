namespace SnakeArena.Engine.Storage;

/// <summary>
/// What game code calls to remember things between launches. It forwards to the store the host
/// opened (SQLite in the player's data folder, or memory in tests). A value read under the wrong
/// type yields the default, as the key was never written in that type.
/// </summary>
public static class PlayerPrefs
{
    private static IKeyValueStore store = new MemoryKeyValueStore();

    public static void Use(IKeyValueStore newStore) => store = newStore;

    public static bool HasKey(string key) => store.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => store.SetInt(key, value);

    public static void SetFloat(string key, float value) => store.SetFloat(key, value);

    public static void SetString(string key, string value) => store.SetString(key, value);

    /// <summary>Adds to a counted value where it is kept (coins, rounds); returns the new value.</summary>
    public static int AddToInt(string key, int amount, int defaultValue = 0) => store.AddToInt(key, amount, defaultValue);

    /// <summary>Writes that belong together (the end of a round) reach the disk together or not at all.</summary>
    public static void RunInTransaction(Action writes) => store.RunInTransaction(writes);

    public static void Save() => store.Flush();
}
