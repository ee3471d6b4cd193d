namespace SnakeArena.Game;

/// <summary>Holds the link the share buttons open.</summary>
public class ShareManager : MonoBehaviour
{
    public static ShareManager? instance;

    public string shareURL = GameLinks.ShareUrl;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>The link this run's share buttons open: the scene's, or the game's links where there is no holder.</summary>
    public static string ShareUrl => instance?.shareURL ?? GameLinks.ShareUrl;
}
