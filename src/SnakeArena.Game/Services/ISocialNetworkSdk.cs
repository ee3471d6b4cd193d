namespace SnakeArena.Game;

/// <summary>The social network's SDK as <see cref="FacebookHandler"/> uses it; each result callback is called once.</summary>
public interface ISocialNetworkSdk
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    /// <summary>Initialises the SDK; <paramref name="onHideUnity"/> tells, later, whether the game is shown.</summary>
    void Init(Action onInitComplete, Action<bool> onHideUnity);

    /// <summary>Records that the app was opened.</summary>
    void ActivateApp();

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialResult> callback);

    void LogOut();

    void ShareLink(string link, string title, string description, string? picture, Action<SocialResult> callback);
}
