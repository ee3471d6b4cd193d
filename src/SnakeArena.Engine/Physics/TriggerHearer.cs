using SnakeArena.Engine.Core;

namespace SnakeArena.Engine.Physics;

/// <summary>
/// A behaviour on a collider's object that hears trigger callbacks, with the phases it hears (one
/// bit per <see cref="ContactPhase"/>) and the tags of the colliders whose stays it hears (null: all).
/// </summary>
internal readonly record struct TriggerHearer(Behaviour Behaviour, ITriggerListener Listener, int Phases, int[]? StayTags)
{
    public bool Hears(ContactPhase phase) => (Phases & (1 << (int)phase)) != 0;

    /// <summary>Whether a stay with a collider whose object's tag number is <paramref name="tagId"/> is heard.</summary>
    public bool HearsStayFrom(int tagId) => StayTags is null || Admits(StayTags, tagId);

    /// <summary>
    /// Whether the hearer is passed over, without a call, for a stay with a collider whose object's
    /// tag number is <paramref name="tagId"/>: it is started and hears no stay from that tag. One
    /// not started yet is called, so that it starts then, and filters for itself.
    /// </summary>
    public bool PassesOverStayFrom(int tagId) => Behaviour.started && !HearsStayFrom(tagId);

    public static bool Admits(int[] tags, int tagId)
    {
        for (int i = 0; i < tags.Length; i++)
        {
            if (tags[i] == tagId)
            {
                return true;
            }
        }

        return false;
    }
}
