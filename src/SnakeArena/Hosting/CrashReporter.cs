using System.Globalization;
using System.Text;

namespace SnakeArena.Desktop.Hosting;

/// <summary>Writes what is known about an unhandled exception to a file in the state folder.</summary>
public static class CrashReporter
{
    /// <summary>Writes the report and returns its path, or null when even that failed.</summary>
    public static string? Write(string stateDirectory, Exception error)
    {
        try
        {
            Directory.CreateDirectory(stateDirectory);
            string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            string path = Path.Combine(stateDirectory, $"crash-{stamp}.txt");
            var text = new StringBuilder();
            text.AppendLine(CultureInfo.InvariantCulture, $"Snake Arena crashed at {DateTime.Now:O}");
            text.AppendLine(CultureInfo.InvariantCulture, $"Runtime: {Environment.Version}, OS: {Environment.OSVersion}");
            text.AppendLine();
            text.AppendLine(error.ToString());
            text.AppendLine();
            text.AppendLine("Last log lines:");
            foreach (LogEntry entry in Log.Recent.TakeLast(200))
            {
                text.AppendLine(CultureInfo.InvariantCulture, $"{entry.Level}: {entry.Message}");
            }

            File.WriteAllText(path, text.ToString(), new UTF8Encoding(false));
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
