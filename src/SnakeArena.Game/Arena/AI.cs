using System.Collections;
using System.Numerics;
using SnakeArena.Engine;

namespace SnakeArena.Game;

/// <summary>
/// A rival's steering module: the heading its head turns toward and whether it sprints. It wanders
/// to random points, sprints at random, swerves toward food and away from other snakes, and, for
/// the rivals picked as attackers, homes in on the player.
/// </summary>
public class AI : MonoBehaviour
{
    public Vector3 direction;
    public bool sprint;
    public bool isAttackingPlayer;
    public SnakeHead? SnakeHead;
    public LayerMask onlyPlayerMask;
    public WaitForSeconds? tempWt;
    public int AIAttctCounter;
}
