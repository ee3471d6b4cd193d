namespace SnakeArena.Game;

/// <summary>The same endless spin as <see cref="loopRotate"/>, kept as its own behaviour for the objects that carry it.</summary>
public class loopRotateNew : MonoBehaviour
{
    public float speed = 30f;
    public float directionY;

    protected override void Update() => loopRotate.SpinLocally(transform, directionY, speed);
}
