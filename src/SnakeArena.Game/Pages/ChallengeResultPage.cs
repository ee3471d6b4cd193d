using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// What the two pages of a met challenge target share: hidden from creation until opened, opened
/// with the challenge cue at the canvas centre, a panel that springs up into place, and the
/// rewarded video a moment after opening when the player used a continue in this round. They
/// open in the middle of play, so their timed call is looked up when they are made.
/// </summary>
public abstract class ChallengeResultPage : MonoBehaviour
{
    public GameObject? popUp;

    private const float PanelSlideFrom = -1000f;
    private const float PanelSlideSeconds = 0.5f;

    protected override void Awake()
    {
        PrepareInvoke(nameof(OpenRewardVideo));
        gameObject.SetActive(false);
    }

    /// <summary>The video that pays for this round's continue; what it reports changes nothing.</summary>
    public void OpenRewardVideo()
    {
        AdvertHooks.ShowRewardVideoWithCallback(static _ => { });
    }

    protected void ShowPage()
    {
        AudioClipManager.Instance?.Play(InGameSounds.ChallengeComplete);
        gameObject.SetActive(true);
        transform.localPosition = Vector3.Zero;
        if (popUp is not null)
        {
            Tween.Cancel(popUp);
            popUp.transform.localPosition = Vector3.Zero;
            Tween.MoveLocalYFrom(popUp, PanelSlideFrom, PanelSlideSeconds).SetEase(Ease.Spring);
        }
    }

    protected void RequestVideoAfterAContinue()
    {
        if (GameManagerArena.ShowVideoInResultPage)
        {
            Invoke(nameof(OpenRewardVideo), AdvertHooks.LcAdDelay);
        }
    }

    protected static void PopInButton(GameObject? button, float delay)
    {
        if (button is not null)
        {
            Tween.PopIn(button, ButtonGrowSeconds, delay);
        }
    }

    protected static void PlayButtonCue() => AudioClipManager.Instance?.Play(InGameSounds.Button);

    private const float ButtonGrowSeconds = 0.4f;
}
