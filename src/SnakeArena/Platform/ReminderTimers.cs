using System.Diagnostics;
using System.Globalization;
using System.Text;
using SnakeArena.Game;

namespace SnakeArena.Desktop.Platform;

/// <summary>
/// The game's reminders on a Linux desktop: each is a timer of the user's service manager
/// (systemd), written as a unit file with the moment it is due, so that it fires when the game is
/// not running and after a restart of the machine. When it fires it runs the game with --notify,
/// which shows the reminder through the desktop's notification service. Where there is no user
/// service manager, the reminders cannot be delivered: that is said once in the log.
/// </summary>
public sealed class ReminderTimers : ILocalNotifications
{
    public const string UnitPrefix = "snake-arena-reminder-";

    private readonly string unitFolder;
    private readonly IReadOnlyList<string> notifyCommand;
    private readonly Func<IReadOnlyList<string>, int> runSystemctl;
    private readonly Func<DateTimeOffset> now;
    private bool? available;
    private bool unavailableSaid;

    /// <param name="unitFolder">The user's unit folder (~/.config/systemd/user).</param>
    /// <param name="notifyCommand">The game's command line without its arguments: the executable (and its assembly when run by the dotnet host).</param>
    /// <param name="runSystemctl">Runs systemctl --user with the given arguments; returns its exit code (non-zero when there is none).</param>
    public ReminderTimers(string unitFolder, IReadOnlyList<string> notifyCommand, Func<IReadOnlyList<string>, int>? runSystemctl = null, Func<DateTimeOffset>? now = null)
    {
        this.unitFolder = unitFolder;
        this.notifyCommand = notifyCommand;
        this.runSystemctl = runSystemctl ?? RunSystemctl;
        this.now = now ?? (static () => DateTimeOffset.UtcNow);
    }

    /// <summary>The unit folder of the user, after the XDG base directories.</summary>
    public static string UserUnitFolder(Func<string, string?> environment)
    {
        string? config = environment("XDG_CONFIG_HOME");
        if (string.IsNullOrWhiteSpace(config))
        {
            config = Path.Combine(environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        }

        return Path.Combine(config, "systemd", "user");
    }

    /// <summary>The command that runs this very game, whether started as its own executable or through the dotnet host.</summary>
    public static IReadOnlyList<string> ThisGame()
    {
        string process = Environment.ProcessPath ?? "SnakeArena";
        string name = Path.GetFileNameWithoutExtension(process);
        return string.Equals(name, "dotnet", StringComparison.Ordinal)
            ? [process, typeof(ReminderTimers).Assembly.Location]
            : [process];
    }

    public bool IsAvailable
    {
        get
        {
            // Answers only when a user service manager is there to ask.
            available ??= runSystemctl(["show-environment"]) == 0;
            return available.Value;
        }
    }

    public void CancelAll()
    {
        if (!Directory.Exists(unitFolder))
        {
            return;
        }

        string[] timers = Directory.GetFiles(unitFolder, UnitPrefix + "*.timer");
        if (timers.Length == 0)
        {
            return;
        }

        if (IsAvailable)
        {
            var disable = new List<string> { "disable", "--now" };
            disable.AddRange(timers.Select(Path.GetFileName)!);
            runSystemctl(disable);
        }

        foreach (string timer in timers)
        {
            File.Delete(timer);
            File.Delete(Path.ChangeExtension(timer, ".service"));
        }

        if (IsAvailable)
        {
            runSystemctl(["daemon-reload"]);
        }
    }

    public void Schedule(LocalNotification notification)
    {
        if (!IsAvailable)
        {
            SayUnavailableOnce();
            return;
        }

        string unit = UnitPrefix + notification.Id.ToString(CultureInfo.InvariantCulture);
        DateTimeOffset due = now() + notification.Delay;
        Directory.CreateDirectory(unitFolder);
        File.WriteAllText(Path.Combine(unitFolder, unit + ".service"), ServiceUnit(notification));
        File.WriteAllText(Path.Combine(unitFolder, unit + ".timer"), TimerUnit(due));
        runSystemctl(["daemon-reload"]);
        if (runSystemctl(["enable", "--now", unit + ".timer"]) != 0)
        {
            Log.Failure("ScheduleReminder", $"the service manager did not start {unit}.timer");
        }
    }

    private void SayUnavailableOnce()
    {
        if (!unavailableSaid)
        {
            unavailableSaid = true;
            Log.Warning("Reminders: this desktop has no user service manager to deliver them while the game is closed; none are scheduled.");
        }
    }

    private string ServiceUnit(LocalNotification notification)
    {
        var exec = new StringBuilder();
        foreach (string part in notifyCommand)
        {
            exec.Append(Quoted(part)).Append(' ');
        }

        exec.Append("--notify ").Append(Quoted(notification.Title)).Append(' ').Append(Quoted(notification.Message.Trim()));
        return $"""
            [Unit]
            Description=Snake Arena reminder

            [Service]
            Type=oneshot
            ExecStart={exec}

            """;
    }

    private static string TimerUnit(DateTimeOffset due) => $"""
        [Unit]
        Description=Snake Arena reminder

        [Timer]
        OnCalendar={due.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)} UTC
        Persistent=true

        [Install]
        WantedBy=timers.target

        """;

    /// <summary>
    /// One argument of ExecStart: in double quotes, with the characters the service manager reads
    /// specially escaped, so that no text can add an argument, a line or a specifier.
    /// </summary>
    public static string Quoted(string argument)
    {
        var quoted = new StringBuilder("\"");
        foreach (char c in argument)
        {
            switch (c)
            {
                case '\\':
                    quoted.Append(@"\\");
                    break;
                case '"':
                    quoted.Append("\\\"");
                    break;
                case '%':
                    quoted.Append("%%");
                    break;
                case '$':
                    quoted.Append("$$");
                    break;
                case '\n' or '\r' or '\t':
                    quoted.Append(' ');
                    break;
                default:
                    if (!char.IsControl(c))
                    {
                        quoted.Append(c);
                    }

                    break;
            }
        }

        return quoted.Append('"').ToString();
    }

    private static int RunSystemctl(IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo("systemctl") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, CreateNoWindow = true };
        start.ArgumentList.Add("--user");
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using Process? process = Process.Start(start);
            if (process is null)
            {
                return -1;
            }

            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            return process.WaitForExit(10_000) ? process.ExitCode : -1;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return -1;
        }
    }
}
