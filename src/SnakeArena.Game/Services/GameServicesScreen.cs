namespace SnakeArena.Game;

/// <summary>
/// A game-services screen filled by an answer of the server: it opens at once with a loading
/// line, and only the answer to its latest opening may fill it, so an answer that arrives after
/// the screen was closed (or opened again) is dropped.
/// </summary>
public abstract class GameServicesScreen : MonoBehaviour
{
    public GameObject? PopUp;
    public GameObject[] Rows = [];
    public Text? Status;

    private int shownVersion;

    public bool IsShown => gameObject.activeSelf;

    /// <summary>The line shown while the answer is on its way.</summary>
    protected abstract string LoadingText { get; }

    /// <summary>Opens with the loading line; the number it returns lets only this opening's answer fill it.</summary>
    public int Open()
    {
        gameObject.SetActive(true);
        PopUpMotions.SlideIn(PopUp);
        HideRows();
        SayStatus(LoadingText);
        return ++shownVersion;
    }

    /// <summary>Says why there are no rows; ignored for a stale answer.</summary>
    public void ShowFailure(int version, string message)
    {
        if (IsCurrent(version))
        {
            HideRows();
            SayStatus(message);
        }
    }

    public void CloseClick()
    {
        PopUpMotions.ButtonCue();
        Close();
    }

    public void Close()
    {
        shownVersion++;
        gameObject.SetActive(false);
    }

    protected bool IsCurrent(int version) => IsShown && version == shownVersion;

    /// <summary>Every row hidden; a screen with more than its rows hides those too.</summary>
    protected virtual void HideRows()
    {
        foreach (GameObject row in Rows)
        {
            row.SetActive(false);
        }
    }

    /// <summary>The status line shown with <paramref name="message"/>, or hidden when there is none.</summary>
    protected void SayStatus(string message)
    {
        Status?.gameObject.SetActive(message.Length > 0);
        PopUpMotions.SetText(Status, message);
    }
}
