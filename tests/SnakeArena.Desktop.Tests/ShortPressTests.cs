using System.Numerics;
using SnakeArena.Desktop.InputMapping;
using SnakeArena.Game;
using SnakeArena.Game.Scenes;

namespace SnakeArena.Desktop.Tests;

/// <summary>
/// Presses that begin and end between two frames (a quick click, a touchpad tap, a tapped key),
/// fed the way the window feeds them: each still reaches the UI and the text field.
/// </summary>
public sealed class ShortPressTests : IDisposable
{
    private const int WindowHeight = 720;
    private readonly HeadlessHost host = new(1, typeof(GameManagerArena).Assembly);

    public ShortPressTests()
    {
        Pointer.Reset();
        GameScenes.RegisterAll();
    }

    [Fact]
    public void A_click_inside_one_frame_presses_a_button_of_the_round()
    {
        GameManagerArena gm = StartRound();

        ClickWithinOneFrame(Centre(gm.pauseBtn!));
        host.Step();

        Assert.True(gm.pausePop!.activeSelf);
        Assert.Empty(ErrorsBesidesLayers());
    }

    [Fact]
    public void A_tapped_back_key_opens_the_exit_confirmation()
    {
        StartRound();
        ExitPopHandler exit = ExitPopHandler.instance!;

        DesktopInput.Feed(KeyCode.Escape, held: false, pressed: true);
        host.Step();

        Assert.True(exit.ExitInNoNet!.activeSelf);
    }

    [Fact]
    public void A_text_field_takes_a_quick_click_and_tapped_keys()
    {
        EventSystem.Ensure(host.World);
        Canvas canvas = UIObject.CreateCanvas("Form");
        GameObject box = UIObject.Create("Name", canvas.transform);
        ((RectTransform)box.transform).sizeDelta = new Vector2(400f, 60f);
        box.AddComponent<Image>();
        InputField field = box.AddComponent<InputField>();
        field.text = "Snakey";
        host.Step();

        ClickWithinOneFrame(Centre(box));
        host.Step();
        DesktopInput.Feed(KeyCode.Backspace, held: false, pressed: true);
        host.Step();
        DesktopInput.Feed(KeyCode.Backspace, held: false, pressed: true);
        host.Step();

        Assert.Equal("Snak", field.text);
    }

    private GameManagerArena StartRound()
    {
        host.LoadScene(GameScenes.GameScene);
        host.StepSeconds(1.2f);
        return GameManagerArena.instance!;
    }

    /// <summary>The press and the release both come from the window's queue before the next frame.</summary>
    private static void ClickWithinOneFrame(Vector2 screenPointYUp)
    {
        var windowPoint = new Vector2(screenPointYUp.X, WindowHeight - screenPointYUp.Y);
        ButtonEdge[] edges = [new(true, windowPoint), new(false, windowPoint)];
        DesktopInput.FeedPointer(edges, screenPointYUp, downNow: false, WindowHeight);
    }

    private static Vector2 Centre(GameObject uiObject) => ((RectTransform)uiObject.transform).GetScreenRect().center;

    /// <summary>A full arena runs out of rival layers; that line is the game's own, expected in every round.</summary>
    private IEnumerable<LogEntry> ErrorsBesidesLayers() => host.Errors.Where(e => e.Message != Population.NoLayerError);

    public void Dispose()
    {
        Pointer.Reset();
        host.Dispose();
    }
}
