using System.Numerics;
using SnakeArena.Desktop.Rendering;
using SnakeArena.Game;
using SnakeArena.Game.Scenes;

namespace SnakeArena.Desktop.Tests;

/// <summary>
/// A toast ("Link copied", "Signed in as ...") answers a button the player just pressed, and the
/// next press is often the button beside it: the newest toast must not cover any button of the
/// page it appears over, at any window size.
/// </summary>
public sealed class ToastPlacementTests : IDisposable
{
    private static readonly (int Width, int Height)[] WindowSizes =
    [
        (640, 360), (1000, 700), (1280, 720), (1920, 1080), (1280, 1024), (2560, 1080),
    ];

    private readonly HeadlessHost host = new(1, typeof(GameManagerArena).Assembly);

    public ToastPlacementTests()
    {
        Pointer.Reset();
        GameScenes.RegisterAll();
    }

    public enum Page
    {
        Menu,
        ResultPage,
    }

    [Theory]
    [InlineData(Page.Menu)]
    [InlineData(Page.ResultPage)]
    public void The_newest_toast_stands_below_every_button_of_the_page_and_inside_the_window(Page page)
    {
        Open(page);
        var faults = new List<string>();
        foreach ((int width, int height) in WindowSizes)
        {
            host.SetScreenSize(width, height);
            host.StepSeconds(2.5f);
            float scale = ToastOverlay.PageScale(width, height);

            // A long message, as wide as any the game shows, at the toast's own text size.
            var extent = new Vector2(420f * scale, ToastOverlay.TextSize * scale);
            Raylib_cs.Rectangle toast = ToastOverlay.BoxAbove(ToastOverlay.NewestBottom(height, scale), extent, width, scale);
            if (toast.Y + toast.Height > height || toast.X < 0f || toast.X + toast.Width > width)
            {
                faults.Add($"{width}x{height}: the toast {toast.X},{toast.Y} {toast.Width}x{toast.Height} leaves the window");
            }

            foreach (Rect button in ButtonsDrawn())
            {
                bool acrossX = button.xMin < toast.X + toast.Width && toast.X < button.xMax;
                if (acrossX && button.yMax > toast.Y)
                {
                    faults.Add($"{width}x{height}: the toast's top {toast.Y} is above the bottom {button.yMax} of a button at {button}");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    private void Open(Page page)
    {
        if (page == Page.Menu)
        {
            // A later launch with a server set: the menu's bottom row is at its fullest.
            PlayerPrefs.SetString("HelpFirstTime", "true");
            WebRequest.UseHandler(new NoNetwork());
            GameServer.Use("http://toasts.test", new string('s', 43));
            host.LoadScene(GameScenes.Menu);
            return;
        }

        host.LoadScene(GameScenes.GameScene);
        GameManagerArena.instance!.IwontDie = true;
        Population.instance!.gameObject.SetActive(false);
        host.StepSeconds(2f);
        ResultPage.mee!.Open();
    }

    /// <summary>The window rects (y down) of every button drawn now.</summary>
    private static List<Rect> ButtonsDrawn()
    {
        var drawn = new List<UIDrawItem>();
        UIRenderList.Build(drawn);
        var buttons = new List<Rect>();
        foreach (UIDrawItem item in drawn)
        {
            if (item.graphic.gameObject.GetComponent<Button>() is not null)
            {
                buttons.Add(item.rect);
            }
        }

        return buttons;
    }

    public void Dispose()
    {
        Pointer.Reset();
        host.Dispose();
    }

    /// <summary>A server that never answers: the menu's leaderboard stays loading, nothing leaves the machine.</summary>
    private sealed class NoNetwork : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
            => Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.ServiceUnavailable));
    }
}
