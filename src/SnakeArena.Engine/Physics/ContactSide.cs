using SnakeArena.Engine.Core;

namespace SnakeArena.Engine.Physics;

/// <summary>
/// What delivering a trigger callback needs to know of one slot's collider, kept densely beside
/// the proxies: a crowded step delivers thousands of callbacks, and most of their sides (body
/// pieces) hear nothing, which this tells without reading the collider or its object.
/// </summary>
internal struct ContactSide
{
    /// <summary>The collider that had the slot at this step's pair search; kept after it leaves, until the slot is reclaimed.</summary>
    public Collider? Collider;

    /// <summary>The collider's object and its transform, which never change for a collider: read ahead of a delivery from here.</summary>
    public GameObject? Owner;

    public Transform? Transform;

    /// <summary>The phases the collider's hearers hear (<see cref="Collider.HearerPhases"/>), as of the last refresh.</summary>
    public int Phases;

    /// <summary>
    /// The collider is still registered under this slot, so it is enabled and active. Once it
    /// left, whether it takes part is asked of the collider itself: it may have come back under
    /// another slot.
    /// </summary>
    public bool Registered;

    /// <summary>
    /// The tag number of the collider's object (<see cref="GameObject.tagId"/>) as of the last
    /// refresh, good while <see cref="ColliderRegistry.TagsReadAt"/> is the current count of tag changes.
    /// </summary>
    public int TagId;
}
