using System.Globalization;
using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// The skin page, a scene of its own: the player pages through the fifteen skins on a preview
/// snake, buys them with coins, earns coins with rewarded videos and picks the skin to wear.
/// It opens on the best skin the player owns, which shows off the latest purchase.
/// </summary>
public class upgradePage : MonoBehaviour
{
    public static upgradePage? mee;

    /// <summary>Alpha of an arrow that cannot be pressed (of 255).</summary>
    public const byte DimmedArrowAlpha = 122;

    public const float FirstVideoCoins = SavedKeys.VideoCoinsDefault;
    public const float LastVideoCoins = 1500f;
    public const float VideoCoinsStep = 100f;

    /// <summary>How far each path segment moves ahead: one segment's length.</summary>
    public const float PathSegmentLength = 47.3f;

    public GameObject? scroller;
    public int scrollCount;
    public GameObject? prevBtn;
    public GameObject? nextBtn;
    public GameObject? backBtn;
    public GameObject? watchVideoBtn;
    public GameObject? title;
    public GameObject? totalCoins;
    public int[] spinnerPrices = [];
    public Text? coinsTxt;
    public Text? videoEarnCoinsTxt;
    public GameObject[] pathObj = [];
    public int pathGenerateIndex = -1;
    public float newPosZ = -81.6f;
    public GameObject? snakeHead;
    public GameObject[] snakePieces = [];
    public Material[] snakeMaterial1 = [];
    public Material[] snakeMaterial2 = [];
    public GameObject? snakeObj;
    public GameObject? snakeChangeEffect;
    public SkinPreviewAnimation? anim;
    public int totalSnakes = SnakeSkins.Count;

    /// <summary>The shown skin's name and place in the row (the preview alone does not say which skin it is).</summary>
    public Text? skinNameTxt;
    public Text? skinCountTxt;

    private Action? closeHandler;
    private Action? pathHandler;

    private int LastSkin => totalSnakes - 1;

    protected override void Awake()
    {
        mee = this;
        closeHandler = close;
        pathHandler = generatePath;

        // The decorative snake's head asks for the next stretch of path through this hook.
        snakeHeadDummy.generatePath = pathHandler;
    }

    protected override void Start()
    {
        GameManagerArena.cameFromPlayArea = true;
        open();
        anim = snakeObj?.GetComponent<SkinPreviewAnimation>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(mee, this))
        {
            mee = null;
        }

        if (ReferenceEquals(snakeHeadDummy.generatePath, pathHandler))
        {
            snakeHeadDummy.generatePath = null;
        }
    }

    /// <summary>Shows the page on the highest skin the player owns.</summary>
    public void open()
    {
        gameObject.SetActive(true);
        snakeObj?.SetActive(true);
        ShowVideoReward();
        displayCoins();

        // Without an advert orchestrator no video can play, so none is offered.
        watchVideoBtn?.SetActive(AdvertHooks.Exists);

        scrollCount = HighestOwnedSkin(LastSkin);
        ShowSkin(scrollCount);
        SetArrow(prevBtn, false);
        SetArrow(nextBtn, false);
        if (scrollCount != 0)
        {
            SetArrow(prevBtn, true);
        }

        if (scrollCount != LastSkin)
        {
            SetArrow(nextBtn, true);
        }

        spinnerUnlockCheck.instance?.setItemBtns(scrollCount);
        PlayEntrance();
        AdvertHooks.RunActions(AdManager.PageType.Upgrade, 1, 0);
        BackButton.Register(this, closeHandler!);
    }

    /// <summary>Back to the menu, unless another registered page is open on top of this one.</summary>
    public void close()
    {
        if (BackButton.IsCoveredByAnother(this))
        {
            return;
        }

        PlayButtonCue();
        gameObject.SetActive(false);
        snakeObj?.SetActive(false);
        SceneManager.LoadScene("Menu");
        BackButton.Unregister(closeHandler!);
    }

    public void prevClick()
    {
        PlayButtonCue();
        if (scrollCount > 0)
        {
            scrollCount--;
        }

        if (scrollCount == 0)
        {
            SetArrow(prevBtn, false);
        }

        if (scrollCount != LastSkin)
        {
            SetArrow(nextBtn, true);
        }

        ChangeSkin(scrollCount);
    }

    public void nextClick()
    {
        PlayButtonCue();
        if (scrollCount < LastSkin)
        {
            scrollCount++;
        }

        if (scrollCount == LastSkin)
        {
            SetArrow(nextBtn, false);
        }

        if (scrollCount != 0)
        {
            SetArrow(prevBtn, true);
        }

        ChangeSkin(scrollCount);
    }

    public void displayCoins() => SetText(coinsTxt, CoinsCounter.Format(StoreManager.GetCoins()));

    /// <summary>A rewarded video for coins; only a video watched through pays.</summary>
    public void watchVideoBtnClick()
    {
        PlayButtonCue();
        AdvertHooks.ShowRewardVideoWithCallback(OnVideoResult);
    }

    /// <summary>Moves the segment furthest behind to the front, so the decorative path never ends.</summary>
    public void generatePath()
    {
        if (pathObj.Length == 0)
        {
            return;
        }

        pathGenerateIndex = pathGenerateIndex + 1 > pathObj.Length - 1 ? 0 : pathGenerateIndex + 1;
        newPosZ -= PathSegmentLength;
        Transform segment = pathObj[pathGenerateIndex].transform;
        Vector3 local = segment.localPosition;
        segment.localPosition = new Vector3(local.X, local.Y, newPosZ);
    }

    /// <summary>The coins the next video pays as its button reads them: 1000 as "1.0 k", 1100 as "1.1 k".</summary>
    public static string VideoRewardLabel(float coins)
        => coins == FirstVideoCoins
            ? "1.0 k"
            : (coins / 1000f).ToString(CultureInfo.InvariantCulture) + " k";

    /// <summary>The highest skin from <paramref name="lastSkin"/> down to 1 the player owns, else skin 0.</summary>
    public static int HighestOwnedSkin(int lastSkin)
    {
        for (int n = lastSkin; n >= 1; n--)
        {
            if (SavedKeys.IsSkinUnlocked(n))
            {
                return n;
            }
        }

        return 0;
    }

    /// <summary>The reward that follows one watched video: 100 more, within 1000 to 1500.</summary>
    public static float NextVideoCoins(float current) => Math.Clamp(current + VideoCoinsStep, FirstVideoCoins, LastVideoCoins);

    private void OnVideoResult(bool watchedThrough)
    {
        if (!watchedThrough)
        {
            return;
        }

        float stored = PlayerPrefs.GetFloat(SavedKeys.VideoCoins, SavedKeys.VideoCoinsDefault);
        int reward = (int)stored;
        StoreManager.AddCoins(reward);
        PlayerPrefs.SetFloat(SavedKeys.VideoCoins, NextVideoCoins(stored));

        // The video may end after the player has left the page: the coins are paid all the same.
        if (Exists(this))
        {
            displayCoins();
            ShowVideoReward();
        }

        CoinsClaimPopHandler.instance?.Open(reward, AdManager.RewardDescType.Other);
    }

    private void ShowVideoReward()
        => SetText(videoEarnCoinsTxt, VideoRewardLabel(PlayerPrefs.GetFloat(SavedKeys.VideoCoins, SavedKeys.VideoCoinsDefault)));

    /// <summary>A skin change by the arrows: the new look with its effect, animation and cue.</summary>
    private void ChangeSkin(int skin)
    {
        ShowSkin(skin);
        if (snakeChangeEffect is not null)
        {
            snakeChangeEffect.SetActive(false);
            snakeChangeEffect.SetActive(true);
        }

        anim?.Play();
        AudioClipManager.Instance?.Play((int)MenuSounds.LoadingIn);
    }

    /// <summary>Dresses the preview in a skin: the head and even pieces in the first material, odd pieces in the second.</summary>
    private void ShowSkin(int skin)
    {
        int m = snakeMaterial1.Length;
        int index = m > 0 && skin >= m ? skin % m : skin;
        spinnerUnlockCheck.instance?.setItemBtns(index);
        ShowSkinName(index);
        if (index < 0 || index >= m || index >= snakeMaterial2.Length)
        {
            return;
        }

        SetMaterial(snakeHead, snakeMaterial1[index]);
        for (int i = 0; i < snakePieces.Length; i++)
        {
            SetMaterial(snakePieces[i], (i & 1) == 1 ? snakeMaterial2[index] : snakeMaterial1[index]);
        }
    }

    private void ShowSkinName(int skin)
    {
        SetText(skinNameTxt, SnakeSkins.Name(skin));
        SetText(skinCountTxt, (skin + 1).ToString(CultureInfo.InvariantCulture) + " / " + totalSnakes.ToString(CultureInfo.InvariantCulture));
    }

    private static void SetMaterial(GameObject? holder, Material material)
    {
        MeshRenderer? mesh = holder?.GetComponent<MeshRenderer>() ?? holder?.GetComponentInChildren<MeshRenderer>();
        if (mesh is not null)
        {
            mesh.material = material;
        }
    }

    /// <summary>An arrow that can be pressed shows at full strength; one that cannot is dimmed.</summary>
    private static void SetArrow(GameObject? arrow, bool pressable)
    {
        Button? button = arrow?.GetComponent<Button>();
        if (button is null)
        {
            return;
        }

        button.interactable = pressable;
        if (button.image is { } image)
        {
            image.color = new Color(1f, 1f, 1f, (pressable ? 255 : DimmedArrowAlpha) / 255f);
        }
    }

    private void PlayEntrance()
    {
        if (scroller is not null)
        {
            Tween.Cancel(scroller);
            scroller.transform.localPosition = Vector3.Zero;
            Tween.MoveLocalYFrom(scroller, -300f, 0.4f).SetEase(Ease.Spring);
        }

        PopIn(title, Vector3.One, 0.3f);
        PopIn(totalCoins, Vector3.One, 0.3f);
        PopIn(prevBtn, new Vector3(-1f, 1f, 1f), 0.3f);
        PopIn(nextBtn, Vector3.One, 0.3f);
        PopIn(backBtn, Vector3.One, 0.5f);
    }

    /// <summary>Grows an object from nothing to <paramref name="restingScale"/> (the previous arrow rests mirrored).</summary>
    private static void PopIn(GameObject? target, Vector3 restingScale, float delay)
    {
        if (target is null)
        {
            return;
        }

        Tween.Cancel(target);
        target.transform.localScale = restingScale;
        Tween.ScaleFrom(target, new Vector3(0f, 0f, 1f), 0.4f).SetDelay(delay).SetEase(Ease.Spring);
    }

    private static void PlayButtonCue() => AudioClipManager.Instance?.Play(MenuSounds.Button);

    private static void SetText(Text? widget, string value)
    {
        if (widget is not null)
        {
            widget.text = value;
        }
    }
}
