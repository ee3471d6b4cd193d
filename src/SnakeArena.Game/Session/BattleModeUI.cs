using System.Collections;
using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// Runs the battle round's waiting period (while the spawner fills the field) and the countdown
/// after which contacts kill. The countdown runs once per scene: <see cref="count"/> is never reset.
/// </summary>
public class BattleModeUI : MonoBehaviour
{
    public static BattleModeUI? instance;

    public Text? waitingTime;
    public Text? countDownTxt;
    public int waitingTimeValue;
    public int count = 4;

    // The waiting period and the countdown run in the middle of play (the field is filling): each
    // is one routine, made with the page, whose pause between steps is re-used.
    private readonly WaitForSeconds waitingPause = new(0f);
    private IEnumerator? preparedWaiting;
    private CountDownRoutine? countDown;

    protected override void Awake()
    {
        instance = this;
        preparedWaiting = WaitingSteps();
        countDown = new CountDownRoutine(this, () => --count, () => countDownTxt, FadeInAndShrink, nameof(OffCountDownText));
        PrepareInvoke(nameof(OffCountDownText));
        countDownTxt?.gameObject.SetActive(false);
    }

    /// <summary>A battle round needs the network: the controller checks it every second from 3 s in.</summary>
    protected override void Start()
    {
        if (GameManagerArena.isBattleMode && GameManagerArena.instance is { } gm)
        {
            gm.InvokeRepeating(nameof(GameManagerArena.checkInternet), 3f, 1f);
        }
    }

    /// <summary>Starts the waiting period of <paramref name="count"/> seconds; the first message shows one less at once.</summary>
    public void waitingTimeSet(int count)
    {
        waitingTimeValue = count;
        IEnumerator steps = preparedWaiting ?? WaitingSteps();
        preparedWaiting = null;
        StartCoroutine(steps);
    }

    /// <summary>The first step comes at once, then one a second until the wait is over.</summary>
    private IEnumerator WaitingSteps()
    {
        waitingPause.seconds = 0f;
        while (true)
        {
            yield return waitingPause;
            waitingTimeValue--;
            if (waitingTime is not null)
            {
                ExtensionsTavrel.SetNumberLabel(waitingTime, "Wait for ", waitingTimeValue, " Sec..");
            }

            if (waitingTimeValue <= 0)
            {
                showCountDownTimerAnim();
                yield break;
            }

            waitingPause.seconds = 1f;
        }
    }

    public void showCountDownTimerAnim()
    {
        SetText(waitingTime, "Get ready to play");
        countDownTxt?.gameObject.SetActive(true);
        countDown?.Start();
    }

    /// <summary>Each number shows at full alpha, then starts big and shrinks away as it fades.</summary>
    private void FadeInAndShrink()
    {
        TextAlphaOne();
        ShrinkAndFade();
    }

    private void ShrinkAndFade()
    {
        if (countDownTxt is null)
        {
            return;
        }

        GameObject text = countDownTxt.gameObject;
        Tween.Cancel(text);
        text.transform.localScale = new Vector3(3f, 3f, 3f);
        Tween.Scale(text, Vector3.Zero, 0.9f).SetEase(Ease.EaseOutQuad);
        Tween.Alpha(countDownTxt, 0f, 0.9f);
    }

    public void TextAlphaOne()
    {
        if (countDownTxt is not null)
        {
            countDownTxt.color = countDownTxt.color.WithAlpha(1f);
        }
    }

    /// <summary>The end of the countdown: from now on contacts kill and the minimap shows.</summary>
    public void OffCountDownText()
    {
        countDownTxt?.gameObject.SetActive(false);
        GameManagerArena? gm = GameManagerArena.instance;
        if (gm is null)
        {
            return;
        }

        gm.BattleWaitingObj?.SetActive(false);
        gm.isEnableCollisions = true;
        gm.miniMap?.SetActive(true);
    }

    private static void SetText(Text? widget, string value)
    {
        if (widget is not null)
        {
            widget.text = value;
        }
    }
}
