namespace SnakeArena.Server.Tests;

/// <summary>A content folder of a test's own, with the server's subfolders, removed afterwards.</summary>
public sealed class TempContent : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "snake-content-" + Guid.NewGuid().ToString("N"));

    public TempContent()
    {
        foreach (string folder in new[] { "xml", "img", "ads" })
        {
            Directory.CreateDirectory(System.IO.Path.Combine(Path, folder));
        }
    }

    /// <summary>Writes a file under a fresh name in <paramref name="folder"/> and gives that name.</summary>
    public string WriteUnderFreshName(string folder, string prefix, string text)
    {
        string name = prefix + "-" + Guid.NewGuid().ToString("N") + ".xml";
        Write(folder + "/" + name, text);
        return name;
    }

    public void Write(string relativePath, string text) => File.WriteAllText(System.IO.Path.Combine(Path, relativePath), text);

    public void Write(string relativePath, byte[] bytes) => File.WriteAllBytes(System.IO.Path.Combine(Path, relativePath), bytes);

    public void Dispose()
    {
        if (Directory.Exists(Path))
        {
            Directory.Delete(Path, recursive: true);
        }
    }
}
