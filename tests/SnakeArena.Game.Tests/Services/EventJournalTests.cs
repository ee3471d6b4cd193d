/*
 * Checks the journal's two files, the log of entries and the place through which entries are
 * settled. Tests append through the Append helper, sometimes damage a file directly, and then open
 * the folder again; the second journal shares nothing with the first but the disk, so what it
 * reports is what was really stored. Entries numbered above the settled place are pending, and
 * most checks come down to which entries those are.
 */
namespace SnakeArena.Game.Tests.Services;

/// <summary>The event log on disk: what survives a restart, a torn write and an unreadable settled place.</summary>
public sealed class EventJournalTests : GameTestBase, IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "snake-journal-" + Guid.NewGuid().ToString("N"));

    private string LogFile => Path.Combine(folder, EventJournal.FileName);

    [Fact]
    public void Entries_and_the_settled_place_survive_a_restart_and_numbering_goes_on_after_them()
    {
        EventJournal first = EventJournal.Open(folder);
        Append(first, "level_start", ("level_name", "Level1"));
        Append(first, "level_start", ("level_name", "Level2"));
        Append(first, "app_activation");
        // Settling through 1 leaves entries 2 and 3 pending.
        first.Settle(1);

        EventJournal again = EventJournal.Open(folder);
        Assert.Equal(["level_start", "level_start", "app_activation"], again.Entries.Select(e => e.Name));
        Assert.Equal("Level2", again.Entries[1].Parameters.Single().Value);
        Assert.Equal([2L, 3L], again.Pending().Select(e => e.Seq));
        // Ids must be read back, not made anew, so that an entry is still recognisable after a
        // restart.
        Assert.Equal(first.Entries.Select(e => e.Id), again.Entries.Select(e => e.Id));

        Assert.Equal(4, Append(again, "level_start").Seq);
        Assert.Empty(Host.Errors);
    }

    [Fact]
    public void A_line_torn_by_a_crash_is_cut_off_and_the_next_entry_starts_on_a_line_of_its_own()
    {
        EventJournal first = EventJournal.Open(folder);
        Append(first, "level_start");
        // The text ends inside a string with no line break, as an interrupted write leaves it.
        File.AppendAllText(LogFile, "{\"seq\":2,\"id\":\"torn");

        EventJournal again = EventJournal.Open(folder);
        Append(again, "app_activation");

        // The third opening shows that the file itself was repaired: had the activation been
        // written straight after the torn text, both would form one unreadable line. The torn
        // entry's number 2 is free again and goes to the activation.
        EventJournal third = EventJournal.Open(folder);
        Assert.Equal(["level_start", "app_activation"], third.Entries.Select(e => e.Name));
        Assert.Equal([1L, 2L], third.Entries.Select(e => e.Seq));
        Assert.Contains(Host.LogLines, l => l.Message.Contains("cut short", StringComparison.Ordinal));
    }

    /// <summary>
    /// Text, a negative number and an empty file are each treated as nothing settled, so both
    /// entries are pending again. Sending an entry twice is accepted here; losing one is not.
    /// </summary>
    [Theory]
    [InlineData("not a number")]
    [InlineData("-3")]
    [InlineData("")]
    public void An_unreadable_settled_place_leaves_every_entry_unsent_rather_than_lost(string settled)
    {
        EventJournal first = EventJournal.Open(folder);
        Append(first, "level_start");
        Append(first, "level_start");
        // Settling both first matters: if the old place were somehow kept, the pending count would
        // be 0 and not 2.
        first.Settle(2);
        File.WriteAllText(Path.Combine(folder, EventJournal.SettledFileName), settled);

        EventJournal again = EventJournal.Open(folder);

        Assert.Equal(2, again.PendingCount);
    }

    [Fact]
    public void Settling_never_moves_back_nor_past_the_last_entry()
    {
        EventJournal journal = EventJournal.Open(folder);
        Append(journal, "level_start");
        Append(journal, "level_start");

        // 9 is held to 2, the last entry's number; the 1 that follows lies below 2 and is ignored.
        journal.Settle(9);
        journal.Settle(1);

        Assert.Equal(2, journal.SettledThrough);
        Assert.Equal(2, EventJournal.Open(folder).SettledThrough);
    }

    [Fact]
    public void A_large_log_keeps_every_unsent_entry_and_only_the_newest_sent_ones()
    {
        EventJournal journal = EventJournal.Open(folder);
        string padding = new('x', WireValueLimit);
        // A line holds a value of 100 characters, an id of 32 and the names, which is more than
        // 150 bytes. Dividing the limit by 150 thus gives enough entries to pass it, with 50 to
        // spare.
        int count = (int)(EventJournal.CompactAboveBytes / 150) + 50;
        for (int i = 0; i < count; i++)
        {
            Append(journal, "level_start", ("level_name", padding));
        }

        journal.Settle(count - 10);
        Append(journal, "app_activation");

        EventJournal again = EventJournal.Open(folder);
        // Ten entries were left unsettled and the activation makes eleven; on top of these only
        // the newest SettledKept settled entries remain.
        Assert.Equal(11, again.PendingCount);
        Assert.Equal(EventJournal.SettledKept + 11, again.Entries.Count);
        // Dropping old entries must not restart the numbering, since the settled place refers to
        // it.
        Assert.Equal(count + 1, again.Entries[^1].Seq);
        Assert.True(new FileInfo(LogFile).Length < EventJournal.CompactAboveBytes);
    }

    public new void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }

        base.Dispose();
    }

    private const int WireValueLimit = 100;

    private static AnalyticsEntry Append(EventJournal journal, string name, params (string Name, string Value)[] parameters)
    {
        // The result is asserted so that a failed write shows up here and not as a puzzling count
        // later on.
        Assert.True(journal.Append(Guid.NewGuid().ToString("N"), AnalyticsEntryKind.Event, string.Empty, name, [.. parameters.Select(p => new AnalyticsParameter(p.Name, p.Value))], out AnalyticsEntry entry));
        return entry;
    }
}
