/*
 * Maps the sign-in, score, achievement and leaderboard routes and turns each request into a
 * checked call on the game-services store. A handler returns at the first check that fails, so the
 * store is written only after all of them have passed. Writes read a small multipart form and
 * prove the install through the owner index; scores and achievements also require a stored player
 * name, which is what a sign-in leaves behind. A sign-in with a name therefore has to come first.
 * Nothing is kept here between requests.
 */
using System.Globalization;
using System.Text.Json;
using SnakeArena.Server.Storage;
using SnakeArena.Wire;
using static SnakeArena.Server.Http.ServiceRequests;

namespace SnakeArena.Server.GameServices;

/// <summary>
/// Sign-in, scores, the leaderboard and achievements. Every write names its install and carries
/// the install's owner secret; a score or an achievement is taken only from an install that has
/// signed in. Reading the leaderboard needs nothing: it shows names and sizes, never installs.
/// </summary>
public static partial class GameServiceEndpoints
{
    public const string WritesPolicy = "service-writes";

    /// <summary>A form of a few short fields; nothing a game-services write sends is larger.</summary>
    private const int SmallFormBytes = 4096;

    public static void Map(WebApplication app)
    {
        // The writes share one rate-limit policy; the two reads carry none. A caller proves itself
        // with the owner secret in a header, not with a cookie.
        app.MapPost(GameServiceRoutes.SignInPath, SignIn).RequireRateLimiting(WritesPolicy).DisableAntiforgery();
        app.MapPost(GameServiceRoutes.ScorePath, Score).RequireRateLimiting(WritesPolicy).DisableAntiforgery();
        app.MapPost(GameServiceRoutes.AchievementPath, Achievement).RequireRateLimiting(WritesPolicy).DisableAntiforgery();
        app.MapGet(GameServiceRoutes.LeaderboardPath, Leaderboard);
        app.MapGet(GameServiceRoutes.AchievementsPath, Achievements);
    }

    /// <summary>
    /// Two uses share this route. With a name field the install is claimed for the secret and the
    /// name stored; without one the handler only looks up the name stored earlier, and answers 403
    /// if there is none.
    /// </summary>
    private static async Task<IResult> SignIn(HttpContext context, IOwnerIndex owners, IGameServicesStore store, ILogger<ServerSettings> log)
    {
        (IFormCollection? form, IResult? refusal) = await ReadFormAsync(context, SmallFormBytes, log).ConfigureAwait(false);
        if (form is null)
        {
            return refusal!;
        }

        string? name = null;
        if (form.ContainsKey(GameServiceRoutes.NameField))
        {
            name = WireRules.NormalisePlayerName(Single(form, GameServiceRoutes.NameField));
            if (name is null)
            {
                return Refuse(log, StatusCodes.Status400BadRequest, "the name is not 3 to 16 letters, digits, spaces, '-', '_' or '.'");
            }
        }

        // The name has been checked by now, so a bad one cannot leave an install claimed. Claiming
        // depends on the name: a nameless request for an install nobody owns is refused.
        CancellationToken cancel = context.RequestAborted;
        (string? install, refusal) = await OwnedInstallAsync(context.Request, Single(form, GameServiceRoutes.InstallField), owners, claim: name is not null, log, cancel).ConfigureAwait(false);
        if (install is null)
        {
            return refusal!;
        }

        if (name is not null)
        {
            await store.SetPlayerNameAsync(install, name, DateTimeOffset.UtcNow, cancel).ConfigureAwait(false);
            LogSignedUp(log, install);
        }
        else if ((name = await store.PlayerNameAsync(install, cancel).ConfigureAwait(false)) is null)
        {
            // Reached when the secret owns the install but no name is stored, since ownership can
            // also come from another write, such as a picture upload claiming the same identifier.
            return Refuse(log, StatusCodes.Status403Forbidden, $"install {install} has not signed in");
        }

        return Json(JsonSerializer.SerializeToUtf8Bytes(new SignInAnswer(name), WireJson.Default.SignInAnswer));
    }

    private static async Task<IResult> Score(HttpContext context, IOwnerIndex owners, IGameServicesStore store, ILogger<ServerSettings> log)
    {
        (IFormCollection? form, IResult? refusal) = await ReadFormAsync(context, SmallFormBytes, log).ConfigureAwait(false);
        if (form is null)
        {
            return refusal!;
        }

        string? board = Single(form, GameServiceRoutes.BoardField);
        if (!AchievementCatalogue.IsBoard(board))
        {
            return Refuse(log, StatusCodes.Status400BadRequest, "there is no such board");
        }

        // NumberStyles.None takes digits alone, so "-1", "+5" and "1.0" fail to parse, as do a
        // missing value and one too big for a long. Only the upper bound is left to compare.
        if (!long.TryParse(Single(form, GameServiceRoutes.ScoreField), NumberStyles.None, CultureInfo.InvariantCulture, out long score) || score > GameServiceRoutes.MaxScore)
        {
            return Refuse(log, StatusCodes.Status400BadRequest, $"the score is not a whole number from 0 to {GameServiceRoutes.MaxScore}");
        }

        (string? install, refusal) = await SignedInAsync(context, form, owners, store, log).ConfigureAwait(false);
        if (install is null)
        {
            return refusal!;
        }

        ScoreAnswer answer = await store.SubmitScoreAsync(install, board!, score, DateTimeOffset.UtcNow, context.RequestAborted).ConfigureAwait(false);
        return Json(JsonSerializer.SerializeToUtf8Bytes(answer, WireJson.Default.ScoreAnswer));
    }

    private static async Task<IResult> Achievement(HttpContext context, IOwnerIndex owners, IGameServicesStore store, ILogger<ServerSettings> log)
    {
        (IFormCollection? form, IResult? refusal) = await ReadFormAsync(context, SmallFormBytes, log).ConfigureAwait(false);
        if (form is null)
        {
            return refusal!;
        }

        string? achievement = Single(form, GameServiceRoutes.AchievementField);
        if (achievement is null || !AchievementCatalogue.Contains(achievement))
        {
            return Refuse(log, StatusCodes.Status400BadRequest, "there is no such achievement");
        }

        // The style allows a decimal point but no sign or exponent: "99.5" passes, "-1" and "1e2"
        // do not. The finite test is needed because "NaN" parses under any style and NaN > 100.0
        // is false.
        if (!double.TryParse(Single(form, GameServiceRoutes.ProgressField), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double progress)
            || !double.IsFinite(progress) || progress > 100.0)
        {
            return Refuse(log, StatusCodes.Status400BadRequest, "the progress is not a number from 0 to 100");
        }

        (string? install, refusal) = await SignedInAsync(context, form, owners, store, log).ConfigureAwait(false);
        if (install is null)
        {
            return refusal!;
        }

        CancellationToken cancel = context.RequestAborted;
        await store.ReportProgressAsync(install, achievement, progress, DateTimeOffset.UtcNow, cancel).ConfigureAwait(false);
        // Read after the report is stored, so the answer includes whatever this report unlocked.
        AchievementsAnswer all = AchievementCatalogue.For(await store.UnlockedAsync(install, cancel).ConfigureAwait(false));
        return Json(JsonSerializer.SerializeToUtf8Bytes(all, WireJson.Default.AchievementsAnswer));
    }

    private static async Task<IResult> Leaderboard(HttpContext context, IGameServicesStore store, ILogger<ServerSettings> log)
    {
        HttpRequest request = context.Request;
        string? board = SingleQuery(request, GameServiceRoutes.BoardField);
        if (!AchievementCatalogue.IsBoard(board))
        {
            return Refuse(log, StatusCodes.Status400BadRequest, "there is no such board");
        }

        // Used only when the key is absent. If it is present, TryParse overwrites the default, and
        // a value such as "0" or "abc", or one given twice, is refused instead of falling back.
        int top = GameServiceRoutes.DefaultTop;
        if (request.Query.ContainsKey(GameServiceRoutes.TopKey)
            && (!int.TryParse(SingleQuery(request, GameServiceRoutes.TopKey), NumberStyles.None, CultureInfo.InvariantCulture, out top) || top < 1 || top > GameServiceRoutes.MaxTop))
        {
            return Refuse(log, StatusCodes.Status400BadRequest, $"top is not a whole number from 1 to {GameServiceRoutes.MaxTop}");
        }

        // Optional, and no secret is asked for: the identifier is only checked for its form and
        // handed to the store with the query.
        string? install = null;
        if (request.Query.ContainsKey(GameServiceRoutes.InstallField))
        {
            install = SingleQuery(request, GameServiceRoutes.InstallField);
            if (!ScreenshotRoutes.IsValidIdentifier(install))
            {
                return Refuse(log, StatusCodes.Status400BadRequest, "the request names no install");
            }
        }

        LeaderboardAnswer answer = await store.LeaderboardAsync(board!, top, install, context.RequestAborted).ConfigureAwait(false);
        context.Response.Headers.CacheControl = "no-cache";
        return Json(JsonSerializer.SerializeToUtf8Bytes(answer, WireJson.Default.LeaderboardAnswer));
    }

    /// <summary>
    /// Claims nothing and needs no player name: owning the install is enough, and one with no
    /// unlocks gets the full catalogue with every entry unmarked.
    /// </summary>
    private static async Task<IResult> Achievements(HttpContext context, IOwnerIndex owners, IGameServicesStore store, ILogger<ServerSettings> log)
    {
        CancellationToken cancel = context.RequestAborted;
        (string? install, IResult? refusal) = await OwnedInstallAsync(context.Request, SingleQuery(context.Request, GameServiceRoutes.InstallField), owners, claim: false, log, cancel).ConfigureAwait(false);
        if (install is null)
        {
            return refusal!;
        }

        AchievementsAnswer answer = AchievementCatalogue.For(await store.UnlockedAsync(install, cancel).ConfigureAwait(false));
        // The answer depends on a secret in a header, which the URL does not show, so no cache may
        // keep it; the leaderboard's no-cache allows storing but requires revalidation.
        context.Response.Headers.CacheControl = "no-store";
        return Json(JsonSerializer.SerializeToUtf8Bytes(answer, WireJson.Default.AchievementsAnswer));
    }

    /// <summary>The install of a score or an achievement: owned by the request's secret, and signed in.</summary>
    private static async Task<(string? Install, IResult? Refusal)> SignedInAsync(HttpContext context, IFormCollection form, IOwnerIndex owners, IGameServicesStore store, ILogger log)
    {
        // Exactly one half of the returned pair is non-null, which is why callers may use refusal!
        // once install is null. Ownership comes first, so a stranger is answered before the store
        // is asked for a name.
        CancellationToken cancel = context.RequestAborted;
        (string? install, IResult? refusal) = await OwnedInstallAsync(context.Request, Single(form, GameServiceRoutes.InstallField), owners, claim: false, log, cancel).ConfigureAwait(false);
        if (install is not null && await store.PlayerNameAsync(install, cancel).ConfigureAwait(false) is null)
        {
            return (null, Refuse(log, StatusCodes.Status403Forbidden, $"install {install} has not signed in"));
        }

        return (install, refusal);
    }

    private static IResult Json(byte[] body) => Results.Bytes(body, GameServiceRoutes.JsonType);

    /// <summary>
    /// Written each time a name is set, so a rename logs it again; the name itself is left out.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "Install {Install} signed in with a name")]
    private static partial void LogSignedUp(ILogger log, string install);
}
