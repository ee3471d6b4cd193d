namespace SnakeArena.Game;

/// <summary>
/// Hides the on-screen joystick and boost button in a round when the player chose so in the
/// settings. Only the pictures go: the snake still steers by the keys, the cursor and a gamepad,
/// and still sprints by Space, the right button and the gamepad, and with nothing drawn in the
/// joystick's place, the cursor steers everywhere.
/// </summary>
public class OnScreenControls : MonoBehaviour
{
    public GameObject? joystick;
    public GameObject? boostButton;

    protected override void Start()
    {
        bool show = !DesktopSettings.HideOnScreenControls;
        joystick?.SetActive(show);
        boostButton?.SetActive(show);
    }
}
