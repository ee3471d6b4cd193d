namespace SnakeArena.Game;

/// <summary>Holds the store-listing links the rate buttons open.</summary>
public class RateManager : MonoBehaviour
{
    public static RateManager? instance;

    public string androidAppStoreUrl = GameLinks.StoreListingUrl;
    public string iOSAppStoreUrl = GameLinks.StoreListingUrl;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>The store listing this run's rate buttons open: the scene's, or the game's links where there is no holder.</summary>
    public static string StoreUrl => instance?.androidAppStoreUrl ?? GameLinks.StoreListingUrl;

    public void rateGame() => Application.OpenURL(androidAppStoreUrl);
}
