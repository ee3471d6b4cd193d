using System.Text;

namespace SnakeArena.Game;

/// <summary>
/// Text files built into the game assembly (the Content/*.txt files, each under its own file name):
/// lists that are edited as data, not as code.
/// </summary>
public static class EmbeddedText
{
    public static string Read(string fileName)
    {
        using Stream stream = typeof(EmbeddedText).Assembly.GetManifestResourceStream(fileName)
            ?? throw new InvalidOperationException($"The game assembly carries no text resource \"{fileName}\".");
        using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);

        // A text file ends with a line end (and an editor may leave blank lines after it); the list
        // itself ends at its last entry, so that splitting it at line ends gives no empty entry.
        return reader.ReadToEnd().TrimEnd('\r', '\n');
    }
}
