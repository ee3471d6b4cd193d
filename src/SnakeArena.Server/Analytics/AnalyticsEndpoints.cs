/*
 * Takes in two kinds of form upload, event batches and crash reports, and hands what passes its
 * checks to the analytics store. Both handlers take the same path: ReadOneFileAsync yields the
 * form and the file's bytes, the content is checked, OwnedInstallAsync settles which install is
 * sending, and the store writes. A refusal at any step ends the request before the store is
 * called. The content checks must stay ahead of the ownership step, because that step may claim an
 * install and a malformed upload should not do so. Both answer with the same JSON shape, counting
 * what was stored and what was already kept.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using SnakeArena.Server.Storage;
using SnakeArena.Wire;
using static SnakeArena.Server.Http.ServiceRequests;

namespace SnakeArena.Server.Analytics;

/// <summary>
/// The intake of analytics events (in batches) and of crash reports (one at a time). Each comes
/// with its install and the install's owner secret; an install nobody owns yet is claimed by the
/// first secret that sends for it. What is stored is only what was checked: event and parameter
/// names of one plain form, short values without control characters, reports of valid UTF-8
/// within their cap.
/// </summary>
public static partial class AnalyticsEndpoints
{
    /// <summary>Recorded times older than this are not believed.</summary>
    private static readonly DateTimeOffset EarliestTime = new(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Both routes run under the one named rate-limit policy for writes and ask for no antiforgery
    /// token; the sender is checked inside the handlers through OwnedInstallAsync.
    /// </summary>
    public static void Map(WebApplication app)
    {
        app.MapPost(GameServiceRoutes.EventsPath, Events).RequireRateLimiting(GameServices.GameServiceEndpoints.WritesPolicy).DisableAntiforgery();
        app.MapPost(GameServiceRoutes.CrashPath, Crash).RequireRateLimiting(GameServices.GameServiceEndpoints.WritesPolicy).DisableAntiforgery();
    }

    /// <summary>Why a batch is not taken, or null when every field of it is as the format says.</summary>
    public static string? Refusal(EventBatch batch, DateTimeOffset now)
    {
        // An empty batch is refused as well as an oversized one; exactly the maximum passes.
        if (batch.Events.Count is 0 or > GameServiceRoutes.MaxEventsPerBatch)
        {
            return $"a batch holds 1 to {GameServiceRoutes.MaxEventsPerBatch} events";
        }

        if (!WireRules.IsValidValue(batch.User))
        {
            return "the user id is not a short plain text";
        }

        if (ParametersRefusal(batch.Properties, WireRules.MaxPropertyCount, "user property") is { } properties)
        {
            return properties;
        }

        // The first bad event refuses the whole batch, so a batch is never stored in part.
        foreach (WireEvent entry in batch.Events)
        {
            // The id is checked before the other fields because their messages quote it; this
            // message does not repeat the unchecked text.
            if (!WireRules.IsValidEntryId(entry.Id))
            {
                return "an event id is not 8 to 64 letters, digits, '-' or '_'";
            }

            if (!WireRules.IsValidEventName(entry.Name))
            {
                return $"event {entry.Id} has a name that is not lower-case letters, digits and '_'";
            }

            // An empty time is allowed and skips the checks. Otherwise it must parse and lie
            // between EarliestTime and one day ahead, both ends included, which leaves room for a
            // device clock that runs fast: if now is noon, 11:59 tomorrow passes and 12:01
            // tomorrow is refused.
            if (entry.Time.Length > 0
                && (!DateTimeOffset.TryParse(entry.Time, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTimeOffset at) || at < EarliestTime || at > now.AddDays(1)))
            {
                return $"event {entry.Id} has a time that is not a believable ISO 8601 moment";
            }

            if (ParametersRefusal(entry.Parameters, WireRules.MaxParameters, "parameter") is { } parameters)
            {
                return $"event {entry.Id}: {parameters}";
            }
        }

        return null;
    }

    private static async Task<IResult> Events(HttpContext context, IOwnerIndex owners, IAnalyticsStore store, ILogger<ServerSettings> log)
    {
        (IFormCollection? form, IFormFile? file, byte[]? bytes, IResult? refusal) = await ReadOneFileAsync(context, GameServiceRoutes.BatchField, "batch", GameServiceRoutes.MaxBatchBytes, log).ConfigureAwait(false);
        if (form is null)
        {
            // ReadOneFileAsync sets either the refusal or the other three values, so a null form
            // guarantees a refusal here.
            return refusal!;
        }

        EventBatch? batch = WireJson.Read(bytes, WireJson.Default.EventBatch);
        // Read once, so the moment the event times are judged against is also the one handed to
        // the store.
        DateTimeOffset now = DateTimeOffset.UtcNow;
        if (batch is null)
        {
            return Refuse(log, StatusCodes.Status400BadRequest, "the batch is not an event batch");
        }

        if (Refusal(batch, now) is { } why)
        {
            return Refuse(log, StatusCodes.Status400BadRequest, why);
        }

        (string? install, refusal) = await OwnedInstallAsync(context.Request, Single(form, GameServiceRoutes.InstallField), owners, claim: true, log, context.RequestAborted).ConfigureAwait(false);
        if (install is null)
        {
            return refusal!;
        }

        IntakeAnswer answer = await store.AddEventsAsync(install, batch, now, context.RequestAborted).ConfigureAwait(false);
        LogEvents(log, answer.Stored, answer.AlreadyHad, install);
        return Results.Bytes(JsonSerializer.SerializeToUtf8Bytes(answer, WireJson.Default.IntakeAnswer), GameServiceRoutes.JsonType);
    }

    private static async Task<IResult> Crash(HttpContext context, IOwnerIndex owners, IAnalyticsStore store, ILogger<ServerSettings> log)
    {
        (IFormCollection? form, IFormFile? file, byte[]? bytes, IResult? refusal) = await ReadOneFileAsync(context, GameServiceRoutes.ReportField, "report", GameServiceRoutes.MaxReportBytes, log).ConfigureAwait(false);
        if (form is null)
        {
            return refusal!;
        }

        // The ending is matched by exact case and cut off to leave the id: "abcd1234.txt" gives
        // "abcd1234", while "abcd1234.TXT" gives null. The id check below must turn null away,
        // since the later uses of id! rely on it.
        string? id = file!.FileName.EndsWith(GameServiceRoutes.ReportExtension, StringComparison.Ordinal) ? file.FileName[..^GameServiceRoutes.ReportExtension.Length] : null;
        if (!WireRules.IsValidEntryId(id))
        {
            return Refuse(log, StatusCodes.Status400BadRequest, "the report's file name is not an id followed by .txt");
        }

        string report;
        try
        {
            // The strict decoder throws on a malformed byte sequence; the default UTF-8 decoder
            // would put replacement characters in its place and the stored report would differ
            // from the one sent.
            report = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(bytes!);
        }
        catch (DecoderFallbackException)
        {
            return Refuse(log, StatusCodes.Status400BadRequest, "the report is not UTF-8 text");
        }

        // A NUL character is valid UTF-8, so the decoder lets it through and it needs a check of
        // its own.
        if (report.Contains('\0', StringComparison.Ordinal))
        {
            return Refuse(log, StatusCodes.Status400BadRequest, "the report is not UTF-8 text");
        }

        (string? install, refusal) = await OwnedInstallAsync(context.Request, Single(form, GameServiceRoutes.InstallField), owners, claim: true, log, context.RequestAborted).ConfigureAwait(false);
        if (install is null)
        {
            return refusal!;
        }

        bool stored = await store.AddCrashReportAsync(install, id!, report, DateTimeOffset.UtcNow, context.RequestAborted).ConfigureAwait(false);
        LogCrash(log, id!, install, stored);
        // The single outcome is put into the batch answer's counts: a stored report gives 1 and 0,
        // one not stored gives 0 and 1. Both are successful responses.
        return Results.Bytes(JsonSerializer.SerializeToUtf8Bytes(new IntakeAnswer(stored ? 1 : 0, stored ? 0 : 1), WireJson.Default.IntakeAnswer), GameServiceRoutes.JsonType);
    }

    /// <summary>
    /// Returns null when the values are acceptable, an empty set included. Exactly `most` entries
    /// pass, and names follow the same rule as event names. `what` is a singular noun, because the
    /// messages add the plural "s" themselves.
    /// </summary>
    private static string? ParametersRefusal(IReadOnlyDictionary<string, string> values, int most, string what)
    {
        if (values.Count > most)
        {
            return $"more than {most} of {what}s";
        }

        foreach (KeyValuePair<string, string> value in values)
        {
            if (!WireRules.IsValidEventName(value.Key) || !WireRules.IsValidValue(value.Value))
            {
                return $"a {what} is not a plain name with a short plain value";
            }
        }

        return null;
    }

    /// <summary>The form, its one file in <paramref name="field"/> and the file's bytes, or why they are refused.</summary>
    private static async Task<(IFormCollection? Form, IFormFile? File, byte[]? Bytes, IResult? Refusal)> ReadOneFileAsync(HttpContext context, string field, string what, int maxBytes, ILogger log)
    {
        (IFormCollection? form, IResult? refusal) = await ReadFormAsync(context, maxBytes + FormOverheadBytes, log).ConfigureAwait(false);
        if (form is null)
        {
            return (null, null, null, refusal);
        }

        // The form was read under a larger limit that leaves room for its other content, so the
        // file's own cap is enforced here. A second file in any field refuses the form, a file of
        // exactly maxBytes passes, and so does an empty one.
        if (form.Files.Count != 1 || form.Files.GetFile(field) is not { } file || file.Length > maxBytes)
        {
            return (null, null, null, Refuse(log, StatusCodes.Status400BadRequest, $"the form must carry one {what} of at most {maxBytes} bytes, in the field \"{field}\""));
        }

        // Allocated only after the length check, so maxBytes bounds the buffer.
        byte[] bytes = new byte[file.Length];
        await using (Stream source = file.OpenReadStream())
        {
            // Fills the whole array or throws if the stream ends early, so callers never see a
            // partly filled buffer.
            await source.ReadExactlyAsync(bytes, context.RequestAborted).ConfigureAwait(false);
        }

        return (form, file, bytes, null);
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Stored {Stored} event(s), {AlreadyHad} already kept, from install {Install}")]
    private static partial void LogEvents(ILogger log, int stored, int alreadyHad, string install);

    /// <summary>
    /// Stored is false when the store did not add the report; that is logged at the same level as a
    /// success.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "Crash report {Id} from install {Install}: {Stored}")]
    private static partial void LogCrash(ILogger log, string id, string install, bool stored);
}
