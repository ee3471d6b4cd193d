namespace SnakeArena.Desktop.Rendering;

/// <summary>
/// Gives every text of a newly loaded scene, shown or not, its drawing buffers at the scene's
/// first frame. Pages that open in the middle of a round (the continue page, the result page,
/// the leaderboard) would otherwise make their layouts the first time they are drawn.
/// </summary>
public sealed class SceneTextPreparer
{
    /// <summary>Room per line or label beyond what the text holds when its scene is built.</summary>
    private const int SpareBytes = 64;

    /// <summary>Lines a wrapped text may need beyond its own line breaks: one more per this many characters.</summary>
    private const int CharactersPerWrappedLine = 24;

    private int preparedScene;

    /// <summary>Prepares the active scene's texts once, on the first call after it was loaded.</summary>
    public void PrepareIfNewScene()
    {
        int scene = SceneManager.GetActiveScene().handle;
        if (scene == preparedScene)
        {
            return;
        }

        preparedScene = scene;
        IReadOnlyList<GameObject> objects = World.Current.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            IReadOnlyList<Component> components = objects[i].Components;
            for (int c = 0; c < components.Count; c++)
            {
                Prepare(components[c]);
            }
        }
    }

    private static void Prepare(Component component)
    {
        if (component is Text text && text.hostCache is null)
        {
            var layout = new TextLayout();
            ReadOnlySpan<char> characters = text.characters;
            int lines = characters.Count('\n') + 2 + (characters.Length / CharactersPerWrappedLine);
            layout.Reserve(lines, BytesFor(characters));
            text.hostCache = layout;
        }
        else if (component is TextMesh label && label.hostCache is null)
        {
            var cached = new CachedText();
            cached.Reserve(BytesFor(label.characters));
            label.hostCache = cached;
        }
    }

    private static int BytesFor(ReadOnlySpan<char> characters)
        => System.Text.Encoding.UTF8.GetByteCount(characters) + SpareBytes;
}
