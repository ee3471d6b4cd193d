using System.Globalization;
using System.Text;
using System.Text.Json;

namespace SnakeArena.Game;

/// <summary>
/// The local event log: every analytics event (and every crash report queued for sending), one
/// JSON line each, in the order they were recorded, with the place up to which entries are
/// settled (sent, or never to be sent). It lives in a folder of the data folder and survives
/// restarts: a line is appended and flushed when its entry is recorded, the settled place is
/// written beside its file and moved in, and a line torn by a crash is cut off when the journal
/// is next opened. Without a folder it keeps the same entries in memory for the run.
/// </summary>
public sealed class EventJournal
{
    public const string FileName = "events.jsonl";
    public const string SettledFileName = "events.settled";

    /// <summary>Unsettled entries kept at most; beyond this the oldest are given up (a very long time offline).</summary>
    public const int MaxPending = 10_000;

    /// <summary>When the file grows past this, settled entries are dropped but for the newest <see cref="SettledKept"/>.</summary>
    public const long CompactAboveBytes = 1024 * 1024;

    public const int SettledKept = 200;

    private readonly List<AnalyticsEntry> entries = [];
    private long settledThrough;
    private long lastSeq;
    private long fileBytes;

    private EventJournal(string? folder) => Folder = folder;

    /// <summary>The folder of the journal's files; null when it lives in memory.</summary>
    public string? Folder { get; }

    /// <summary>False when its folder could not be read or written: nothing can be recorded.</summary>
    public bool IsUsable { get; private set; } = true;

    /// <summary>What the journal keeps, oldest first: the newest settled entries and every unsettled one.</summary>
    public IReadOnlyList<AnalyticsEntry> Entries => entries;

    /// <summary>Entries up to this <see cref="AnalyticsEntry.Seq"/> are settled.</summary>
    public long SettledThrough => settledThrough;

    public int PendingCount
    {
        get
        {
            int pending = 0;
            for (int i = entries.Count - 1; i >= 0 && entries[i].Seq > settledThrough; i--)
            {
                pending++;
            }

            return pending;
        }
    }

    private string FilePath => Path.Combine(Folder!, FileName);

    private string SettledPath => Path.Combine(Folder!, SettledFileName);

    public static EventJournal InMemory() => new(null);

    /// <summary>Opens (or starts) the journal in <paramref name="folder"/>; a journal that cannot be opened is not usable, and says why in the log.</summary>
    public static EventJournal Open(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var journal = new EventJournal(folder);
        try
        {
            Directory.CreateDirectory(folder);
            journal.Load();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Failure("EventJournal", ex);
            journal.IsUsable = false;
        }

        return journal;
    }

    /// <summary>The entries not settled yet, oldest first.</summary>
    public IEnumerable<AnalyticsEntry> Pending()
    {
        foreach (AnalyticsEntry entry in entries)
        {
            if (entry.Seq > settledThrough)
            {
                yield return entry;
            }
        }
    }

    /// <summary>Records an entry; false when it could not be written (logged).</summary>
    public bool Append(string id, AnalyticsEntryKind kind, string time, string name, IReadOnlyList<AnalyticsParameter> parameters, out AnalyticsEntry entry)
    {
        entry = new AnalyticsEntry(lastSeq + 1, id, kind, time, name, parameters);
        if (!IsUsable)
        {
            return false;
        }

        if (Folder is not null)
        {
            byte[] line = ToLine(entry);
            try
            {
                using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
                file.Write(line);
                file.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Failure("EventJournal", ex);
                return false;
            }

            fileBytes += line.Length;
        }

        lastSeq = entry.Seq;
        entries.Add(entry);
        GiveUpBeyondLimit();
        CompactWhenLarge();
        return true;
    }

    /// <summary>Settles every entry up to <paramref name="seq"/>; never moves back.</summary>
    public void Settle(long seq)
    {
        if (seq <= settledThrough)
        {
            return;
        }

        settledThrough = Math.Min(seq, lastSeq);
        if (Folder is null || !IsUsable)
        {
            return;
        }

        try
        {
            WriteBesideAndMove(SettledPath, Encoding.ASCII.GetBytes(settledThrough.ToString(CultureInfo.InvariantCulture)));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The entries stay unsettled on disk: they may be sent again, and the server keeps each id once.
            Log.Failure("EventJournal", ex);
        }

        CompactWhenLarge();
    }

    private void Load()
    {
        settledThrough = ReadSettled();
        if (!File.Exists(FilePath))
        {
            lastSeq = settledThrough;
            return;
        }

        byte[] bytes = File.ReadAllBytes(FilePath);
        int end = CutTornTail(bytes);
        fileBytes = end;
        int skipped = 0;
        int start = 0;
        while (start < end)
        {
            int newline = Array.IndexOf(bytes, (byte)'\n', start, end - start);
            if (FromLine(bytes.AsSpan(start, newline - start)) is { } entry && entry.Seq > lastSeq)
            {
                entries.Add(entry);
                lastSeq = entry.Seq;
            }
            else
            {
                skipped++;
            }

            start = newline + 1;
        }

        if (skipped > 0)
        {
            Log.Warning($"Event journal: {skipped} unreadable line(s) in {FilePath} were left out.");
        }

        // A settled place past the file (its entries were compacted away) still counts.
        lastSeq = Math.Max(lastSeq, settledThrough);
    }

    /// <summary>Cuts a last line without its newline (a write torn by a crash); returns the length kept.</summary>
    private int CutTornTail(byte[] bytes)
    {
        int end = bytes.Length;
        while (end > 0 && bytes[end - 1] != (byte)'\n')
        {
            end--;
        }

        if (end < bytes.Length)
        {
            using var file = new FileStream(FilePath, FileMode.Open, FileAccess.Write, FileShare.Read);
            file.SetLength(end);
            Log.Warning($"Event journal: a line cut short in {FilePath} was removed.");
        }

        return end;
    }

    private long ReadSettled()
    {
        if (!File.Exists(SettledPath))
        {
            return 0;
        }

        string text = File.ReadAllText(SettledPath).Trim();
        if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long seq))
        {
            return seq;
        }

        // Unreadable: nothing is taken as settled, so nothing is lost; the server keeps each id once.
        Log.Warning($"Event journal: {SettledPath} is not readable; every entry counts as unsent.");
        return 0;
    }

    private void GiveUpBeyondLimit()
    {
        int pending = PendingCount;
        if (pending <= MaxPending)
        {
            return;
        }

        AnalyticsEntry oldestKept = entries[entries.Count - MaxPending];
        Log.Warning($"Event journal: more than {MaxPending} entries unsent; the oldest {pending - MaxPending} are given up.");
        Settle(oldestKept.Seq - 1);
    }

    private void CompactWhenLarge()
    {
        int settled = entries.Count - PendingCount;
        if (settled <= SettledKept || (Folder is not null && fileBytes <= CompactAboveBytes) || (Folder is null && entries.Count <= MaxPending))
        {
            return;
        }

        int drop = settled - SettledKept;
        List<AnalyticsEntry> kept = entries.GetRange(drop, entries.Count - drop);
        if (Folder is not null && !Rewrite(kept))
        {
            return;
        }

        entries.Clear();
        entries.AddRange(kept);
    }

    private bool Rewrite(List<AnalyticsEntry> kept)
    {
        using var content = new MemoryStream();
        foreach (AnalyticsEntry entry in kept)
        {
            content.Write(ToLine(entry));
        }

        try
        {
            WriteBesideAndMove(FilePath, content.ToArray());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Failure("EventJournal", ex);
            return false;
        }

        fileBytes = content.Length;
        return true;
    }

    /// <summary>Written whole beside its place and moved over it, so a reader sees the old file or the new one.</summary>
    private static void WriteBesideAndMove(string path, byte[] content)
    {
        string temp = path + ".tmp";
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            file.Write(content);
            file.Flush(flushToDisk: true);
        }

        File.Move(temp, path, overwrite: true);
    }

    private static byte[] ToLine(AnalyticsEntry entry)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("seq", entry.Seq);
            json.WriteString("id", entry.Id);
            json.WriteString("kind", entry.Kind == AnalyticsEntryKind.Event ? "event" : "crash");
            json.WriteString("time", entry.Time);
            json.WriteString("name", entry.Name);
            json.WriteStartObject("params");
            foreach (AnalyticsParameter parameter in entry.Parameters)
            {
                json.WriteString(parameter.Name, parameter.Value);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static AnalyticsEntry? FromLine(ReadOnlySpan<byte> line)
    {
        try
        {
            var reader = new Utf8JsonReader(line, new JsonReaderOptions { MaxDepth = 4 });
            using JsonDocument document = JsonDocument.ParseValue(ref reader);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("seq", out JsonElement seq) || !seq.TryGetInt64(out long number) || number < 1
                || Text(root, "id") is not { } id || Text(root, "kind") is not { } kind || Text(root, "time") is not { } time
                || Text(root, "name") is not { } name || !root.TryGetProperty("params", out JsonElement values) || values.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var parameters = new List<AnalyticsParameter>();
            foreach (JsonProperty value in values.EnumerateObject())
            {
                if (value.Value.ValueKind != JsonValueKind.String)
                {
                    return null;
                }

                parameters.Add(new AnalyticsParameter(value.Name, value.Value.GetString()!));
            }

            AnalyticsEntryKind? entryKind = kind switch
            {
                "event" => AnalyticsEntryKind.Event,
                "crash" => AnalyticsEntryKind.CrashReport,
                _ => null,
            };
            return entryKind is { } k ? new AnalyticsEntry(number, id, k, time, name, parameters) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? Text(JsonElement root, string property)
        => root.TryGetProperty(property, out JsonElement value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
