using System.Collections;
using System.Globalization;
using System.Numerics;
using SnakeArena.Engine;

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

    protected override void Awake()
    {
        instance = this;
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
        StartCoroutine(WaitingStep(0f));
    }

    private IEnumerator WaitingStep(float wait)
    {
        yield return new WaitForSeconds(wait);
        waitingTimeValue--;
        SetText(waitingTime, "Wait for " + waitingTimeValue.ToString(CultureInfo.InvariantCulture) + " Sec..");
        if (waitingTimeValue <= 0)
        {
            showCountDownTimerAnim();
        }
        else
        {
            StartCoroutine(WaitingStep(1f));
        }
    }

    public void showCountDownTimerAnim()
    {
        SetText(waitingTime, "Get ready to play");
        countDownTxt?.gameObject.SetActive(true);
        StartCoroutine(CountDownStep(0f));
    }

    private IEnumerator CountDownStep(float wait)
    {
        yield return new WaitForSeconds(wait);
        count--;
        TextAlphaOne();
        SetText(countDownTxt, count.ToString(CultureInfo.InvariantCulture));
        ShrinkAndFade();
        if (count <= 0)
        {
            SetText(countDownTxt, "GO.!");
            Invoke(nameof(OffCountDownText), 0.8f);
        }
        else
        {
            StartCoroutine(CountDownStep(0.9f));
        }
    }

    /// <summary>Each number starts big and shrinks away as it fades.</summary>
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
