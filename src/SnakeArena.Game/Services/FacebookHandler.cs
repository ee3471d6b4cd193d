/*
 * Passes login, logout and share requests to the current social SDK and turns login and share
 * outcomes into log lines. Awake publishes the component through the static instance and starts
 * the SDK; OnDestroy withdraws it. The public calls go through Try, which logs what the SDK
 * throws, while results reported by callback end in LogResult.
 */
namespace SnakeArena.Game;

/// <summary>
/// The social network: initialised once per run with its app-activation event, a login button
/// that toggles (a logged-in user is logged out), and sharing of the game's link. Results are
/// only logged; nothing is stored.
/// </summary>
public class FacebookHandler : MonoBehaviour
{
    public static FacebookHandler? instance;

    public List<string> perms = ["public_profile", "email"];

    protected override void Awake()
    {
        instance = this;
        Try(nameof(Awake), static sdk =>
        {
            // An SDK that is already initialised only gets the activation event; otherwise
            // InitCallback sends it once Init completes.
            if (sdk.IsInitialized)
            {
                sdk.ActivateApp();
            }
            else
            {
                sdk.Init(InitCallback, OnHideUnity);
            }
        });
    }

    protected override void OnDestroy()
    {
        // A later Awake may have replaced the instance, and clearing it unconditionally would drop
        // that newer handler.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void FBLogIn()
    {
        Try(nameof(FBLogIn), sdk =>
        {
            if (sdk.IsLoggedIn)
            {
                FBLogOut();
                return;
            }

            sdk.LogInWithReadPermissions(perms, result => LogResult(nameof(FBLogIn), result, "logged in"));
        });
    }

    public void FBLogOut() => Try(nameof(FBLogOut), static sdk => sdk.LogOut());

    /// <summary>Shares the game's link with an empty title and description and no picture.</summary>
    public void FBShare()
    {
        string link = AdManager.instance?.ShareUrl ?? GameLinks.ShareUrl;
        Try(nameof(FBShare), sdk => sdk.ShareLink(link, string.Empty, string.Empty, null, result => LogResult(nameof(FBShare), result, "shared " + link)));
    }

    private static void InitCallback()
    {
        ISocialNetworkSdk sdk = SocialNetworkSdk.Current;
        // The callback carries no result, so success is read back from the SDK.
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
        }
        else
        {
            Log.Failure(nameof(InitCallback), "the social network's SDK did not initialise");
        }
    }

    private static void OnHideUnity(bool isGameShown) => Log.Info($"Social network: the game is {(isGameShown ? "shown" : "hidden")}");

    private static void LogResult(string operation, SocialResult result, string done)
    {
        // Cancellation is tested first, so a cancelled result that also holds an error is logged
        // as information. A success with PostId 42 ends in "(post 42)".
        if (result.Cancelled)
        {
            Log.Info($"{operation}: cancelled");
        }
        else if (result.Error is { } error)
        {
            Log.Failure(operation, error);
        }
        else
        {
            Log.Info($"{operation}: {done}{(result.PostId is { } post ? " (post " + post + ")" : string.Empty)}");
        }
    }

    private static void Try(string operation, Action<ISocialNetworkSdk> call)
    {
        try
        {
            // Current is read inside the try, so failing to obtain the SDK is also logged under
            // the operation's name.
            call(SocialNetworkSdk.Current);
        }
        catch (Exception ex)
        {
            Log.Failure(operation, ex);
        }
    }
}
