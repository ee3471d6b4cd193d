namespace SnakeArena.Game;

/// <summary>Two link buttons: the game's page in a store, where players rate it, and the link they share, as the two link holders keep them.</summary>
public class MainMenuGUI : MonoBehaviour
{
    public void OnRateButtonClick()
    {
        AudioClipManager.Instance?.Play(MenuSounds.Button);
        Application.OpenURL(RateManager.StoreUrl);
    }

    public void OnShareButtonClick()
    {
        AudioClipManager.Instance?.Play(MenuSounds.Button);
        Application.OpenURL(ShareManager.ShareUrl);
    }
}
