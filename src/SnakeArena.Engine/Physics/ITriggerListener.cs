namespace SnakeArena.Engine.Physics;

/// <summary>
/// A component that hears the trigger contacts of its object's colliders. Physics delivers to
/// this and knows nothing more of behaviours, which is what lets behaviours name
/// <see cref="Collider"/> in their callbacks without a cycle between the two.
/// </summary>
internal interface ITriggerListener
{
    /// <summary>It overrides at least one trigger callback: pairs of which neither side hears are never tested.</summary>
    bool HearsTriggers { get; }

    bool Hears(ContactPhase phase);

    /// <summary>The tag numbers of the colliders whose stays it hears, or null for every collider's.</summary>
    int[]? StayTags { get; }

    void Receive(ContactPhase phase, Collider other);
}
