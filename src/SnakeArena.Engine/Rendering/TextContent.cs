namespace SnakeArena.Engine.Rendering;

/// <summary>
/// The characters of a component that shows a text (<see cref="IShowsText"/>), set as a string or copied
/// from a buffer. A text that shows a changing number can be written from the caller's buffer
/// without a new string each time; a string is made only when someone asks for
/// <see cref="String"/>, and the host draws from <see cref="Characters"/>.
/// </summary>
internal sealed class TextContent
{
    private const int FirstBufferLength = 32;

    private string shown = string.Empty;

    // Made with the text, which is built with its scene: a label first written in play (a counter,
    // a score) must not make its buffer then.
    private char[] buffer = new char[FirstBufferLength];
    private int bufferLength;
    private bool inBuffer;

    /// <summary>Bumped whenever the characters change, so the host re-encodes them only then.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<char> Characters => inBuffer ? buffer.AsSpan(0, bufferLength) : shown.AsSpan();

    public string String
    {
        get
        {
            if (inBuffer)
            {
                shown = new string(buffer, 0, bufferLength);
                inBuffer = false;
            }

            return shown;
        }
    }

    public void Set(string? value)
    {
        string next = value ?? string.Empty;
        if (inBuffer ? Characters.SequenceEqual(next) : string.Equals(shown, next, StringComparison.Ordinal))
        {
            return;
        }

        shown = next;
        inBuffer = false;
        Version++;
    }

    public void Set(ReadOnlySpan<char> value)
    {
        if (Characters.SequenceEqual(value))
        {
            return;
        }

        if (buffer.Length < value.Length)
        {
            buffer = new char[Math.Max(value.Length, Math.Max(FirstBufferLength, buffer.Length * 2))];
        }

        value.CopyTo(buffer);
        bufferLength = value.Length;
        inBuffer = true;
        Version++;
    }
}
