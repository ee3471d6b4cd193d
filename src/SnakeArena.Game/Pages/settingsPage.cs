using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// The settings pop-up of the menu: one sound button that switches music and sound effects, three
/// ticks for the joystick layout of the next rounds, the privacy policy and terms of service, and
/// for the desktop a full-screen switch and a switch that hides the on-screen controls. Every
/// choice is stored the moment it is made; closing the page shows the menu again.
/// </summary>
public class settingsPage : MonoBehaviour
{
    public static settingsPage? mee;

    public GameObject? leftHandTickMark;
    public GameObject? rightHandTickMark;
    public GameObject? floatingHandTickMark;
    public GameObject? title;
    public GameObject? popUp;
    public GameObject? CloseBtn;
    public GameObject? soundOn;
    public GameObject? soundOff;
    public float timeStamp = 0.15f;

    /// <summary>The tick of the full-screen switch.</summary>
    public GameObject? fullScreenTickMark;

    /// <summary>The tick of the switch that hides the on-screen joystick and boost button.</summary>
    public GameObject? hideControlsTickMark;

    /// <summary>Ticked while reminder notifications are on.</summary>
    public GameObject? remindersTickMark;

    private Action? closeHandler;

    protected override void Awake()
    {
        mee = this;
        closeHandler = close;
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(mee, this))
        {
            mee = null;
        }
    }

    public void open()
    {
        AudioClipManager.Instance?.Play(2);
        gameObject.SetActive(true);
        SETTINGUTILS.GetSaved_SoundStatus();
        SETTINGUTILS.GetSaved_MusicStatus();
        SetScale(soundOn, SETTINGUTILS.sound ? 1f : 0f);
        SetScale(soundOff, SETTINGUTILS.sound ? 0f : 1f);
        setJoyStickType(PlayerPrefs.GetInt(SavedKeys.JoystickType, SavedKeys.JoystickTypeDefault));
        ShowDesktopSwitches();

        if (popUp is not null)
        {
            Tween.Cancel(popUp);
            popUp.transform.localPosition = new Vector3(0f, -15f, 0f);
            Tween.MoveLocalYFrom(popUp, 1000f, 0.5f).SetEase(Ease.Spring);
        }

        GrowIn(title, 0.4f, 0.3f);
        GrowIn(CloseBtn, 0.3f, 0.6f);
        BackButton.Register(gameObject, closeHandler!);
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

    /// <summary>
    /// Flips the sound effects and the music, each on its own: two switches that differed stay
    /// different. The icon shows the sound effects' switch.
    /// </summary>
    public void SoundOnOff()
    {
        SETTINGUTILS.sound = !SETTINGUTILS.sound;
        SETTINGUTILS.saveSoundKey();
        SETTINGUTILS.music = !SETTINGUTILS.music;
        SETTINGUTILS.saveMusicKey();

        GameObject? show = SETTINGUTILS.sound ? soundOn : soundOff;
        GameObject? hide = SETTINGUTILS.sound ? soundOff : soundOn;
        if (show is null || hide is null)
        {
            return;
        }

        Tween.Cancel(show);
        Tween.Cancel(hide);
        show.transform.localScale = Vector3.One;
        Tween.Scale(hide, new Vector3(0f, 0f, 0f), timeStamp).SetEase(Ease.EaseInBack);
        Tween.ScaleFrom(show, Vector3.Zero, timeStamp).SetDelay(timeStamp).SetEase(Ease.Spring);
    }

    public void leftHandToggleClick() => setJoyStickType(Virtualjoystick.LeftHanded);

    public void rightHandToggleClick() => setJoyStickType(Virtualjoystick.RightHanded);

    public void floatHandToggleClick() => setJoyStickType(Virtualjoystick.Floating);

    /// <summary>Shows the tick of a known layout (an unknown value leaves the ticks), and stores the value for the next round.</summary>
    public void setJoyStickType(int type)
    {
        if (type is Virtualjoystick.LeftHanded or Virtualjoystick.RightHanded or Virtualjoystick.Floating)
        {
            leftHandTickMark?.SetActive(type == Virtualjoystick.LeftHanded);
            rightHandTickMark?.SetActive(type == Virtualjoystick.RightHanded);
            floatingHandTickMark?.SetActive(type == Virtualjoystick.Floating);
        }

        GameManagerArena.joyStickType = type;
        PlayerPrefs.SetInt(SavedKeys.JoystickType, type);
    }

    public void privacyPolicyClick()
    {
        if (AdManager.instance is { } adverts)
        {
            adverts.Privacypolicybuttonfunction();
        }
        else
        {
            Application.OpenURL(GameLinks.PrivacyPolicy);
        }
    }

    public void Termsbuttonclick()
    {
        if (AdManager.instance is { } adverts)
        {
            adverts.Termsofserviceuttonfunction();
        }
        else
        {
            Application.OpenURL(GameLinks.TermsOfService);
        }
    }

    public void fullScreenToggleClick()
    {
        AudioClipManager.Instance?.Play(MenuSounds.Button);
        DesktopSettings.SetFullScreen(!Screen.fullScreen);
        ShowDesktopSwitches();
    }

    public void hideControlsToggleClick()
    {
        AudioClipManager.Instance?.Play(MenuSounds.Button);
        DesktopSettings.SetHideOnScreenControls(!DesktopSettings.HideOnScreenControls);
        ShowDesktopSwitches();
    }

    /// <summary>Reminders off cancels the pending ones; on again schedules nothing already sent for.</summary>
    public void remindersToggleClick()
    {
        AudioClipManager.Instance?.Play(MenuSounds.Button);
        Notifynow.RemindersOn = !Notifynow.RemindersOn;
        ShowDesktopSwitches();
    }

    /// <summary>F11 also switches full screen, so the tick follows the window rather than the stored choice.</summary>
    protected override void Update() => fullScreenTickMark?.SetActive(Screen.fullScreen);

    private void ShowDesktopSwitches()
    {
        fullScreenTickMark?.SetActive(Screen.fullScreen);
        hideControlsTickMark?.SetActive(DesktopSettings.HideOnScreenControls);
        remindersTickMark?.SetActive(Notifynow.RemindersOn);
    }

    private static void GrowIn(GameObject? target, float time, float delay)
    {
        if (target is not null)
        {
            Tween.PopIn(target, time, delay);
        }
    }

    private static void SetScale(GameObject? target, float scale)
    {
        if (target is not null)
        {
            Tween.Cancel(target);
            target.transform.localScale = new Vector3(scale, scale, scale);
        }
    }
}
