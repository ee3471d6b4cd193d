using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// The steering of a showcase snake. It runs no routines: its heading changes only when something
/// comes into its sensing volume. It flees other snakes' bodies, swerves toward food and heads for
/// an attractor. A zero heading means keep going straight.
/// </summary>
public class AIDummy : MonoBehaviour
{
    public const string BodyTag = "Snake";
    public const string FoodTag = "Food";
    public const string AttractorTag = "snakeHead";

    /// <summary>A flee sprints with a chance of one in this many.</summary>
    public const int SprintChance = 7;

    public Vector3 direction;

    /// <summary>Kept for likeness with the play snake's module; nothing in the showcase reads it.</summary>
    public bool sprint;

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag(BodyTag) || ReferenceEquals(other.transform.root, transform.root))
        {
            return;
        }

        Vector3 own = transform.position;
        Vector3 theirs = other.transform.position;
        direction = own - new Vector3(theirs.X, own.Y, theirs.Z);
        if (Rng.Range(0, SprintChance) == 0)
        {
            sprint = true;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Vector3 own = transform.position;
        Vector3 theirs = other.transform.position;
        if (other.CompareTag(FoodTag))
        {
            direction = new Vector3(theirs.X, own.Y, theirs.Z) - own;
        }
        else if (other.CompareTag(AttractorTag))
        {
            sprint = true;
            direction = theirs - own;
        }
    }
}
