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

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Every write is committed at once; this only makes sure nothing is pending.</summary>
    void Flush();
}
