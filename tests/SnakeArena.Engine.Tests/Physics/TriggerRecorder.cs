namespace SnakeArena.Engine.Tests.Physics;

/// <summary>Writes down every trigger callback it receives, as "Enter other", "Stay other", "Exit other".</summary>
public sealed class TriggerRecorder : MonoBehaviour
{
    public List<string> Calls { get; } = [];

    public Action<Collider>? OnEnter { get; set; }

    public void Forget() => Calls.Clear();

    protected override void OnTriggerEnter(Collider other)
    {
        Calls.Add("Enter " + other.name);
        OnEnter?.Invoke(other);
    }

    protected override void OnTriggerStay(Collider other) => Calls.Add("Stay " + other.name);

    protected override void OnTriggerExit(Collider other) => Calls.Add("Exit " + other.name);
}
