/*
 * Checks that MemoryKeyValueStore keeps each value together with the type it was set as, with no
 * conversion when it is read as another.
 */
namespace SnakeArena.Engine.Tests.Storage;

public sealed class MemoryKeyValueStoreTests
{
    [Fact]
    public void A_key_holds_the_type_it_was_last_set_as()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("coins", 250);
        store.SetFloat("volume", 0.75f);
        store.SetString("name", "Kai");
        store.SetInt("changed", 1);
        // The string replaces the int under the same key, so GetInt below falls back to -1. The
        // defaults differ from the stored values, so a fallback cannot pass for a hit.
        store.SetString("changed", "now a string");

        Assert.Equal(250, store.GetInt("coins", -1));
        Assert.Equal(0.75f, store.GetFloat("volume", -1f));
        Assert.Equal("Kai", store.GetString("name", "?"));
        Assert.Equal("now a string", store.GetString("changed", "?"));

        // Read as another type, a value is not there: the caller's default comes back.
        Assert.Equal(-1, store.GetInt("changed", -1));
        Assert.Equal(-1f, store.GetFloat("coins", -1f));
        Assert.Equal("?", store.GetString("volume", "?"));
        Assert.True(store.HasKey("volume"));
    }
}
