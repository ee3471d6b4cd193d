using System.Collections;
using System.Globalization;
using System.Xml;
using SnakeArena.Wire;

namespace SnakeArena.Game;

/// <summary>
/// The remote configuration: the common file (advert pages, delays, rotations, pop-up levels,
/// coins) and the menu-advert file of the game's category (the promoted game, the exit and
/// more-games pages, the more-games list), read into the orchestrator and the advert adapter,
/// then the pictures they point to, one at a time. Everything read has a default, so a file that
/// is missing, cannot be fetched or cannot be read leaves the game on its defaults; a read that
/// stops half-way keeps what it had applied. Started as the first scene starts, when a server is
/// set; with none nothing is fetched.
/// </summary>
public class XMLLoadHandler : MonoBehaviour
{
    public const string CommonTop = "GameData";
    public const string MenuAdTop = "games";
    public const string CommonEntry = "common";
    public const int MostPages = 6;
    public const int MostMoreGames = 10;

    /// <summary>The largest picture download accepted, in bytes.</summary>
    public const int MaxPictureBytes = 4 * 1024 * 1024;

    private const char ListSeparator = '_';

    public static XMLLoadHandler? Instance;

    public XmlElement? MainNode;
    public XmlElement? MainMenuAdNode;
    public XmlElement? MoreGamesNode;
    public bool IsXmlDataLoaded;
    public int NextMGIndex;

    /// <summary>Seconds any one request may take: a server that never answers must not hold a routine for ever.</summary>
    public int RequestTimeoutSeconds = 10;

    // The menu-advert file's own address: its picture links may be written relative to it.
    private string menuAdFileUrl = string.Empty;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        IsXmlDataLoaded = false;
        if (GameServer.Address is not { } server || AdManager.instance is not { } orchestrator)
        {
            return;
        }

        orchestrator.AllCommonUrl = ConfigRoutes.CommonUrl(server);
        orchestrator.MenuAdUrl = ConfigRoutes.MenuAdUrl(server, (int)orchestrator.Game_Category);
        StartCoroutine(LoadAllCommonXML());
        StartCoroutine(LoadMenuAdXML());
    }

    public IEnumerator LoadAllCommonXML()
        => Fetch(nameof(LoadAllCommonXML), AdManager.instance?.AllCommonUrl, CommonTop, top => MainNode = top, ReadAllCommonXmlData);

    public IEnumerator LoadMenuAdXML()
    {
        menuAdFileUrl = AdManager.instance?.MenuAdUrl ?? string.Empty;
        return Fetch(nameof(LoadMenuAdXML), AdManager.instance?.MenuAdUrl, MenuAdTop, top => MainMenuAdNode = top, ReadMenuAdXmlData);
    }

    private IEnumerator Fetch(string operation, string? url, string top, Action<XmlElement?> keepTop, Action read)
    {
        AdManager? orchestrator = AdManager.instance;
        if (orchestrator is null || url is null)
        {
            Log.Failure(operation, "no advert orchestrator to configure");
            yield break;
        }

        if (!orchestrator.isWifi_OR_Data_Availble())
        {
            Log.Warning($"{operation}: no connection; the configuration keeps its defaults.");
            yield break;
        }

        WebRequest request = Bounded(WebRequest.Get(url), ConfigRoutes.MaxDocumentBytes);
        yield return request.SendWebRequest();
        if (request.result != WebRequestResult.Success)
        {
            // The request has logged what went wrong; every value keeps its default.
            yield break;
        }

        XmlDocument document = SafeXml.Parse(request.bytes, ConfigRoutes.MaxDocumentBytes, operation);
        keepTop(document.DocumentElement is { } element && element.Name == top ? element : null);
        read();
    }

    /// <summary>Applies the common file's rows in order, each as soon as it is read; a row that cannot be read stops the read there.</summary>
    public void ReadAllCommonXmlData()
    {
        if (AdManager.instance is not { } orchestrator)
        {
            return;
        }

        try
        {
            XmlElement data = MainNode ?? throw new ReadStopped($"no {CommonTop} element");
            ReadPopUpLevels(orchestrator, ChildOf(data, "PopUpLvls"));
            XmlElement coins = ChildOf(data, "Coins");
            orchestrator.RateCoins = IntOf(coins, "RateCoins");
            orchestrator.ShareCoins = IntOf(coins, "ShareCoins");
            ReadAudienceNetwork(OptionalChildOf(data, "FBAds"));
            ReadRotations(orchestrator, ChildOf(data, "AdType"));
            XmlElement desc = ChildOf(data, "Desc");
            orchestrator.RateDesc = TextOf(desc, "RateDesc");
            orchestrator.ShareDesc = TextOf(desc, "ShareDesc");
            ReadDelays(orchestrator, ChildOf(data, "Addelay"));
            orchestrator.ShareUrl = TextOf(ChildOf(data, "shareLink"), "urlFB");
            ReadAdPages(orchestrator, ChildOf(data, "AdIn"));
            if (OptionalChildOf(data, "Notification") is { } notification)
            {
                _ = TextOf(notification, "onesignal");
            }

            orchestrator.DailyRewardStartFromSessionCount = IntOf(ChildOf(data, "Dialyreward"), "startFrom");
            IsXmlDataLoaded = true;
        }
        catch (ReadStopped stop)
        {
            Log.Failure(nameof(ReadAllCommonXmlData), "the read stopped: " + stop.Message);
        }
    }

    /// <summary>The game's entry (or the common one), the more-games list, then the pictures and the web view's two pages.</summary>
    public void ReadMenuAdXmlData()
    {
        if (AdManager.instance is not { } orchestrator)
        {
            return;
        }

        try
        {
            XmlElement games = MainMenuAdNode ?? throw new ReadStopped($"no {MenuAdTop} element");
            XmlElement entry = OptionalChildOf(games, AdConfiguration.PackageIdentifier)
                ?? OptionalChildOf(games, CommonEntry)
                ?? throw new ReadStopped($"neither {AdConfiguration.PackageIdentifier} nor {CommonEntry}");
            orchestrator.MenuAdImgLink = PictureLink(TextOf(entry, "mimg"));
            orchestrator.MenuAdLinkTo = TextOf(entry, "linkto");
            orchestrator.MgLink = TextOf(entry, "MgLink");
            orchestrator.ExitLink = TextOf(entry, "exitLink");
            if (OptionalChildOf(games, "moregames") is { } moreGames)
            {
                MoreGamesNode = moreGames;
                ReadMoreGames(orchestrator, moreGames);
            }

            LeaveOutOwnGame(orchestrator);
            orchestrator.MgImgList.Clear();
            for (int i = 0; i < orchestrator.MgImgLinkList.Count; i++)
            {
                orchestrator.MgImgList.Add(null);
            }

            if (orchestrator.MgImgLinkList.Count > 0)
            {
                StartCoroutine(DownloadImg(orchestrator.MgImgLinkList[0], 0));
            }

            WebViewController.LoadDummyUrls();
            if (orchestrator.MenuAdImgLink.Length > 0)
            {
                StartCoroutine(LoadMenuAd());
            }
        }
        catch (ReadStopped stop)
        {
            Log.Failure(nameof(ReadMenuAdXmlData), "the read stopped: " + stop.Message);
        }
    }

    /// <summary>The menu advert's picture; once it is in, the menu opens if the welcome gift was taken and the welcome page is not up.</summary>
    public IEnumerator LoadMenuAd()
    {
        if (AdManager.instance is not { } orchestrator)
        {
            yield break;
        }

        WebRequest request = Bounded(WebRequest.GetTexture(orchestrator.MenuAdImgLink), MaxPictureBytes);
        yield return request.SendWebRequest();
        if (request.texture is not { } picture)
        {
            Log.Failure(nameof(LoadMenuAd), request.error ?? "no picture");
            yield break;
        }

        if (MenuAdPageHandler.instance?.MenuAdImgNew is { } widget)
        {
            widget.texture = picture;
        }

        bool welcomeShown = WelcomePageHandler.instance is { IsShown: true };
        if (!welcomeShown && PlayerPrefs.GetString(SavedKeys.IsGotWelcomeGift, string.Empty) == "true")
        {
            orchestrator.StartCoroutine(orchestrator.OpenMenuScene(0f, true));
        }
    }

    /// <summary>One more-games picture, then the next: a picture already loaded for the same link is used again instead of fetched.</summary>
    public IEnumerator DownloadImg(string url, int Index)
    {
        if (AdManager.instance is not { } orchestrator || Index < 0 || Index >= orchestrator.MgImgList.Count)
        {
            yield break;
        }

        int found = IsFoundMGLink(Index);
        int next = Index + 1;
        NextMGIndex = next;
        if (found != -1)
        {
            orchestrator.MgImgList[Index] = orchestrator.MgImgList[found];
            ContinueChain(orchestrator, next);

            // The panel expects a picture for every position, the reused ones too.
            BuildPanelAfterLast(orchestrator, next);
            yield break;
        }

        WebRequest request = Bounded(WebRequest.GetTexture(url), MaxPictureBytes);
        yield return request.SendWebRequest();
        if (request.texture is { } picture)
        {
            orchestrator.MgImgList[Index] = Sprite.Create(picture, new Rect(0f, 0f, picture.width, picture.height), 100f);
            ContinueChain(orchestrator, next);
        }
        else
        {
            Log.Failure(nameof(DownloadImg), request.error ?? "not a picture");
        }

        BuildPanelAfterLast(orchestrator, next);
    }

    /// <summary>An earlier (or later) position with the same picture link whose picture is already in, or -1.</summary>
    public int IsFoundMGLink(int Index)
    {
        AdManager? orchestrator = AdManager.instance;
        if (orchestrator is null || Index < 0 || Index >= orchestrator.MgImgLinkList.Count)
        {
            return -1;
        }

        string link = orchestrator.MgImgLinkList[Index];
        for (int i = 0; i < orchestrator.MgImgLinkList.Count; i++)
        {
            if (i != Index && orchestrator.MgImgLinkList[i] == link && i < orchestrator.MgImgList.Count && orchestrator.MgImgList[i] is not null)
            {
                return i;
            }
        }

        return -1;
    }

    private void ContinueChain(AdManager orchestrator, int next)
    {
        if (next < orchestrator.MgLinkToList.Count && next < orchestrator.MgImgLinkList.Count)
        {
            StartCoroutine(DownloadImg(orchestrator.MgImgLinkList[next], next));
        }
    }

    /// <summary>
    /// The panel, once this routine's position was the last. It asks this routine's own next
    /// position, not the shared one: the next download, started just before, has already moved
    /// that on, and the panel would be built before the last picture arrived.
    /// </summary>
    private static void BuildPanelAfterLast(AdManager orchestrator, int next)
    {
        if (MoreGamesHandler.instance is { IsCreatedMGList: false } panel && next >= orchestrator.MgImgList.Count)
        {
            panel.CreateMGList(orchestrator.MgImgList.Count);
        }
    }

    /// <summary>
    /// A picture link as an absolute address: one written relative to the file is taken from the
    /// file's own address, so the same file serves from any server. An empty link stays empty.
    /// </summary>
    private string PictureLink(string link)
    {
        // Anything but a plain relative link (an absolute one of any scheme) stays as it is; the
        // download refuses all but http and https.
        if (link.Length == 0 || !Uri.TryCreate(menuAdFileUrl, UriKind.Absolute, out Uri? file) || !Uri.TryCreate(link, UriKind.Relative, out Uri? relative))
        {
            return link;
        }

        return Uri.TryCreate(file, relative, out Uri? resolved) ? resolved.AbsoluteUri : link;
    }

    private WebRequest Bounded(WebRequest request, int maxBytes) => GameServer.Bounded(request, RequestTimeoutSeconds, maxBytes);

    private static void ReadPopUpLevels(AdManager orchestrator, XmlElement levels)
    {
        Replace(orchestrator.RatingPopInLevels, IntListOf(levels, "RateInLvls"), leaveOutAudience: false);
        Replace(orchestrator.SharingPopInLevels, IntListOf(levels, "ShareInLvls"), leaveOutAudience: false);
        Replace(orchestrator.Watchvideoupgradelevelcomplete, IntListOf(levels, "Unlockupgradevideo"), leaveOutAudience: false);
    }

    /// <summary>No such element turns the audience network on with its placement ids as they are.</summary>
    private static void ReadAudienceNetwork(XmlElement? audience)
    {
        AllAdsHandler? adapter = AllAdsHandler.instance;
        if (audience is null)
        {
            if (adapter is not null)
            {
                adapter.IsFBAdsOn = 1;
            }

            return;
        }

        int on = IntOf(audience, "On");
        if (adapter is not null)
        {
            adapter.IsFBAdsOn = on;
        }

        if (on == 1)
        {
            string interstitial = TextOf(audience, "Normal");
            string rewarded = TextOf(audience, "Rewarded");
            adapter?.SetIds(interstitial, rewarded, string.Empty);
        }
    }

    private static void ReadRotations(AdManager orchestrator, XmlElement types)
    {
        bool audienceOff = AllAdsHandler.instance is { IsFBAdsOn: 0 };
        Replace(orchestrator.RotationAdsList, IntListOf(types, "RotationType"), audienceOff);
        Replace(orchestrator.RotationVideoAdsList, IntListOf(types, "RotationRewardType"), audienceOff);
        orchestrator.SetInitialAdIndex(true);
    }

    private static void ReadDelays(AdManager orchestrator, XmlElement delays)
    {
        orchestrator.LcAdDelay = FloatOf(delays, "lcaddelay");
        orchestrator.LfAdDelay = FloatOf(delays, "lfaddelay");
        orchestrator.PreLfAdDelay = FloatOf(delays, "prelfdelay");
        float upgrade = FloatOf(delays, "upldelay");
        orchestrator.LsAdDelay = upgrade;
        orchestrator.UpgradeAdDelay = upgrade;
        orchestrator.AdDelay = IntOf(delays, "Addelay");
        orchestrator.LastAdShownTime = -orchestrator.AdDelay;
    }

    /// <summary>The pages' slots in order; a seventh value is more than there are slots and stops the read.</summary>
    private static void ReadAdPages(AdManager orchestrator, XmlElement adIn)
    {
        int[] pages = IntListOf(adIn, "pages");
        int slots = Math.Min(Math.Min(pages.Length, MostPages), orchestrator.AdInPages.Length);
        for (int i = 0; i < slots; i++)
        {
            orchestrator.AdInPages[i] = pages[i];
        }

        if (pages.Length > MostPages)
        {
            throw new ReadStopped($"pages has {pages.Length} values, more than the {MostPages} slots");
        }

        orchestrator.AdsStartFromSession = IntOf(adIn, "startFrom");
        if (adIn.GetAttributeNode("moregames") is not null)
        {
            orchestrator.IsMoreGamesOn = IntOf(adIn, "moregames");
        }
    }

    /// <summary>Pictures numbered 1 to 10 as they come (gaps skipped), then as many store links, numbered from 1.</summary>
    private void ReadMoreGames(AdManager orchestrator, XmlElement moreGames)
    {
        orchestrator.MgImgLinkList.Clear();
        for (int n = 1; n <= MostMoreGames; n++)
        {
            if (moreGames.GetAttributeNode("mgImgLink" + n.ToString(CultureInfo.InvariantCulture)) is { } picture)
            {
                orchestrator.MgImgLinkList.Add(PictureLink(picture.Value));
            }
        }

        orchestrator.MgLinkToList.Clear();
        for (int n = 1; n <= orchestrator.MgImgLinkList.Count; n++)
        {
            if (moreGames.GetAttributeNode("mgLinkto" + n.ToString(CultureInfo.InvariantCulture)) is { } store)
            {
                orchestrator.MgLinkToList.Add(store.Value);
            }
        }
    }

    /// <summary>The game does not promote itself: every position whose store link names it goes from both lists.</summary>
    private static void LeaveOutOwnGame(AdManager orchestrator)
    {
        for (int i = orchestrator.MgLinkToList.Count - 1; i >= 0; i--)
        {
            if (!orchestrator.MgLinkToList[i].Contains(AdConfiguration.PackageIdentifier, StringComparison.Ordinal))
            {
                continue;
            }

            orchestrator.MgLinkToList.RemoveAt(i);
            if (i < orchestrator.MgImgLinkList.Count)
            {
                orchestrator.MgImgLinkList.RemoveAt(i);
            }
        }
    }

    private static void Replace(List<int> list, int[] values, bool leaveOutAudience)
    {
        list.Clear();
        foreach (int value in values)
        {
            if (!(leaveOutAudience && value == AdManager.FacebookCode))
            {
                list.Add(value);
            }
        }
    }

    private static XmlElement ChildOf(XmlElement parent, string name)
        => OptionalChildOf(parent, name) ?? throw new ReadStopped($"no {name} element");

    private static XmlElement? OptionalChildOf(XmlElement parent, string name)
    {
        for (XmlNode? child = parent.FirstChild; child is not null; child = child.NextSibling)
        {
            if (child is XmlElement element && element.Name == name)
            {
                return element;
            }
        }

        return null;
    }

    private static string TextOf(XmlElement element, string attribute)
        => element.GetAttributeNode(attribute)?.Value ?? throw new ReadStopped($"no {attribute} on {element.Name}");

    private static int IntOf(XmlElement element, string attribute)
        => ParseInt(TextOf(element, attribute), element, attribute);

    private static float FloatOf(XmlElement element, string attribute)
    {
        string text = TextOf(element, attribute);
        // The parser takes "NaN" and "Infinity" whatever the styles say; a delay must be a real number.
        return float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)
            ? value
            : throw new ReadStopped($"{attribute} on {element.Name} is not a number: '{text}'");
    }

    /// <summary>The whole list, or the read stops with the old list kept: a half-replaced list is no one's configuration.</summary>
    private static int[] IntListOf(XmlElement element, string attribute)
    {
        string[] parts = TextOf(element, attribute).Split(ListSeparator);
        var values = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            values[i] = ParseInt(parts[i], element, attribute);
        }

        return values;
    }

    private static int ParseInt(string text, XmlElement element, string attribute)
        => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new ReadStopped($"{attribute} on {element.Name} is not a whole number: '{text}'");

    /// <summary>A row that cannot be read: the reader stops where it stands.</summary>
    private sealed class ReadStopped(string message) : Exception(message);
}
