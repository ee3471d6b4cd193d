namespace SnakeArena.Game.Tests.Session;

/// <summary>
/// A store on a real file that stops the game after a given number of writes, as a kill would
/// between two of them: the write that would come next throws instead of reaching the file.
/// </summary>
public sealed class StoppingStore(IKeyValueStore inner) : IKeyValueStore
{
    private int writesLeft = int.MaxValue;

    /// <summary>From now on, let <paramref name="writes"/> more writes through, then stop.</summary>
    public void StopAfter(int writes) => writesLeft = writes;

    public bool HasKey(string key) => inner.HasKey(key);

    public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue) => inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue) => inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        Write();
        inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Write();
        inner.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        Write();
        inner.SetString(key, value);
    }

    public int AddToInt(string key, int amount, int defaultValue)
    {
        Write();
        return inner.AddToInt(key, amount, defaultValue);
    }

    public void RunInTransaction(Action writes) => inner.RunInTransaction(writes);

    public void DeleteKey(string key)
    {
        Write();
        inner.DeleteKey(key);
    }

    public void DeleteAll()
    {
        Write();
        inner.DeleteAll();
    }

    public void Flush() => inner.Flush();

    public void Dispose() => inner.Dispose();

    private void Write()
    {
        if (writesLeft-- <= 0)
        {
            throw new GameStoppedException();
        }
    }
}
