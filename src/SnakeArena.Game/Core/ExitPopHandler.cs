using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// Owns the device's back key (Escape on the desktop): it toggles the exit confirmation. The back
/// key never closes a game page and never changes scene; only "yes" on the confirmation quits.
/// </summary>
public class ExitPopHandler : MonoBehaviour
{
    public static ExitPopHandler? instance;

    public GameObject? ExitInNoNet;
    public GameObject? PopUp;
    public GameObject? YesBtn;
    public GameObject? NoBtn;
    public bool isNativeExtiOpened;

    protected override void Awake()
    {
        instance = this;
        ExitInNoNet?.SetActive(false);
        isNativeExtiOpened = false;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            OnBackKey();
        }
    }

    /// <summary>The back key: shows the confirmation, or hides it when it is showing.</summary>
    public void OnBackKey()
    {
        if (isNativeExtiOpened)
        {
            ExitInNoNet?.SetActive(false);
            isNativeExtiOpened = false;
            return;
        }

        ShowConfirmation();
        isNativeExtiOpened = true;
    }

    /// <summary>Quits after the store has written everything, so nothing of the session is lost.</summary>
    public void YesClick()
    {
        PlayButtonCue();
        try
        {
            PlayerPrefs.Save();
        }
        catch (Exception ex)
        {
            Log.Failure("PlayerPrefs.Save", ex);
        }

        Application.Quit();
    }

    public void NoClick()
    {
        PlayButtonCue();
        ExitInNoNet?.SetActive(false);
        isNativeExtiOpened = false;
    }

    private void ShowConfirmation()
    {
        ExitInNoNet?.SetActive(true);
        if (PopUp is not null)
        {
            Tween.Cancel(PopUp);
            PopUp.transform.localPosition = Vector3.Zero;
            Tween.MoveLocalYFrom(PopUp, 1000f, 0.4f).SetEase(Ease.Spring);
        }

        PopIn(YesBtn, 0.5f, 0.4f);
        PopIn(NoBtn, 0.5f, 0.5f);
    }

    /// <summary>The button cue sits at the same place in the menu's and the play scene's tables.</summary>
    private static void PlayButtonCue() => AudioClipManager.Instance?.Play((int)MenuSounds.Button);

    private static void PopIn(GameObject? button, float time, float delay)
    {
        if (button is not null)
        {
            Tween.PopIn(button, time, delay);
        }
    }
}
