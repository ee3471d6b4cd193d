using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// The continue offer after the player's death: a ring fills over five seconds while the count
/// runs from 5 to 0. Continue brings the snake back where it died; no-thanks, or the ring running
/// out, ends the round through the controller's round-end step, so the best size and the round
/// counters are kept exactly as for any other round end, and the result page replaces this page.
/// </summary>
public class ResumePage : MonoBehaviour
{
    public static ResumePage? instance;

    public GameObject? popUp;
    public Image? BG;
    public GameObject? Continue;
    public Image? timerRing;
    public Text? timeCount;
    public GameObject? Heart;
    public bool IsWatchToContinueClicked;

    /// <summary>Seconds the ring takes to fill, after <see cref="CountdownDelay"/>.</summary>
    public const float CountdownTime = 5f;
    public const float CountdownDelay = 1f;

    private const float GameOverDelay = 1f;
    private const float GameOverDelayAfterContinue = 2f;
    /// <summary>The dimmer's own opacity: it darkens the arena without hiding the snake that died.</summary>
    private const float BackgroundAlpha = 0.72f;
    private static readonly Vector3 PanelPlace = new(0f, 50f, 0f);

    private int shownCount = -1;

    protected override void Awake()
    {
        instance = this;
        PrepareInvoke(nameof(OpenGameOverPage));
        gameObject.SetActive(false);
    }

    public void Open()
    {
        AudioClipManager.Instance?.Play(InGameSounds.PageEffect);
        BGSoundManager.Instance.PauseSound();
        gameObject.SetActive(true);
        shownCount = -1;
        ShowCount(5);
        if (timerRing is not null)
        {
            timerRing.fillAmount = 0f;
        }

        IsWatchToContinueClicked = false;
        Tween.Cancel(gameObject);
        PlayEntrance();
        Tween.Value(gameObject, 0f, 1f, CountdownTime, FillBar).SetDelay(CountdownDelay).SetEase(Ease.Linear);
    }

    /// <summary>The countdown's update: the ring shows the elapsed part, the count the whole seconds left.</summary>
    public void FillBar(float value)
    {
        if (timerRing is not null)
        {
            timerRing.fillAmount = value;
        }

        ShowCount(CountFor(value));
        if (value >= 1f)
        {
            Invoke(nameof(OpenGameOverPage), IsWatchToContinueClicked ? GameOverDelayAfterContinue : GameOverDelay);
        }
    }

    /// <summary>5 for the first fifth of the countdown, then 4, 3, 2, 1, and 0 once the ring is full.</summary>
    public static int CountFor(float value) => 5 - (int)MathF.Truncate(MathX.Clamp01(value) * 5f);

    /// <summary>The ring ran out: the round ends.</summary>
    public void OpenGameOverPage()
    {
        EndTheRound();
    }

    public void ContinueClick()
    {
        AudioClipManager.Instance?.Play(InGameSounds.Button);
        IsWatchToContinueClicked = true;
        Tween.Cancel(gameObject);
        CancelInvoke(nameof(OpenGameOverPage));
        GameManagerArena.instance?.ResetGame();
        BGSoundManager.Instance.ResumeSound();
        gameObject.SetActive(false);
    }

    public void NoThanksClick()
    {
        AudioClipManager.Instance?.Play(InGameSounds.Button);
        Tween.Cancel(gameObject);
        CancelInvoke(nameof(OpenGameOverPage));
        EndTheRound();
    }

    /// <summary>Hides the page and everything it still had running.</summary>
    public void Close()
    {
        if (!gameObject.activeSelf)
        {
            return;
        }

        Tween.Cancel(gameObject);
        if (Heart is not null)
        {
            Tween.Cancel(Heart);
        }

        CancelInvoke(nameof(OpenGameOverPage));
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Both end paths run the controller's round-end step, which saves the best size and the
    /// counters once and opens the result page through the rate step; that page closes this one.
    /// </summary>
    private void EndTheRound()
    {
        GameManagerArena? gm = GameManagerArena.instance;
        if (gm is not null)
        {
            gm.openResultPage();
            return;
        }

        // No play scene controller (a page shown on its own): still count the round.
        GameManagerArena.levelNumber++;
        PlayerPrefs.SetInt(SavedKeys.PlayedCount, GameManagerArena.levelNumber);
        AdvertHooks.ShowRatePopWithCallback(GameManagerArena.levelNumber, OpenResultAndClose);
    }

    private void OpenResultAndClose()
    {
        ResultPage.mee?.Open();
        Close();
    }

    private void ShowCount(int seconds)
    {
        if (seconds == shownCount || timeCount is null)
        {
            return;
        }

        shownCount = seconds;
        timeCount.text = ExtensionsTavrel.ToStringTavrelFast(seconds);
    }

    private void PlayEntrance()
    {
        if (BG is not null)
        {
            Tween.Alpha(BG, BackgroundAlpha, 0.4f).SetFrom(0f);
        }

        if (popUp is not null)
        {
            Tween.Cancel(popUp);
            popUp.transform.localPosition = PanelPlace;
            Tween.MoveLocalYFrom(popUp, -1000f, 0.5f).SetDelay(0.4f).SetEase(Ease.Spring);
        }

        if (Continue is not null)
        {
            Tween.PopIn(Continue, 0.4f, 0.8f);
        }

        if (Heart is not null)
        {
            Tween.Cancel(Heart);
            Heart.transform.localScale = new Vector3(0.9f, 0.9f, 1f);
            Tween.Scale(Heart, new Vector3(1f, 1f, 1f), 0.5f).SetEase(Ease.Linear).SetLoopPingPong();
        }
    }
}
