namespace SnakeArena.Game;

/// <summary>Keeps its object (and everything under it) alive across scene loads.</summary>
#pragma warning disable CS8981 // The design names this component in lower case.
public class dontdistroy : MonoBehaviour
{
    protected override void Awake() => DontDestroyOnLoad(gameObject);
}
#pragma warning restore CS8981
