/*
 * Turns the command line into one run of the game and an exit code. Main settles the cases that
 * need no game first (bad arguments, help, a reminder to show), then checks the options, creates
 * the folders, takes the data folder lock and opens the log, in that order. Only then does Run
 * choose between the headless runner and the desktop window. Problems found before the log opens
 * go to stderr alone; an exception out of Run goes through ReportCrash and ends as the crashed
 * exit code.
 */
using SnakeArena.Desktop.Bridge;
using SnakeArena.Desktop.Cli;
using SnakeArena.Desktop.Hosting;
using SnakeArena.Desktop.Platform;
using SnakeArena.Game.Scenes;

namespace SnakeArena.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out HostOptions options, out string error))
        {
            Console.Error.WriteLine($"snake-arena: {error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return ExitCodes.BadArguments;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.HelpText);
            return ExitCodes.Ok;
        }

        // Handled before any path, lock or log is touched, so a reminder can be shown while
        // another copy holds the data folder.
        if (options.Notify is { } notification)
        {
            return ShowNotification(notification.Title, notification.Text);
        }

        HostPaths paths = HostPaths.Resolve(options.DataDirectory, Environment.GetEnvironmentVariable);
        // Must come before the checks: they are handed SceneManager.IsRegistered, which can only
        // know scenes already registered.
        GameScenes.RegisterAll();
        if (RunChecks.FirstProblem(options, paths, SceneManager.IsRegistered) is { } problem)
        {
            Console.Error.WriteLine($"snake-arena: {problem}");
            return ExitCodes.BadArguments;
        }

        foreach (string ignored in CommandLine.IgnoredOptions(options))
        {
            Console.Error.WriteLine($"snake-arena: {ignored}");
        }

        try
        {
            paths.EnsureCreated();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"snake-arena: cannot create the data folders: {ex.Message}");
            return ExitCodes.BadArguments;
        }

        // Taken before the log is rotated, so a second copy leaves the first one's log alone.
        using DataFolderLock? folderLock = options.UsesSavedGame ? DataFolderLock.Take(paths.DataDirectory) : null;
        // Without a saved game the lock is null, the pattern does not match, and the run goes on
        // beside other copies.
        if (folderLock is { IsHeldElsewhere: true })
        {
            Console.Error.WriteLine($"snake-arena: the game is already running with the data folder {paths.DataDirectory}.");
            Console.Error.WriteLine("Close the other copy first, or give this one its own --data-dir.");
            return ExitCodes.AlreadyRunning;
        }

        // Declared after the lock, so it is disposed first: the log is closed before another copy
        // can take the folder. The catch below runs before either disposal, so a crash still
        // reaches the log.
        using var logFile = new FileLogSink(paths.LogPath, echoToConsole: true);
        Log.AddSink(logFile.Write);
        // Covers exceptions on other threads, which the try below cannot catch.
        AppDomain.CurrentDomain.UnhandledException += (_, e) => ReportCrash(paths, e.ExceptionObject as Exception ?? new InvalidOperationException("Unknown failure"));
        try
        {
            return Run(options, paths);
        }
        catch (Exception ex)
        {
            ReportCrash(paths, ex);
            return ExitCodes.Crashed;
        }
    }

    private static int Run(HostOptions options, HostPaths paths)
    {
        var probe = new GameBridge();
        if (options.Headless)
        {
            return HeadlessRunner.Run(options, paths, probe, Console.Out);
        }

        // Asked only after the headless branch, so a headless run needs no display.
        if (!DisplayCheck.CanOpenDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine("snake-arena: no display found (DISPLAY is not set, or the display it names cannot be opened).");
            Console.Error.WriteLine("Start it from a desktop session, under xvfb-run, or use --headless.");
            return ExitCodes.NoDisplay;
        }

        using var host = new DesktopHost(options, paths, probe);
        return host.Run(Console.Out);
    }

    /// <summary>A reminder timer fired: one notification through the desktop's service, no window.</summary>
    private static int ShowNotification(string title, string text)
    {
        try
        {
            // Blocks until the service replies, since the process would otherwise exit first.
            // GetResult rethrows the original exception, not an AggregateException, so the message
            // printed names the real cause.
            FreedesktopNotifier.SendAsync(title, text).GetAwaiter().GetResult();
            return ExitCodes.Ok;
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"snake-arena: the notification could not be shown: {ex.Message}");
            return ExitCodes.Crashed;
        }
    }

    private static void ReportCrash(HostPaths paths, Exception error)
    {
        Log.Error($"Unhandled exception: {error}");
        string? report = CrashReporter.Write(paths.StateDirectory, error);
        Console.Error.WriteLine($"snake-arena crashed: {error.Message}");
        if (report is not null)
        {
            Console.Error.WriteLine($"A crash report was written to {report}");
        }

        Console.Error.WriteLine($"The log is at {paths.LogPath}");
    }
}
