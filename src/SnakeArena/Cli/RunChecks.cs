using System.Text;
using SnakeArena.Desktop.Hosting;

namespace SnakeArena.Desktop.Cli;

/// <summary>
/// What the command line names, checked before anything runs (no folder made, no log rotated):
/// a run that would fail at its end, or run without saving, is refused at once with one line.
/// </summary>
public static class RunChecks
{
    /// <summary>The first problem of the run, or null when it can start.</summary>
    public static string? FirstProblem(HostOptions options, HostPaths paths, Func<string, bool> sceneExists)
    {
        string? scene = options.Scene;
        if (scene is not null && !sceneExists(scene))
        {
            return $"There is no scene '{scene}' (Menu, UpgradePage or GameScene).";
        }

        if (options.ScreenshotPath is { } screenshot && ScreenshotProblem(screenshot) is { } problem)
        {
            return problem;
        }

        int pathBytes = Encoding.UTF8.GetByteCount(paths.StorePath);
        if (options.UsesSavedGame && pathBytes > SqliteKeyValueStore.MaxPathBytes)
        {
            return $"The data folder's path is too long for the save ({pathBytes} bytes for {paths.StorePath}; at most {SqliteKeyValueStore.MaxPathBytes}).";
        }

        return null;
    }

    /// <summary>
    /// The picture is written after the whole run: a path that cannot take it is refused now. Missing
    /// folders are made when the picture is saved, so the check probes the nearest folder that exists.
    /// </summary>
    private static string? ScreenshotProblem(string screenshot)
    {
        string path = Path.GetFullPath(screenshot);
        if (Directory.Exists(path))
        {
            return $"--screenshot names a folder ({path}), not a file.";
        }

        string? folder = Path.GetDirectoryName(path);
        while (folder is not null && !Directory.Exists(folder))
        {
            if (File.Exists(folder))
            {
                return $"--screenshot: {folder} is a file, not a folder.";
            }

            folder = Path.GetDirectoryName(folder);
        }

        string probe = Path.Combine(folder ?? Path.GetPathRoot(path)!, $".snake-arena-probe-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return File.Exists(path) && !CanWrite(path) ? $"--screenshot: {path} cannot be written." : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"--screenshot: {path} cannot be written ({ex.Message}).";
        }
    }

    private static bool CanWrite(string path)
    {
        try
        {
            using (new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
