using System.Text;

namespace SnakeArena.Engine.Diagnostics;

/// <summary>
/// What the engine swallowed, made visible to tests. The engine catches an exception in a
/// behaviour, logs it as an error and goes on, as a game must; a test must not pass over it.
/// Between <see cref="Begin"/> and <see cref="End"/> every error line is collected (a caught
/// exception is logged as one), whatever sinks come and go; a test names each line it expects with
/// <see cref="Expect"/>, and an expected line that never came is as much a failure as an
/// unexpected one.
/// </summary>
public static class LogWatch
{
    // A test that logs errors in a loop must not hold them all: the first ones say what went wrong.
    private const int KeptErrors = 20;

    private static readonly List<string> errors = [];
    private static readonly List<string> expected = [];
    private static readonly List<string> allowed = [];
    private static readonly HashSet<int> expectedSeen = [];
    private static int unexpectedCount;
    private static bool watching;

    public static bool IsWatching => watching;

    public static void Begin()
    {
        errors.Clear();
        expected.Clear();
        allowed.Clear();
        expectedSeen.Clear();
        unexpectedCount = 0;
        watching = true;
    }

    /// <summary>An error line containing <paramref name="fragment"/> is expected (and must come) in this test.</summary>
    public static void Expect(string fragment)
    {
        ArgumentException.ThrowIfNullOrEmpty(fragment);
        expected.Add(fragment);
    }

    /// <summary>
    /// Error lines containing <paramref name="fragment"/> may come in this test but need not: for a
    /// line the design itself writes in ordinary play of a fixture (a full field's rivals beyond the
    /// free layers), named once where the fixture is made.
    /// </summary>
    public static void Allow(string fragment)
    {
        ArgumentException.ThrowIfNullOrEmpty(fragment);
        allowed.Add(fragment);
    }

    /// <summary>Stops watching; what went wrong, or null when every error line was expected and every expected line came.</summary>
    public static string? End()
    {
        watching = false;
        var report = new StringBuilder();
        if (unexpectedCount > 0)
        {
            report.AppendLine(System.Globalization.CultureInfo.InvariantCulture, $"{unexpectedCount} error line(s) were logged that the test does not expect (name them with LogWatch.Expect):");
            foreach (string error in errors)
            {
                report.AppendLine("  " + error);
            }
        }

        for (int i = 0; i < expected.Count; i++)
        {
            if (!expectedSeen.Contains(i))
            {
                report.AppendLine(System.Globalization.CultureInfo.InvariantCulture, $"The expected error line containing \"{expected[i]}\" was never logged.");
            }
        }

        return report.Length == 0 ? null : report.ToString();
    }

    /// <summary>Whether the running test named <paramref name="message"/> with <see cref="Expect"/> or <see cref="Allow"/>.</summary>
    public static bool Names(string message)
    {
        return expected.Exists(fragment => message.Contains(fragment, StringComparison.Ordinal))
            || allowed.Exists(fragment => message.Contains(fragment, StringComparison.Ordinal));
    }

    internal static void Observe(LogEntry entry)
    {
        if (!watching || entry.Level != LogLevel.Error)
        {
            return;
        }

        bool wasExpected = false;
        for (int i = 0; i < expected.Count; i++)
        {
            if (entry.Message.Contains(expected[i], StringComparison.Ordinal))
            {
                expectedSeen.Add(i);
                wasExpected = true;
            }
        }

        foreach (string fragment in allowed)
        {
            wasExpected |= entry.Message.Contains(fragment, StringComparison.Ordinal);
        }

        if (!wasExpected)
        {
            unexpectedCount++;
            if (errors.Count < KeptErrors)
            {
                errors.Add(entry.Message);
            }
        }
    }
}
