using System.Numerics;

namespace SnakeArena.Game;

/// <summary>Spins a menu object for ever: about its own z axis, and about y as <see cref="directionY"/> says.</summary>
public class loopRotate : MonoBehaviour
{
    public float speed = 30f;
    public float directionY;

    protected override void Update() => SpinLocally(transform, directionY, speed);

    /// <summary>Turns by (0, y, −1) × speed × frame time degrees about the object's own axes.</summary>
    public static void SpinLocally(Transform target, float directionY, float speed)
    {
        float step = speed * Time.deltaTime;
        target.localRotation = Quaternion.Normalize(target.localRotation * MathX.Euler(0f, directionY * step, -step));
    }
}
