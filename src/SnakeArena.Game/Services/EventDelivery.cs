using System.Collections;
using System.Text;
using SnakeArena.Wire;

namespace SnakeArena.Game;

/// <summary>
/// Sends the event log's unsettled entries to the game's server, oldest first, one request at a
/// time: consecutive events together in a batch, each crash report on its own. An entry is
/// settled only when the server has confirmed it, so nothing is lost when the answer never
/// comes; it is then sent again, and the server keeps each id of an install once, so nothing is
/// counted twice. While the server cannot be reached the next try waits longer each time (5 s up
/// to 5 min of game time); what the server refuses as malformed is settled and dropped, and a
/// refusal of the install itself stops sending for the run.
/// </summary>
public class EventDelivery : MonoBehaviour
{
    public const float FirstRetrySeconds = 5f;
    public const float LastRetrySeconds = 300f;

    public EventLogAnalytics? Analytics;

    private bool sending;
    private bool stopped;
    private float retrySeconds = FirstRetrySeconds;

    /// <summary>True while a request is on its way.</summary>
    public bool IsSending => sending;

    /// <summary>True after the server refused this install: nothing more is sent in this run.</summary>
    public bool IsStopped => stopped;

    protected override void Start() => Kick();

    /// <summary>Sends what is pending, unless a request is already out or a retry is waiting.</summary>
    public void Kick()
    {
        if (sending || stopped || Analytics is not { IsCollecting: true, WillSend: true } analytics || analytics.Journal.PendingCount == 0 || IsInvoking(nameof(Retry)))
        {
            return;
        }

        sending = true;
        StartCoroutine(SendPending(analytics));
    }

    public void Retry() => Kick();

    private IEnumerator SendPending(EventLogAnalytics analytics)
    {
        while (analytics.Journal.PendingCount > 0 && !stopped)
        {
            List<AnalyticsEntry> next = NextRequest(analytics.Journal);
            WebRequest? request = next[0].Kind == AnalyticsEntryKind.Event ? BatchRequest(analytics, next) : CrashRequest(analytics, next[0]);
            if (request is null)
            {
                // A crash report whose file is gone, or no server any more: nothing to send for it.
                analytics.Journal.Settle(next[^1].Seq);
                continue;
            }

            yield return request.SendWebRequest();
            if (!Settled(analytics, request, next))
            {
                sending = false;
                if (!stopped)
                {
                    Invoke(nameof(Retry), retrySeconds);
                    retrySeconds = Math.Min(retrySeconds * 2f, LastRetrySeconds);
                }

                yield break;
            }

            retrySeconds = FirstRetrySeconds;
        }

        sending = false;
    }

    /// <summary>Whether the entries are done with: confirmed, or refused for good.</summary>
    private bool Settled(EventLogAnalytics analytics, WebRequest request, List<AnalyticsEntry> entries)
    {
        long status = request.responseCode;
        if (request.result == WebRequestResult.Success)
        {
            analytics.Journal.Settle(entries[^1].Seq);
            return true;
        }

        if (request.result == WebRequestResult.ProtocolError && status is 401 or 403)
        {
            stopped = true;
            Log.Failure("EventDelivery", $"the server refused this install ({status}); events stay in the local log");
            return false;
        }

        if (request.result == WebRequestResult.ProtocolError && status is 400 or 413 or 415)
        {
            Log.Warning($"Event delivery: the server refused {entries.Count} entr{(entries.Count == 1 ? "y" : "ies")} as malformed ({status}); they are dropped.");
            analytics.Journal.Settle(entries[^1].Seq);
            return true;
        }

        // Unreachable, busy (429) or failing (5xx): try again later.
        return false;
    }

    /// <summary>The next request's entries: the first pending crash report alone, or the run of events before the next one.</summary>
    private static List<AnalyticsEntry> NextRequest(EventJournal journal)
    {
        var next = new List<AnalyticsEntry>();
        foreach (AnalyticsEntry entry in journal.Pending())
        {
            if (entry.Kind == AnalyticsEntryKind.CrashReport)
            {
                if (next.Count == 0)
                {
                    next.Add(entry);
                }

                break;
            }

            next.Add(entry);
            if (next.Count == GameServiceRoutes.MaxEventsPerBatch)
            {
                break;
            }
        }

        return next;
    }

    private static WebRequest? BatchRequest(EventLogAnalytics analytics, List<AnalyticsEntry> events)
    {
        if (GameServer.Address is not { } server || ServerGameServices.InstallId() is not { } install)
        {
            return null;
        }

        var wire = new List<WireEvent>(events.Count);
        foreach (AnalyticsEntry entry in events)
        {
            var parameters = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (AnalyticsParameter parameter in entry.Parameters)
            {
                parameters[parameter.Name] = parameter.Value;
            }

            wire.Add(new WireEvent(entry.Id, entry.Time, entry.Name, parameters));
        }

        var batch = new EventBatch(analytics.UserId, new Dictionary<string, string>(analytics.UserProperties), wire);
        byte[] json = System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(batch, WireJson.Default.EventBatch);
        MultipartForm form = new MultipartForm()
            .AddField(GameServiceRoutes.InstallField, install)
            .AddBinaryData(GameServiceRoutes.BatchField, json, "batch.json", GameServiceRoutes.JsonType);
        return GameServer.AsOwner(WebRequest.Post(GameServiceRoutes.Url(server, GameServiceRoutes.EventsPath), form));
    }

    private static WebRequest? CrashRequest(EventLogAnalytics analytics, AnalyticsEntry report)
    {
        if (GameServer.Address is not { } server || ServerGameServices.InstallId() is not { } install)
        {
            return null;
        }

        string? text;
        try
        {
            text = analytics.ReadCrashReport(report.Name);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Failure("EventDelivery", ex);
            text = null;
        }

        if (text is null)
        {
            return null;
        }

        byte[] bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length > GameServiceRoutes.MaxReportBytes)
        {
            // The start of a report says what failed; its tail is the least useful part of the log.
            bytes = Encoding.UTF8.GetBytes(TrimToBytes(text, GameServiceRoutes.MaxReportBytes));
        }

        MultipartForm form = new MultipartForm()
            .AddField(GameServiceRoutes.InstallField, install)
            .AddBinaryData(GameServiceRoutes.ReportField, bytes, report.Id + GameServiceRoutes.ReportExtension, GameServiceRoutes.TextType);
        return GameServer.AsOwner(WebRequest.Post(GameServiceRoutes.Url(server, GameServiceRoutes.CrashPath), form));
    }

    private static string TrimToBytes(string text, int maxBytes)
    {
        int length = Math.Min(text.Length, maxBytes);
        while (length > 0 && Encoding.UTF8.GetByteCount(text.AsSpan(0, length)) > maxBytes)
        {
            length -= Math.Max(1, length / 16);
        }

        if (length > 0 && char.IsHighSurrogate(text[length - 1]))
        {
            length--;
        }

        return text[..length];
    }
}
