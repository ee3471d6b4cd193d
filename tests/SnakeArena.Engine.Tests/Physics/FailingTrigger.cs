namespace SnakeArena.Engine.Tests.Physics;

/// <summary>A behaviour whose trigger callback always throws.</summary>
public sealed class FailingTrigger : MonoBehaviour
{
    protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("broken on purpose");
}
