using System.Globalization;
using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// Where the house networks show their adverts, over everything in the game's window. An
/// interstitial is a full-screen card whose close button appears after a short moment; a rewarded
/// video is an animated card with a visible countdown that pays only when watched to its end and
/// can be closed early for nothing. The game's clock stands still while an advert is up, as it
/// does on a phone while another app covers it. It also runs the networks' delayed events, all on
/// the main thread and on real time.
/// </summary>
public class HouseAdScreen : MonoBehaviour
{
    public static HouseAdScreen? instance;

    public float InterstitialCloseDelay = 1.5f;
    public float RewardedSeconds = 5f;

    public GameObject? card;
    public Image? cardPanel;
    public Text? badge;
    public Text? headline;
    public Text? line;
    public Image[] artDots = [];

    /// <summary>The eyes on the art snake's head (its first dot), turned as it waves.</summary>
    public FlatSnakeEyes? artEyes;
    public Image? picture;
    public GameObject? countdown;
    public Image? countdownRing;
    public Text? countdownText;
    public Text? rewardText;
    public GameObject? closeBtn;
    public Text? closeCaption;
    public GameObject? actionBtn;

    private readonly List<(float Due, Action Call)> pending = new(16);
    private readonly List<Action> dueNow = new(16);
    private HouseCreative? creative;
    private IHouseAdListener? listener;
    private HouseAdFormat format;
    private float shownFor;
    private bool rewardEarned;
    private float timeScaleBefore = 1f;
    private int lastCountdownSecond = -1;

    /// <summary>True while an advert is on screen.</summary>
    public bool IsShowing => listener is not null;

    /// <summary>What is on screen, for tests and the log.</summary>
    public HouseCreative? Current => creative;

    public HouseAdFormat CurrentFormat => format;

    /// <summary>True once the close button can be used.</summary>
    public bool CanClose => closeBtn is not null && closeBtn.activeSelf;

    protected override void Awake()
    {
        instance = this;
        card?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Runs <paramref name="call"/> after <paramref name="seconds"/> of real time, on the main thread.</summary>
    public void RunLater(float seconds, Action call) => pending.Add((Time.unscaledTime + Math.Max(0f, seconds), call));

    /// <summary>Shows an advert; false (and nothing shown) while another is up.</summary>
    public bool Show(HouseCreative shown, HouseAdFormat shownFormat, IHouseAdListener shownListener)
    {
        if (IsShowing || card is null)
        {
            return false;
        }

        creative = shown;
        format = shownFormat;
        listener = shownListener;
        shownFor = 0f;
        rewardEarned = false;
        lastCountdownSecond = -1;
        timeScaleBefore = Time.timeScale;
        Time.timeScale = 0f;
        Dress(shown, shownFormat);
        card.SetActive(true);
        Tween.Cancel(card);
        card.transform.localScale = Vector3.One;
        Tween.ScaleFrom(card, new Vector3(0.85f, 0.85f, 1f), 0.35f).SetEase(Ease.EaseOutBack).SetIgnoreTimeScale();
        Log.Info($"House advert: {shownFormat} '{shown.Headline}'");
        shownListener.OnAdOpened();
        return true;
    }

    protected override void Update()
    {
        RunDue();
        if (!IsShowing)
        {
            return;
        }

        shownFor += Time.unscaledDeltaTime;
        AnimateArt();
        if (format == HouseAdFormat.Interstitial)
        {
            if (shownFor >= InterstitialCloseDelay && closeBtn is not null && !closeBtn.activeSelf)
            {
                ShowCloseButton("Close");
            }

            return;
        }

        UpdateCountdown();
    }

    /// <summary>The close button: a rewarded video closed before its end earns nothing.</summary>
    public void CloseClick()
    {
        if (!IsShowing || !CanClose)
        {
            return;
        }

        PopUpMotions.ButtonCue();
        Close();
    }

    /// <summary>The advert's own button: opens what it promotes, if it links anywhere, and closes like the close button.</summary>
    public void ActionClick()
    {
        if (!IsShowing || creative?.Link is not { Length: > 0 } link)
        {
            return;
        }

        PopUpMotions.ButtonCue();
        Application.OpenURL(link);
    }

    private void Close()
    {
        IHouseAdListener closing = listener!;
        bool earned = rewardEarned;
        listener = null;
        creative = null;
        card?.SetActive(false);
        Time.timeScale = timeScaleBefore;
        closing.OnAdClosed(earned);
    }

    private void UpdateCountdown()
    {
        float left = Math.Max(0f, RewardedSeconds - shownFor);
        if (countdownRing is not null)
        {
            countdownRing.fillAmount = RewardedSeconds > 0f ? left / RewardedSeconds : 0f;
        }

        int second = (int)MathF.Ceiling(left);
        if (second != lastCountdownSecond && countdownText is not null)
        {
            lastCountdownSecond = second;
            countdownText.text = second.ToString(CultureInfo.InvariantCulture);
        }

        if (!rewardEarned && shownFor >= RewardedSeconds)
        {
            rewardEarned = true;
            countdown?.SetActive(false);
            PopUpMotions.SetText(rewardText, "Reward earned!");
            ShowCloseButton("Collect");
            listener!.OnRewardEarned();
        }
    }

    private void ShowCloseButton(string caption)
    {
        PopUpMotions.SetText(closeCaption, caption);
        if (closeBtn is not null)
        {
            closeBtn.SetActive(true);
            Tween.PopIn(closeBtn, 0.3f, 0f).SetIgnoreTimeScale();
        }
    }

    private void Dress(HouseCreative shown, HouseAdFormat shownFormat)
    {
        PopUpMotions.SetText(badge, shownFormat == HouseAdFormat.Rewarded ? "Rewarded video" : "Advert");
        PopUpMotions.SetText(headline, shown.Headline);
        PopUpMotions.SetText(line, shown.Line);
        if (cardPanel is not null)
        {
            cardPanel.color = Color.Lerp(Color.FromHex(0x101833), shown.Accent, 0.12f).WithAlpha(0.98f);
        }

        bool hasPicture = shown.Picture is not null;
        if (picture is not null)
        {
            picture.gameObject.SetActive(hasPicture);
            picture.sprite = shown.Picture;
        }

        SnakeSkins.Skin skin = SnakeSkins.Get(shown.SkinIndex);
        for (int i = 0; i < artDots.Length; i++)
        {
            artDots[i].gameObject.SetActive(!hasPicture);
            artDots[i].color = Color.FromHex(i % 2 == 0 ? skin.Body : skin.Stripe);
        }

        actionBtn?.SetActive(shown.Link is { Length: > 0 });
        closeBtn?.SetActive(false);
        bool rewarded = shownFormat == HouseAdFormat.Rewarded;
        countdown?.SetActive(rewarded);
        PopUpMotions.SetText(rewardText, rewarded ? "Watch to the end for your reward" : string.Empty);
        if (rewarded)
        {
            // A video can be left at any time; leaving early pays nothing.
            ShowCloseButton("Skip");
        }
    }

    /// <summary>The snake of the art crawls along a wave, so the card reads as a video.</summary>
    private void AnimateArt()
    {
        float phase = shownFor * 3.2f;
        for (int i = 0; i < artDots.Length; i++)
        {
            float x = (i - (artDots.Length / 2f)) * 30f;
            float y = MathF.Sin(phase - (i * 0.45f)) * 22f;
            artDots[i].transform.localPosition = new Vector3(x, y, 0f);
        }

        if (artDots.Length > 1)
        {
            artEyes?.LookAwayFrom(artDots[1].transform);
        }
    }

    private void RunDue()
    {
        if (pending.Count == 0)
        {
            return;
        }

        float now = Time.unscaledTime;
        for (int i = 0; i < pending.Count; i++)
        {
            if (pending[i].Due <= now)
            {
                dueNow.Add(pending[i].Call);
                pending.RemoveAt(i);
                i--;
            }
        }

        foreach (Action call in dueNow)
        {
            try
            {
                call();
            }
            catch (Exception ex)
            {
                Log.Failure("HouseAdvertEvent", ex);
            }
        }

        dueNow.Clear();
    }
}
