namespace SnakeArena.Engine.Physics;

/// <summary>Hands every pair found to the contacts at once: the search on the main thread.</summary>
internal readonly struct ContactSink(ContactTracker contacts) : IPairSink
{
    public void Found(int aSlot, int bSlot) => contacts.Add(aSlot, bSlot);
}
