namespace SnakeArena.Game;

/// <summary>
/// The big-start offer, opened by the menu instead of a round every few rounds: a rewarded video
/// starts the round with a big snake, declining starts it normally.
/// </summary>
public class watchVideoPop2 : MonoBehaviour
{
    public static watchVideoPop2? mee;

    public GameObject? popUp;
    public GameObject? yesBtn;
    public GameObject? noBtn;

    private Action? closeHandler;

    protected override void Awake()
    {
        mee = this;
        closeHandler = close;
        gameObject.SetActive(false);
    }

    public void open()
    {
        AudioClipManager.Instance?.Play(2);
        gameObject.SetActive(true);
        if (popUp is not null)
        {
            Tween.Cancel(popUp);
            Tween.MoveLocalYFrom(popUp, -1000f, 0.5f).SetEase(Ease.Spring);
        }

        if (yesBtn is not null)
        {
            Tween.PopIn(yesBtn, 0.4f, 0.3f);
        }

        if (noBtn is not null)
        {
            Tween.PopIn(noBtn, 0.3f, 0.5f);
        }

        BackButton.Register(gameObject, closeHandler!);
    }

    /// <summary>Only a video that earned its reward starts the big round; anything else leaves the offer open.</summary>
    public void yesClick()
    {
        AudioClipManager.Instance?.Play(MenuSounds.Button);
        AdvertHooks.ShowRewardVideoWithCallback(OnVideoResult);
    }

    public void noClick()
    {
        AudioClipManager.Instance?.Play(MenuSounds.Button);
        SceneManager.LoadScene("GameScene");
    }

    public void close()
    {
        if (BackButton.IsCoveredByAnother(gameObject))
        {
            return;
        }

        AudioClipManager.Instance?.Play(MenuSounds.Button);
        gameObject.SetActive(false);
        menuPageHandler.mee?.open();
        BackButton.Unregister(closeHandler!);
    }

    private void OnVideoResult(bool rewarded)
    {
        if (!rewarded)
        {
            return;
        }

        GameManagerArena.startWithBigSize = true;
        SceneManager.LoadScene("GameScene");
    }
}
