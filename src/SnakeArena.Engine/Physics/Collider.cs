namespace SnakeArena.Engine;

/// <summary>A trigger volume on the ground plane. Filled in by the physics subsystem.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger { get; set; } = true;
}
