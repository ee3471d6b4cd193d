namespace SnakeArena.Engine.Storage;

/// <summary>The persistent key-value store: string keys mapped to an int, a float or a string.</summary>
public interface IKeyValueStore : IDisposable
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue);

    float GetFloat(string key, float defaultValue);

    string GetString(string key, string defaultValue);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>
    /// A counted value (coins, rounds) changed where it is kept: the stored number is read and the
    /// sum written in one step, so a balance is never written back from an old copy. The sum stops
    /// at the ends of the int range instead of wrapping round. Returns the new value.
    /// </summary>
    int AddToInt(string key, int amount, int defaultValue);

    /// <summary>
    /// Runs <paramref name="writes"/> so that what they write reaches the disk together or not at
    /// all. A call inside another one joins it.
    /// </summary>
    void RunInTransaction(Action writes);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes what could not be written before (a full disk); every other write is already committed.</summary>
    void Flush();
}
