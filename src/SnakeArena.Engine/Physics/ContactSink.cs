namespace SnakeArena.Engine.Physics;

/// <summary>Hands every pair found to the contacts at once: the search on the main thread.</summary>
internal readonly struct ContactSink(ContactTracker contacts, ColliderProxy[] proxies) : IPairSink
{
    public void Found(ref ColliderProxy a, int aSlot, int bSlot) => contacts.Add(a, proxies[bSlot]);
}
