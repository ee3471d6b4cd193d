using System.Collections;

namespace SnakeArena.Game;

/// <summary>
/// The numbers shown before contacts kill again, at a battle's start and on the return after a
/// continue: the owner's count goes down by one at once and then every 0.9 s, each number written
/// to the owner's text and animated by the owner; at zero the text reads "GO.!" and the owner's end
/// call follows 0.8 s later. The routine is made with its page, because it runs in the middle of
/// play, and made again only for a second countdown.
/// </summary>
internal sealed class CountDownRoutine
{
    private const float StepSeconds = 0.9f;
    private const float GoSeconds = 0.8f;
    private const string GoText = "GO.!";

    private readonly MonoBehaviour owner;
    private readonly Func<int> countDownOne;
    private readonly Func<Text?> text;
    private readonly Action animateStep;
    private readonly string endCall;
    private readonly WaitForSeconds pause = new(0f);
    private IEnumerator? prepared;
    private Coroutine running;

    /// <param name="countDownOne">Lowers the owner's count by one and returns it.</param>
    public CountDownRoutine(MonoBehaviour owner, Func<int> countDownOne, Func<Text?> text, Action animateStep, string endCall)
    {
        this.owner = owner;
        this.countDownOne = countDownOne;
        this.text = text;
        this.animateStep = animateStep;
        this.endCall = endCall;
        prepared = Steps();
    }

    public void Start()
    {
        IEnumerator steps = prepared ?? Steps();
        prepared = null;
        running = owner.StartCoroutine(steps);
    }

    /// <summary>Ends a countdown that is still running, its closing call included; one that is over is left alone.</summary>
    public void Stop()
    {
        owner.StopCoroutine(running);
        running = default;
        owner.CancelInvoke(endCall);
    }

    private IEnumerator Steps()
    {
        pause.seconds = 0f;
        while (true)
        {
            yield return pause;
            int left = countDownOne();
            Show(ExtensionsTavrel.ToStringTavrelFast(left));
            animateStep();
            if (left <= 0)
            {
                Show(GoText);
                owner.Invoke(endCall, GoSeconds);
                yield break;
            }

            pause.seconds = StepSeconds;
        }
    }

    private void Show(string value)
    {
        if (text() is { } widget)
        {
            widget.text = value;
        }
    }
}
