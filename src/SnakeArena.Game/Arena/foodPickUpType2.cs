using System.Numerics;
using SnakeArena.Engine;

namespace SnakeArena.Game;

/// <summary>A scatter pick-up for a flat layout: it jumps to a spot and drifts to a point near it.</summary>
public class foodPickUpType2 : MonoBehaviour
{
    public float minX = -27.5f;
    public float maxX = 27.5f;
    public float minY = -28f;
    public float maxY = 28f;
    public Vector3 targetPosition;

    public void setPosition(GameObject Obj)
    {
    }

    public void enableCollistion()
    {
    }
}
