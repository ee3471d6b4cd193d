namespace SnakeArena.Engine.Tests.Physics;

/// <summary>Writes every trigger callback of its collider into one list shared by a whole fixture, in the order they come.</summary>
public sealed class ContactLog : MonoBehaviour
{
    public List<string> Lines { get; set; } = [];

    protected override void OnTriggerEnter(Collider other) => Lines.Add(name + " Enter " + other.name);

    protected override void OnTriggerStay(Collider other) => Lines.Add(name + " Stay " + other.name);

    protected override void OnTriggerExit(Collider other) => Lines.Add(name + " Exit " + other.name);
}
