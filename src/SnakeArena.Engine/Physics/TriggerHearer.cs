using SnakeArena.Engine.Core;

namespace SnakeArena.Engine.Physics;

/// <summary>A behaviour on a collider's object that hears trigger callbacks, with the phases it hears (one bit per <see cref="ContactPhase"/>).</summary>
internal readonly record struct TriggerHearer(Behaviour Behaviour, ITriggerListener Listener, int Phases)
{
    public bool Hears(ContactPhase phase) => (Phases & (1 << (int)phase)) != 0;
}
