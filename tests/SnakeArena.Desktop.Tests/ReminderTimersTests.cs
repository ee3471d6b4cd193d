/*
 * Exercises ReminderTimers with its surroundings replaced: a temporary unit folder, a fixed clock,
 * and a Systemctl method that records each command instead of running it. Tests schedule or cancel
 * reminders, then read back the unit files and the recorded commands. The log's sinks are static,
 * so the constructor adds one and Dispose clears them.
 */
using SnakeArena.Desktop.Platform;
using SnakeArena.Game;

namespace SnakeArena.Desktop.Tests;

/// <summary>Reminders as timers of the user's service manager, with systemctl captured and the unit folder in a temporary place.</summary>
public sealed class ReminderTimersTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2030, 5, 6, 7, 8, 9, TimeSpan.Zero);

    private readonly TempFolder units = new();
    private readonly List<string> systemctl = [];
    private readonly List<LogEntry> log = [];
    private int managerAnswer;

    public ReminderTimersTests() => Log.AddSink(log.Add);

    public void Dispose()
    {
        Log.ClearSinks();
        units.Dispose();
    }

    /// <summary>
    /// The program path contains a space on purpose, so the service file is right only if the path
    /// is quoted.
    /// </summary>
    private ReminderTimers Timers() => new(units.Path, ["/opt/snake arena/SnakeArena"], Systemctl, () => Now);

    /// <summary>
    /// Only the show-environment probe gets managerAnswer; other commands succeed with 0. The field
    /// is read at the call, so a test must set it before scheduling.
    /// </summary>
    private int Systemctl(IReadOnlyList<string> arguments)
    {
        systemctl.Add(string.Join(' ', arguments));
        return arguments[0] == "show-environment" ? managerAnswer : 0;
    }

    /// <summary>
    /// The text gets a leading space here, and the expected command line has none, so scheduling
    /// must trim it.
    /// </summary>
    private static LocalNotification Reminder(int id, int hours, string text)
        => new(id, TimeSpan.FromHours(hours), "Snake Arena", " " + text, true, true, true, "heart", new Color(0f, 0.5f, 0f, 1f), "Ticker", "app_icon");

    [Fact]
    public void A_reminder_becomes_a_timer_due_at_its_moment_that_runs_the_game_to_notify()
    {
        ReminderTimers timers = Timers();

        timers.Schedule(Reminder(42, 24, "A daily reward is waiting for you."));

        string timer = File.ReadAllText(units.File("snake-arena-reminder-42.timer"));
        // The fixed clock plus 24 hours, written in UTC so that the local time zone plays no part.
        Assert.Contains("OnCalendar=2030-05-07 07:08:09 UTC", timer, StringComparison.Ordinal);
        Assert.Contains("Persistent=true", timer, StringComparison.Ordinal);
        string service = File.ReadAllText(units.File("snake-arena-reminder-42.service"));
        Assert.Contains("ExecStart=\"/opt/snake arena/SnakeArena\" --notify \"Snake Arena\" \"A daily reward is waiting for you.\"", service, StringComparison.Ordinal);
        Assert.Contains("enable --now snake-arena-reminder-42.timer", systemctl);
    }

    /// <summary>
    /// In a systemd unit % starts a specifier and $ a variable, so both are doubled to stay
    /// literal. A line break becomes a space, or the rest of the text would be read as a directive
    /// of its own, as the ExecStart row shows.
    /// </summary>
    [Theory]
    [InlineData("50% off $HOME", "\"50%% off $$HOME\"")]
    [InlineData("say \"hi\"\nExecStart=/bin/false", "\"say \\\"hi\\\" ExecStart=/bin/false\"")]
    [InlineData(@"back\slash", "\"back\\\\slash\"")]
    public void Reminder_texts_stay_one_argument_of_one_line(string text, string quoted)
        => Assert.Equal(quoted, ReminderTimers.Quoted(text));

    [Fact]
    public void Cancelling_disables_and_removes_every_reminder_of_the_game_and_nothing_else()
    {
        ReminderTimers timers = Timers();
        timers.Schedule(Reminder(1, 3, "one"));
        timers.Schedule(Reminder(2, 48, "two"));
        File.WriteAllText(units.File("other.timer"), "[Timer]");
        // Forgets the commands that scheduling recorded, so the check below sees only those of
        // CancelAll.
        systemctl.Clear();

        timers.CancelAll();

        // Both the .timer and the .service of each reminder must go, while a timer under a foreign
        // name stays.
        Assert.Equal(["other.timer"], Directory.GetFiles(units.Path).Select(Path.GetFileName));
        Assert.Contains(systemctl, c => c.StartsWith("disable --now", StringComparison.Ordinal) && c.Contains("snake-arena-reminder-1.timer", StringComparison.Ordinal) && c.Contains("snake-arena-reminder-2.timer", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_user_service_manager_nothing_is_written_and_the_log_says_so_once()
    {
        // A non-zero answer to the probe stands for a missing manager. Two reminders are scheduled
        // to show that the warning is not repeated.
        managerAnswer = 1;
        ReminderTimers timers = Timers();

        timers.Schedule(Reminder(1, 3, "one"));
        timers.Schedule(Reminder(2, 24, "two"));

        Assert.Empty(Directory.GetFiles(units.Path));
        Assert.Single(log, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Reminders:", StringComparison.Ordinal));
        Assert.DoesNotContain(systemctl, c => c.StartsWith("enable", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("/home/p/.cfg", "/home/p", "/home/p/.cfg/systemd/user")]
    [InlineData(null, "/home/p", "/home/p/.config/systemd/user")]
    [InlineData("", "/home/q", "/home/q/.config/systemd/user")]
    public void The_unit_folder_follows_the_xdg_config_folder(string? configHome, string home, string expected)
    {
        // The variable lookup is passed in, so the real environment is not consulted; a null
        // XDG_CONFIG_HOME falls back to .config under HOME.
        string folder = ReminderTimers.UserUnitFolder(name => name switch
        {
            "XDG_CONFIG_HOME" => configHome,
            "HOME" => home,
            _ => null,
        });

        Assert.Equal(expected, folder);
    }
}
