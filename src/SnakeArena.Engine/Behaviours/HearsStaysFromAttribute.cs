namespace SnakeArena.Engine.Behaviours;

/// <summary>
/// The behaviour's OnTriggerStay is called only for colliders whose object carries one of these
/// tags (as it carries them at the moment of the call); stays with any other collider are passed
/// over without a call. In a crowd a listener stays over hundreds of colliders a step, most of
/// them of no interest to it, and physics can tell them apart from a number it keeps beside the
/// collider without reading the collider or its object.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class HearsStaysFromAttribute(params string[] tags) : Attribute
{
    public IReadOnlyList<string> Tags { get; } = tags;
}
