/*
 * Turns sign-in, score, achievement and page calls into web requests, and answers each through a
 * callback or a page. Callers of Authenticate gather in one waiting list; the silent routine or
 * the sign-in page produces an outcome, Answer judges it, and Finish empties the list. Only a
 * successful Answer sets the signed-in flag that Write checks before it posts anything, so sign-in
 * has to come before any report. The two page calls don't check that flag: they open their page
 * first and fill it when the fetch ends. Replies are filtered row by row before a page sees them.
 */
using System.Collections;
using System.Globalization;
using SnakeArena.Wire;

namespace SnakeArena.Game;

/// <summary>
/// The game-services platform on the desktop: the game's own server, reached through the
/// engine's web layer from routines on the main thread. The install's identifier is the player;
/// every request that writes carries the install's owner secret, so no install can write
/// another's scores. The sign-in screen, the leaderboard and the achievements are the game's own
/// pages. The first sign-in gives the server the name the player chose; a silent sign-in sends
/// the identifier alone and the server answers with the name it keeps.
/// </summary>
public sealed class ServerGameServices : IGameServicesPlatform
{
    public const string NameRuleText = "Your name needs 3 to 16 letters or digits.";
    public const string UnreachableText = "Could not reach the game's server. Try again later.";
    public const string RefusedText = "The server did not accept this sign-in.";
    public const string SignedInToast = "Signed in as ";

    private readonly MonoBehaviour runner;
    /// <summary>
    /// Callbacks of the sign-in in progress. A non-empty list is what marks a sign-in as running,
    /// so every path that ends one must go through Finish, or later calls to Authenticate would
    /// only queue.
    /// </summary>
    private readonly List<Action<bool>> waiting = [];
    /// <summary>
    /// Starts with default settings, so the leaderboard has a row count to ask for even before
    /// Initialize is called.
    /// </summary>
    private GameServicesClientConfiguration configuration = new();
    private string leaderboardId = GameServiceRoutes.BestSizeBoard;
    /// <summary>
    /// Set only by a successful Answer and never cleared, so a sign-in lasts as long as this
    /// object.
    /// </summary>
    private bool authenticated;

    public ServerGameServices(MonoBehaviour runner)
    {
        ArgumentNullException.ThrowIfNull(runner);
        this.runner = runner;
    }

    public bool DebugLogEnabled { get; set; }

    public bool IsAuthenticated => authenticated;

    /// <summary>The name the server keeps for this install, once signed in.</summary>
    public string? PlayerName { get; private set; }

    public void Initialize(GameServicesClientConfiguration configuration)
        => this.configuration = configuration ?? throw new ArgumentNullException(nameof(configuration));

    /// <summary>
    /// Sends nothing; it only logs, and only if DebugLogEnabled was set beforehand.
    /// </summary>
    public void Activate() => Debug($"the game's server at {GameServer.Address}");

    public void SetDefaultLeaderboardForUI(string leaderboardId)
    {
        ArgumentException.ThrowIfNullOrEmpty(leaderboardId);
        this.leaderboardId = leaderboardId;
    }

    /// <summary>Answers every caller once; callers that arrive while a sign-in runs share its answer.</summary>
    public void Authenticate(SignInMode mode, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (authenticated)
        {
            callback(true);
            return;
        }

        // Queued before anything starts, because a missing sign-in page calls Finish straight away
        // and this caller must already be in the list to hear it.
        waiting.Add(callback);
        // Only the first caller starts a sign-in, and its mode holds for all who join: an
        // interactive call made during a silent sign-in opens no page and gets the silent result.
        if (waiting.Count > 1)
        {
            return;
        }

        if (mode == SignInMode.Silent)
        {
            runner.StartCoroutine(SignInRoutine(null, null));
        }
        else
        {
            OpenSignInPage();
        }
    }

    public void ShowLeaderboardUI()
    {
        if (LeaderboardPage.instance is not { } page)
        {
            Log.Failure(nameof(ShowLeaderboardUI), "there is no leaderboard page");
            return;
        }

        // The page opens before the request goes out. The number it returns is handed back with
        // the rows or the failure, which ties the answer to this opening.
        int version = page.Open();
        runner.StartCoroutine(FetchLeaderboard(leaderboardId, configuration.LeaderboardRows, InstallId(), view =>
        {
            if (view is null)
            {
                page.ShowFailure(version, UnreachableText);
            }
            else
            {
                page.Show(version, view);
            }
        }));
    }

    public void ShowAchievementsUI()
    {
        if (AchievementsPage.instance is not { } page)
        {
            Log.Failure(nameof(ShowAchievementsUI), "there is no achievements page");
            return;
        }

        int version = page.Open();
        runner.StartCoroutine(FetchAchievements(rows =>
        {
            if (rows is null)
            {
                page.ShowFailure(version, UnreachableText);
            }
            else
            {
                page.Show(version, rows);
            }
        }));
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // NaN has to be refused here because Math.Clamp would let it through. Finite values
        // outside the range are accepted and clamped below: 150 is sent as 100, -5 as 0.
        if (!WireRules.IsValidAchievementId(achievementId) || !double.IsFinite(progress))
        {
            callback(false);
            return;
        }

        // The invariant culture keeps the decimal point, so 99.5 is never sent as "99,5" on a
        // machine with other regional settings.
        Write(GameServiceRoutes.AchievementPath, callback, form => form
            .AddField(GameServiceRoutes.AchievementField, achievementId)
            .AddField(GameServiceRoutes.ProgressField, Math.Clamp(progress, 0.0, 100.0).ToString("R", CultureInfo.InvariantCulture)));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // An out-of-range score is refused, not clamped as progress is. The board id is checked by
        // the same rule as achievement ids.
        if (score < 0 || score > GameServiceRoutes.MaxScore || !WireRules.IsValidAchievementId(leaderboardId))
        {
            callback(false);
            return;
        }

        Write(GameServiceRoutes.ScorePath, callback, form => form
            .AddField(GameServiceRoutes.BoardField, leaderboardId)
            .AddField(GameServiceRoutes.ScoreField, score.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// The top <paramref name="top"/> rows of a board and, when <paramref name="install"/> has a
    /// score there, its own row; null when the server could not be reached or answered nonsense.
    /// Reading a board needs no sign-in (the menu's panel shows it too).
    /// </summary>
    public static IEnumerator FetchLeaderboard(string board, int top, string? install, Action<LeaderboardView?> done)
    {
        if (GameServer.Address is not { } server)
        {
            done(null);
            yield break;
        }

        // The clamp applies to the request only, while ToView cuts at the caller's own number: a
        // top of 0 asks the server for one row and shows none.
        WebRequest request = WebRequest.Get(GameServiceRoutes.LeaderboardUrl(server, board, Math.Clamp(top, 1, GameServiceRoutes.MaxTop), install));
        yield return request.SendWebRequest();
        done(request.result == WebRequestResult.Success ? ToView(WireJson.Read(request.bytes, WireJson.Default.LeaderboardAnswer), top) : null);
    }

    private IEnumerator FetchAchievements(Action<IReadOnlyList<AchievementRow>?> done)
    {
        // Unlike a leaderboard, which can be read without an install, this list belongs to one
        // player, so a missing identifier fails it before any request.
        if (GameServer.Address is not { } server || InstallId() is not { } install)
        {
            done(null);
            yield break;
        }

        WebRequest request = GameServer.AsOwner(WebRequest.Get(GameServiceRoutes.AchievementsUrl(server, install)));
        yield return request.SendWebRequest();
        Debug($"achievements: {request.responseCode}");
        done(request.result == WebRequestResult.Success ? ToRows(WireJson.Read(request.bytes, WireJson.Default.AchievementsAnswer)) : null);
    }

    private void OpenSignInPage()
    {
        if (SignInPage.instance is not { } page)
        {
            Log.Failure(nameof(Authenticate), "there is no sign-in page");
            // Without a page nobody could ever answer, so the waiting callers get their refusal
            // now and the list is free for the next attempt.
            Finish(false);
            return;
        }

        // The name callback may run many times, once per press of the button, while the refusal
        // runs at most once and ends the sign-in for all who wait.
        page.Open(PlayerPrefs.GetString(SavedKeys.MyName, SavedKeys.MyNameDefault), name => SignInAs(page, name), () => Finish(false));
    }

    private void SignInAs(SignInPage page, string typed)
    {
        if (WireRules.NormalisePlayerName(typed) is not { } name)
        {
            // Answers the page without a request. The callers stay queued, since the player can
            // correct the name and press again.
            page.Failed(NameRuleText);
            return;
        }

        runner.StartCoroutine(SignInRoutine(name, page));
    }

    /// <summary>With a name, the first (interactive) sign-in; without, the silent one.</summary>
    private IEnumerator SignInRoutine(string? name, SignInPage? page)
    {
        if (GameServer.Address is not { } server || InstallId() is not { } install)
        {
            Answer(page, null, UnreachableText);
            yield break;
        }

        var form = new MultipartForm().AddField(GameServiceRoutes.InstallField, install);
        if (name is not null)
        {
            form.AddField(GameServiceRoutes.NameField, name);
        }

        WebRequest request = GameServer.AsOwner(WebRequest.Post(GameServiceRoutes.Url(server, GameServiceRoutes.SignInPath), form));
        yield return request.SendWebRequest();
        Debug($"sign-in: {request.responseCode}");
        SignInAnswer? answer = request.result == WebRequestResult.Success ? WireJson.Read(request.bytes, WireJson.Default.SignInAnswer) : null;
        // The server's reply decides the name, not what was typed. A successful reply without a
        // usable name gives null here, so it counts as a failure and, not being a ProtocolError,
        // shows UnreachableText.
        string? accepted = WireRules.NormalisePlayerName(answer?.Name);
        Answer(page, accepted, request.result == WebRequestResult.ProtocolError ? RefusedText : UnreachableText);
    }

    private void Answer(SignInPage? page, string? acceptedName, string failureText)
    {
        // The page was closed while the request ran: the player said no, and was told so.
        if (waiting.Count == 0)
        {
            return;
        }

        if (acceptedName is null)
        {
            // With a page open a failure is not final: the page shows the reason and the callers
            // keep waiting for another try or a refusal. A silent sign-in has no second try, so it
            // finishes with false.
            if (page is not null)
            {
                page.Failed(failureText);
                return;
            }

            Finish(false);
            return;
        }

        authenticated = true;
        PlayerName = acceptedName;
        if (page is not null)
        {
            // Must come before Finish and must be Succeeded, not Close: it drops the page's
            // refusal callback before hiding the page. Otherwise hiding it would run Finish(false)
            // and tell the callers the sign-in failed.
            page.Succeeded();
            Platform.ShowToast(SignedInToast + acceptedName);
        }

        Finish(true);
    }

    private void Finish(bool success)
    {
        // Copied and cleared before the calls, so a callback that calls Authenticate again after a
        // failure starts a fresh sign-in instead of changing the list during the loop.
        Action<bool>[] callbacks = [.. waiting];
        waiting.Clear();
        foreach (Action<bool> callback in callbacks)
        {
            callback(success);
        }
    }

    /// <summary>
    /// Shared path of both reports: the install field goes in first, then the fields the caller
    /// adds. The callback gets false at once when not signed in, or without a server or install,
    /// and nothing is kept for later.
    /// </summary>
    private void Write(string path, Action<bool> callback, Func<MultipartForm, MultipartForm> fields)
    {
        if (!authenticated || GameServer.Address is not { } server || InstallId() is not { } install)
        {
            callback(false);
            return;
        }

        MultipartForm form = fields(new MultipartForm().AddField(GameServiceRoutes.InstallField, install));
        runner.StartCoroutine(WriteRoutine(GameServer.AsOwner(WebRequest.Post(GameServiceRoutes.Url(server, path), form)), path, callback));
    }

    private IEnumerator WriteRoutine(WebRequest request, string path, Action<bool> callback)
    {
        yield return request.SendWebRequest();
        Debug($"{path}: {request.responseCode}");
        // Success rests on the request's result alone; the reply's body is not read.
        callback(request.result == WebRequestResult.Success);
    }

    /// <summary>This install's identifier, when it can name a player on the server.</summary>
    internal static string? InstallId()
    {
        string id;
        try
        {
            id = Application.identifier;
        }
        catch (Exception ex)
        {
            Log.Failure("DeviceIdentifier", ex);
            return null;
        }

        // An identifier that breaks the rule becomes null, which callers treat like having none:
        // sign-in, writes and achievements fail, and a leaderboard is fetched without the player's
        // own row.
        return ScreenshotRoutes.IsValidIdentifier(id) ? id : null;
    }

    /// <summary>What the page may show of the server's answer: rows with a rank and a well-formed name, no more than were asked for.</summary>
    private static LeaderboardView? ToView(LeaderboardAnswer? answer, int top)
    {
        if (answer is null)
        {
            return null;
        }

        var rows = new List<LeaderboardRow>();
        foreach (LeaderboardEntry entry in answer.Top)
        {
            // Counts accepted rows, not entries read, so a malformed entry takes no place: with a
            // top of 3 and a bad second entry, entries 1, 3 and 4 are shown.
            if (rows.Count >= top)
            {
                break;
            }

            if (ToRow(entry) is { } row)
            {
                rows.Add(row);
            }
        }

        // A malformed own row becomes null, the same as having no score, and doesn't spoil the
        // rest of the board.
        return new LeaderboardView(rows, answer.Player is null ? null : ToRow(answer.Player));
    }

    /// <summary>
    /// Ranks start at 1, while a score of 0 is valid. The name shown is the normalised one, not the
    /// raw text of the reply.
    /// </summary>
    private static LeaderboardRow? ToRow(LeaderboardEntry entry)
        => entry.Rank >= 1 && entry.Score >= 0 && WireRules.NormalisePlayerName(entry.Name) is { } name
            ? new LeaderboardRow(entry.Rank, name, entry.Score)
            : null;

    private static List<AchievementRow>? ToRows(AchievementsAnswer? answer)
    {
        if (answer is null)
        {
            return null;
        }

        var rows = new List<AchievementRow>();
        foreach (AchievementEntry entry in answer.Achievements)
        {
            if (rows.Count >= PlayServicesHandler.AchievementCount)
            {
                break;
            }

            if (WireRules.IsValidAchievementId(entry.Id) && WireRules.IsValidValue(entry.Title) && WireRules.IsValidValue(entry.Description))
            {
                rows.Add(new AchievementRow(entry.Id, entry.Title, entry.Description, entry.Unlocked));
            }
        }

        return rows;
    }

    private void Debug(string message)
    {
        if (DebugLogEnabled)
        {
            Log.Info("Game services: " + message);
        }
    }
}
