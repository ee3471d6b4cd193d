using SnakeArena.Wire;

namespace SnakeArena.Game;

/// <summary>
/// The analytics and crash-reporting platform on the desktop. Every event goes into the local
/// event log (<see cref="EventJournal"/>, in the data folder's "analytics" folder, or in memory
/// for runs that keep nothing). When a server is set and sending is allowed, the events, and the
/// crash reports the host wrote in earlier runs, are sent to the server in batches
/// (<see cref="EventDelivery"/>): kept while the server cannot be reached, sent once it can, each
/// settled in the log as the server confirms it. What was recorded while sending was off or no
/// server was set is settled at once and never sent later.
/// </summary>
public sealed class EventLogAnalytics : IAnalyticsPlatform
{
    public const string FolderName = "analytics";
    public const string CrashReportsHandledFileName = "crash-reports.handled";
    public const string CrashFilePrefix = "crash-";
    public const string CrashFileExtension = ".txt";

    private readonly Dictionary<string, string> userProperties = new(StringComparer.Ordinal);
    private readonly Func<DateTimeOffset>? clock;
    private EventDelivery? delivery;

    public EventLogAnalytics(EventJournal journal, string? crashFolder, bool sendingAllowed, Func<DateTimeOffset>? clock)
    {
        Journal = journal ?? throw new ArgumentNullException(nameof(journal));
        CrashFolder = crashFolder;
        SendingAllowed = sendingAllowed;
        this.clock = clock;
    }

    public EventJournal Journal { get; }

    /// <summary>Where the host writes its crash reports; null when there are none to look for.</summary>
    public string? CrashFolder { get; }

    /// <summary>The player's setting: false keeps every event and report on this machine.</summary>
    public bool SendingAllowed { get; }

    /// <summary>True once analytics collection was switched on: from then on pending entries are delivered.</summary>
    public bool IsCollecting { get; private set; }

    public string UserId { get; private set; } = string.Empty;

    public IReadOnlyDictionary<string, string> UserProperties => userProperties;

    /// <summary>True while what is recorded now is meant for the server.</summary>
    public bool WillSend => SendingAllowed && GameServer.IsSet;

    public static EventLogAnalytics InMemory() => new(EventJournal.InMemory(), null, sendingAllowed: true, clock: null);

    /// <summary>The journal in <paramref name="dataFolder"/>/analytics; crash reports looked for in <paramref name="crashFolder"/>.</summary>
    public static EventLogAnalytics InFolder(string dataFolder, string? crashFolder, bool sendingAllowed, Func<DateTimeOffset>? clock)
        => new(EventJournal.Open(Path.Combine(dataFolder, FolderName)), crashFolder, sendingAllowed, clock);

    /// <summary>The check is whether there is a usable event log to record into; it answers at once.</summary>
    public void CheckAndFixDependencies(Action<DependencyStatus> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        completed(Journal.IsUsable ? DependencyStatus.Available : DependencyStatus.UnavailableMissing);
    }

    /// <summary>Starts crash reporting: the reports written since the last start are queued for sending.</summary>
    public void GetDefaultApp()
    {
        QueueCrashReports();
        delivery?.Kick();
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        IsCollecting = enabled;
        if (enabled)
        {
            // Delivery starts with the next frame, once the start-up has set the user id and properties that go with each batch.
            EnsureDelivery();
        }
    }

    public void SetUserProperty(string name, string value)
    {
        if (!WireRules.IsValidEventName(name) || !WireRules.IsValidValue(value))
        {
            throw new ArgumentException($"'{name}' = '{value}' is not a user property the event log can keep.");
        }

        if (userProperties.Count < WireRules.MaxPropertyCount || userProperties.ContainsKey(name))
        {
            userProperties[name] = value;
        }
    }

    public void SetUserId(string userId)
    {
        if (!WireRules.IsValidValue(userId))
        {
            throw new ArgumentException("Not a user id the event log can keep.", nameof(userId));
        }

        UserId = userId;
    }

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (!WireRules.IsValidEventName(name) || parameters.Length > WireRules.MaxParameters)
        {
            throw new ArgumentException($"'{name}' is not an event the event log can keep.", nameof(name));
        }

        foreach (AnalyticsParameter parameter in parameters)
        {
            if (!WireRules.IsValidEventName(parameter.Name) || !WireRules.IsValidValue(parameter.Value))
            {
                throw new ArgumentException($"'{parameter.Name}' = '{parameter.Value}' is not a parameter the event log can keep.", nameof(parameters));
            }
        }

        Record(Guid.NewGuid().ToString("N"), AnalyticsEntryKind.Event, name, [.. parameters]);
    }

    /// <summary>
    /// Queues the host's crash reports that no earlier start has handled, in the order of their
    /// names. The names handled are kept (those whose files still exist), rather than the latest
    /// one, so a report whose name sorts before an earlier one (clocks put back) is still seen.
    /// </summary>
    public void QueueCrashReports()
    {
        if (CrashFolder is null || Journal.Folder is null || !Directory.Exists(CrashFolder))
        {
            return;
        }

        string handledPath = Path.Combine(Journal.Folder, CrashReportsHandledFileName);
        try
        {
            var handled = new HashSet<string>(File.Exists(handledPath) ? File.ReadAllLines(handledPath) : [], StringComparer.Ordinal);
            List<string> present = CrashReportsPresent();
            bool changed = false;
            foreach (string name in present)
            {
                if (!handled.Contains(name))
                {
                    if (!Journal.Pending().Any(e => e.Kind == AnalyticsEntryKind.CrashReport && e.Name == name))
                    {
                        Record(Path.GetFileNameWithoutExtension(name), AnalyticsEntryKind.CrashReport, name, []);
                    }

                    changed = true;
                }
            }

            if (changed || handled.Count != present.Count)
            {
                string temp = handledPath + ".tmp";
                File.WriteAllLines(temp, present);
                File.Move(temp, handledPath, overwrite: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Failure("QueueCrashReports", ex);
        }
    }

    /// <summary>The text of a queued crash report as it is sent (the user's home folder written as "~"), or null when its file is gone.</summary>
    public string? ReadCrashReport(string fileName)
    {
        if (CrashFolder is null || !IsCrashReportName(fileName))
        {
            return null;
        }

        string path = Path.Combine(CrashFolder, fileName);
        if (!File.Exists(path))
        {
            return null;
        }

        string text = File.ReadAllText(path);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (home.Length > 1)
        {
            text = text.Replace(home, "~", StringComparison.Ordinal);
        }

        return text;
    }

    public static bool IsCrashReportName(string fileName)
        => fileName.StartsWith(CrashFilePrefix, StringComparison.Ordinal)
            && fileName.EndsWith(CrashFileExtension, StringComparison.Ordinal)
            && WireRules.IsValidEntryId(Path.GetFileNameWithoutExtension(fileName));

    private List<string> CrashReportsPresent()
    {
        var names = new List<string>();
        foreach (string path in Directory.EnumerateFiles(CrashFolder!, CrashFilePrefix + "*" + CrashFileExtension))
        {
            string name = Path.GetFileName(path);
            if (IsCrashReportName(name))
            {
                names.Add(name);
            }
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private void Record(string id, AnalyticsEntryKind kind, string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        string time = clock is null ? string.Empty : clock().UtcDateTime.ToString("O", System.Globalization.CultureInfo.InvariantCulture);
        if (!Journal.Append(id, kind, time, name, parameters, out AnalyticsEntry entry))
        {
            Log.Info($"Analytics (not recorded): {name}");
            return;
        }

        if (!WillSend)
        {
            Journal.Settle(entry.Seq);
            return;
        }

        delivery?.Kick();
    }

    private EventDelivery EnsureDelivery()
    {
        if (delivery is not null && EngineObject.Exists(delivery))
        {
            return delivery;
        }

        var holder = new GameObject(nameof(EventDelivery));
        EngineObject.DontDestroyOnLoad(holder);
        delivery = holder.AddComponent<EventDelivery>();
        delivery.Analytics = this;
        return delivery;
    }
}
