/*
 * Fills a promoted-game slot from the AdManager's parallel lists of links and pictures each time
 * the object is enabled. ShowEntry picks the entry, copies the links, sets the picture and binds
 * the button, or deactivates the object when something is lacking. A click then opens the copied
 * link at the chosen index.
 */
namespace SnakeArena.Game;

/// <summary>
/// A promoted-game slot on a page: it shows one entry of the more-games list, and hides itself
/// until the configuration has switched promotion on and the entry's picture has arrived.
/// </summary>
public class Internaladvertisement : MonoBehaviour
{
    public enum Games
    {
        Game1 = 0,
        Game2 = 1,
        Game3 = 2,
        Game4 = 3,
        Game5 = 4,
    }

    public const int MostLinks = 5;

    public Image? Gameimage;
    public Games Advertisementgames;
    public string[] Gamenavigationlinks = new string[MostLinks];
    public int Gameindexvalue;

    private Button? boundButton;

    protected override void OnEnable()
    {
        try
        {
            ShowEntry();
        }
        catch (Exception ex)
        {
            Log.Failure(nameof(Internaladvertisement), ex);
        }
    }

    private void ShowEntry()
    {
        AdManager? orchestrator = AdManager.instance;
        // Deactivating ends this attempt; the lists are looked at again only when something
        // activates the object once more.
        if (orchestrator is null || orchestrator.IsMoreGamesOn == 0
            || orchestrator.MgLinkToList.Count == 0 || orchestrator.MgImgList.Count == 0)
        {
            gameObject.SetActive(false);
            return;
        }

        Gameindexvalue = (int)Advertisementgames;
        // A slot beyond the list falls back to the first entry: with three links, Game4 has index
        // 3, which is not below 3, so it becomes 0.
        if (Gameindexvalue >= orchestrator.MgLinkToList.Count)
        {
            Gameindexvalue = 0;
        }

        for (int i = 0; i < MostLinks; i++)
        {
            Gamenavigationlinks[i] = i < orchestrator.MgLinkToList.Count ? orchestrator.MgLinkToList[i] : string.Empty;
        }

        // The picture list may be shorter than the link list, so it has its own bounds check;
        // sharing the index keeps picture and link on the same entry.
        Sprite? picture = Gameindexvalue < orchestrator.MgImgList.Count ? orchestrator.MgImgList[Gameindexvalue] : null;
        if (picture is null)
        {
            gameObject.SetActive(false);
            return;
        }

        if (Gameimage is not null)
        {
            Gameimage.sprite = picture;
            Gameimage.SetNativeSize();
        }

        BindButton();
    }

    private void BindButton()
    {
        Button? button = GetComponent<Button>();
        // Enabling happens repeatedly, and without this check each round would add another
        // listener and one click would open the link several times.
        if (button is null || ReferenceEquals(button, boundButton))
        {
            return;
        }

        boundButton = button;
        button.onClick.AddListener(Advertisementgamesbuttonclicked);
    }

    public void Advertisementgamesbuttonclicked()
    {
        PopUpMotions.ButtonCue();
        if (Gameindexvalue >= 0 && Gameindexvalue < Gamenavigationlinks.Length)
        {
            Application.OpenURL(Gamenavigationlinks[Gameindexvalue]);
        }
    }
}
