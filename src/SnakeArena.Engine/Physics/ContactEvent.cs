namespace SnakeArena.Engine.Physics;

/// <summary>A trigger callback waiting to be delivered to both sides of a pair.</summary>
internal readonly record struct ContactEvent(Collider A, Collider B, ContactPhase Phase);
