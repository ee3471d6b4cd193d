/*
 * Starts the game under the dotnet host, collects both output streams and returns them with the
 * exit code. Run builds the start info, gets the program from ExecutablePath, then reads the pipes
 * while it waits for the process to end. A run that outlasts its timeout is killed and reported as
 * a TimeoutException, so a hung game fails its test without blocking the whole run.
 */
using System.Diagnostics;

namespace SnakeArena.Desktop.Tests;

/// <summary>Runs the built game executable as a separate process, the way a player or CI starts it.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string StandardOutput, string StandardError);

    public static Result Run(TimeSpan timeout, params string[] args) => Run(timeout, null, args);

    /// <param name="environment">Variables to set for the game; a null value removes the variable.</param>
    public static Result Run(TimeSpan timeout, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetTempPath(),
        };
        // The child starts with this process's own environment, so only the named variables
        // differ.
        foreach ((string name, string? value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        start.ArgumentList.Add(ExecutablePath());
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("The game could not be started.");
        // Both reads start before the wait: a child that fills a pipe nobody empties would block
        // and never exit.
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // Children of the game go too, or they could outlive the test.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeout}: {string.Join(' ', args)}");
        }

        process.WaitForExit();
        return new Result(process.ExitCode, stdout.GetAwaiter().GetResult(), stderr.GetAwaiter().GetResult());
    }

    /// <summary>
    /// The executable's own build output (src/SnakeArena/bin/CONFIG/TFM/SnakeArena.dll) when the
    /// tests run inside the repository, else the copy next to the test assembly.
    /// </summary>
    public static string ExecutablePath()
    {
        // Without the trim, GetFileName would return an empty string for a path that ends in a
        // separator.
        string testOutput = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        string framework = Path.GetFileName(testOutput);
        // The output folder ends in CONFIG/TFM, so the last part is the framework and its parent
        // the configuration; the game is then looked up under the same pair.
        string configuration = Path.GetFileName(Path.GetDirectoryName(testOutput)!);
        for (DirectoryInfo? dir = new(testOutput); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "SnakeArena.slnx")))
            {
                string built = Path.Combine(dir.FullName, "src", "SnakeArena", "bin", configuration, framework, "SnakeArena.dll");
                if (File.Exists(built))
                {
                    return built;
                }

                // This is the repository root, so no higher folder is tried; the copy beside the
                // tests is used.
                break;
            }
        }

        return Path.Combine(testOutput, "SnakeArena.dll");
    }
}
