using System.Globalization;

namespace SnakeArena.Game;

/// <summary>
/// Minutes and seconds as the challenge screens show them, "mm:ss" with at least two digits each
/// (a hundred minutes read "100:00"). The survive line changes every frame of a round, so it is
/// written from a buffer rather than made as a new string.
/// </summary>
public static class ClockText
{
    private const int SecondsPerMinute = 60;
    private const int BufferLength = 64;

    /// <summary>"mm:ss" of whole seconds.</summary>
    public static string Format(int totalSeconds)
    {
        Span<char> buffer = stackalloc char[BufferLength];
        return new string(buffer[..Write(buffer, totalSeconds)]);
    }

    /// <summary>"mm:ss" of a time in seconds, each part rounded down.</summary>
    public static string Format(float seconds) => Format(WholeSeconds(seconds));

    /// <summary>Shows <paramref name="before"/> and the clock of <paramref name="seconds"/> without making a string.</summary>
    public static void Show(Text target, string before, float seconds)
    {
        Span<char> buffer = stackalloc char[BufferLength];
        if (!before.AsSpan().TryCopyTo(buffer))
        {
            target.text = before + Format(seconds);
            return;
        }

        int length = before.Length + Write(buffer[before.Length..], WholeSeconds(seconds));
        target.SetCharacters(buffer[..length]);
    }

    /// <summary>Whole seconds of a time, rounded down and never below zero.</summary>
    public static int WholeSeconds(float seconds) => seconds <= 0f ? 0 : (int)MathF.Floor(seconds);

    private static int Write(Span<char> into, int totalSeconds)
    {
        int minutes = totalSeconds / SecondsPerMinute;
        int secondsPart = totalSeconds % SecondsPerMinute;
        int at = WriteTwoDigits(into, minutes);
        into[at++] = ':';
        return at + WriteTwoDigits(into[at..], secondsPart);
    }

    private static int WriteTwoDigits(Span<char> into, int value)
    {
        value.TryFormat(into, out int written, "00", CultureInfo.InvariantCulture);
        return written;
    }
}
