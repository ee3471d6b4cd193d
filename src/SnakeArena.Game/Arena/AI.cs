using System.Numerics;
using SnakeArena.Engine;

namespace SnakeArena.Game;

/// <summary>A rival's steering module: the heading its head turns toward and whether it sprints.</summary>
public class AI : MonoBehaviour
{
    public Vector3 direction;
    public bool sprint;
    public bool isAttackingPlayer;
}
