/*
 * Keeps a routine waiting until the predicate, its result never cached, returns false.
 */
namespace SnakeArena.Engine.Timing;

public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => predicate();
}
