namespace SnakeArena.Game;

/// <summary>
/// What the daily-reward and watch-to-unlock pop-ups share: the design shown in turn, kept across
/// launches, and the claim buttons that appear after a short wait that pauses under the menu advert.
/// </summary>
public static class ClaimButtonTimer
{
    public const float ClaimButtonsAfter = 3f;
    public const float ButtonPopSeconds = 0.4f;

    /// <summary>The stored next design, or 0 when it is not one of the designs.</summary>
    public static int StoredDesign(string key, int designs)
    {
        int stored = PlayerPrefs.GetInt(key, 0);
        return stored >= 0 && stored < designs ? stored : 0;
    }

    /// <summary>The design after <paramref name="shown"/>, wrapping, stored for the next opening.</summary>
    public static int NextDesign(string key, int shown, int designs)
    {
        int next = shown + 1;
        if (next >= designs)
        {
            next = 0;
        }

        PlayerPrefs.SetInt(key, next);
        return next;
    }

    /// <summary>Counts frame time while the pop-up is open and the menu advert is not up; at 3 s the buttons appear.</summary>
    public static void Advance(ref float timer, bool opened, GameObject[] claimButtons)
    {
        if (!opened || (AdManager.instance is not null && AdManager.instance.IsMenuadloaded))
        {
            return;
        }

        timer += Time.deltaTime;
        if (timer < ClaimButtonsAfter)
        {
            return;
        }

        timer = 0f;
        foreach (GameObject button in claimButtons)
        {
            if (!button.activeSelf)
            {
                button.SetActive(true);
                Tween.PopIn(button, ButtonPopSeconds, 0f);
            }
        }
    }

    public static void SetAll(GameObject[] objects, bool active)
    {
        foreach (GameObject item in objects)
        {
            item.SetActive(active);
        }
    }
}
