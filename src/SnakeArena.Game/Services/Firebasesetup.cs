using System.Globalization;
using SnakeArena.Engine;

namespace SnakeArena.Game;

/// <summary>
/// The analytics step of the page hook: level start, complete and fail, each with the level's
/// name ("Level" and the number) and its kind. The events are written to the log until an
/// analytics sink exists.
/// </summary>
public static class Firebasesetup
{
    public const string LevelStart = "Level Start";
    public const string LevelComplete = "Level Complete";
    public const string LevelFail = "Level Fail";

    /// <summary>The last event logged, for the pages' tests; null before the first.</summary>
    private static (string LevelName, string ContentType)? lastEvent;

    public static (string LevelName, string ContentType)? LastEvent => lastEvent;

    public static void SetGameAnalyticsEvent(AdManager.PageType page, int LvlNo)
    {
        string? contentType = page switch
        {
            AdManager.PageType.InGame => LevelStart,
            AdManager.PageType.LC => LevelComplete,
            AdManager.PageType.LF => LevelFail,
            _ => null,
        };
        if (contentType is null)
        {
            return;
        }

        string levelName = "Level" + LvlNo.ToString(CultureInfo.InvariantCulture);
        lastEvent = (levelName, contentType);
        Log.Info($"Analytics: level_start level_name={levelName} content_type={contentType}");
    }
}
