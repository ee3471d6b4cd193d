using System.Diagnostics;

namespace SnakeArena.Desktop.Rendering;

/// <summary>
/// Asks fontconfig (<c>fc-match</c>) for the file of a font, within a time limit: a slow or stuck
/// fontconfig must not hold up the start of the game. Both of its output streams are read as they
/// come, so a tool that writes a lot of warnings cannot block on a full pipe.
/// </summary>
public static class FontconfigQuery
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(3);

    /// <summary>The file fontconfig names for <paramref name="pattern"/>, or null (no tool, no answer in time, an error).</summary>
    public static string? Match(string pattern, TimeSpan timeout, string command = "fc-match")
    {
        var start = new ProcessStartInfo(command)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using Process? process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            Task<string> output = process.StandardOutput.ReadToEndAsync();
            Task<string> errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(timeout))
            {
                process.Kill(entireProcessTree: true);
                Log.Warning($"fc-match gave no answer within {timeout.TotalSeconds:0.#} s; looking in the usual font folders instead.");
                return null;
            }

            // The process has ended, so both streams are at their end.
            process.WaitForExit();
            string file = output.GetAwaiter().GetResult().Trim();
            _ = errors.GetAwaiter().GetResult();
            return process.ExitCode == 0 && file.Length > 0 ? file : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
