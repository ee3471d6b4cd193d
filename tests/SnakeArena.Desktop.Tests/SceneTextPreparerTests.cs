using SnakeArena.Desktop.Rendering;

namespace SnakeArena.Desktop.Tests;

/// <summary>A page that opens in the middle of a round finds its texts' drawing buffers made at the scene's start.</summary>
public sealed class SceneTextPreparerTests
{
    [Fact]
    public void Every_text_of_a_new_scene_gets_its_buffers_once_shown_or_not()
    {
        using var runtime = new EngineRuntime(new RuntimeOptions());
        Text? pageText = null;
        TextMesh? label = null;
        SceneManager.Register("Round", 1, _ =>
        {
            GameObject page = UIObject.Create("ContinuePage", null);
            pageText = UIObject.Create("Question", page.transform).AddComponent<Text>();
            pageText.text = "Continue?\nWatch a video";
            page.SetActive(false);
            label = new GameObject("RivalName").AddComponent<TextMesh>();
            label.text = "Sonia";
        });
        SceneManager.Register("Menu", 2, _ => UIObject.Create("Title", null).AddComponent<Text>().text = "Snake Arena");
        var preparer = new SceneTextPreparer();

        SceneManager.LoadImmediately("Round");
        preparer.PrepareIfNewScene();
        object? layout = pageText!.hostCache;
        object? cached = label!.hostCache;

        Assert.IsType<TextLayout>(layout);
        Assert.IsType<CachedText>(cached);

        // Later frames of the same scene keep what was made; a new scene's texts are prepared in turn.
        preparer.PrepareIfNewScene();
        Assert.Same(layout, pageText.hostCache);
        Assert.Same(cached, label.hostCache);
        SceneManager.LoadImmediately("Menu");
        preparer.PrepareIfNewScene();
        Assert.IsType<TextLayout>(GameObject.Find("Title")!.GetComponent<Text>()!.hostCache);
    }
}
