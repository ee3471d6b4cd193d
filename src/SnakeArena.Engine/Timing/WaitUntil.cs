/*
 * Keeps a routine waiting until the predicate, called afresh on each read, returns true.
 */
namespace SnakeArena.Engine.Timing;

public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => !predicate();
}
