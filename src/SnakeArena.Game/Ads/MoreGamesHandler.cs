/*
 * Hands the downloaded pictures to the panel's entries and shows the entries in rotation. Awake
 * registers the panel and hides it. XMLLoadHandler calls CreateMGList when its picture chain ends,
 * and the count stored there is where Open wraps. Open remembers its position in PlayerPrefs, and
 * MGBtnClick looks up the store link by index.
 */
namespace SnakeArena.Game;

/// <summary>Shows one entry of the more-games list at a time, the next one each opening (kept across launches).</summary>
public class MoreGamesHandler : MonoBehaviour
{
    public static MoreGamesHandler? instance;

    public List<GameObject> MGList = [];
    public bool IsCreatedMGList;
    public int MgListCount;

    protected override void Awake()
    {
        instance = this;
        IsCreatedMGList = false;
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Puts each downloaded picture into its entry; called once the last picture arrived.</summary>
    public void CreateMGList(int count)
    {
        MgListCount = count;
        IsCreatedMGList = true;
        List<Sprite?> pictures = AdManager.instance?.MgImgList ?? [];
        // The shorter list sets the limit, so surplus pictures or surplus entries are left alone.
        for (int i = 0; i < pictures.Count && i < MGList.Count; i++)
        {
            Image? image = MGList[i].GetComponent<Image>();
            if (image is not null)
            {
                image.sprite = pictures[i];
            }
        }
    }

    public void Open()
    {
        AdManager? orchestrator = AdManager.instance;
        if (orchestrator is null || orchestrator.MgImgList.Count == 0 || MGList.Count == 0)
        {
            return;
        }

        gameObject.SetActive(true);
        ClaimButtonTimer.SetAll([.. MGList], false);
        int last = PlayerPrefs.GetInt(SavedKeys.LastShownMGIndex, SavedKeys.LastShownMGIndexDefault);
        // With 5 pictures, a stored 1 gives 2 and a stored 4 wraps to 0.
        int next = last + 1 >= MgListCount ? 0 : last + 1;
        // The stored position may be negative, or there may be more pictures than entries; both
        // fall back to the first entry.
        if (next < 0 || next >= MGList.Count)
        {
            next = 0;
        }

        MGList[next].SetActive(true);
        PlayerPrefs.SetInt(SavedKeys.LastShownMGIndex, next);
    }

    public void MGBtnClick(int index)
    {
        PopUpMotions.ButtonCue();
        List<string>? links = AdManager.instance?.MgLinkToList;
        if (links is not null && index >= 0 && index < links.Count)
        {
            Application.OpenURL(links[index]);
        }
    }

    public void Close() => gameObject.SetActive(false);
}
