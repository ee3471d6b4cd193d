/*
 * Tests how Application and the static Platform pass requests on to the installed platform, and
 * what they return when it refuses or throws. The constructor installs a RecordingPlatform, which
 * the tests then inspect for links, toasts and shares; one test swaps in ThrowingPlatform instead.
 * Platform, Application and Log hold static state, so every test starts by replacing the platform
 * and clearing the log, and ends with Dispose resetting the first two.
 */
namespace SnakeArena.Engine.Tests.PlatformTests;

using Platform = SnakeArena.Engine.Platform.Platform;

public sealed class ApplicationTests : IDisposable
{
    private readonly RecordingPlatform platform = new();

    public ApplicationTests()
    {
        Platform.Use(platform);
        // Several tests check the exact contents of Log.Recent, so entries from earlier tests must
        // be gone.
        Log.ClearRecent();
    }

    /// <summary>
    /// xUnit calls this after each test, failed ones included. The focus test, for one, leaves
    /// isFocused false but needs it to be true at its start.
    /// </summary>
    public void Dispose()
    {
        Platform.Reset();
        Application.Reset();
    }

    /// <summary>
    /// Covers other schemes, a bare path, a relative link, and empty and blank text. Even mailto
    /// and market links are refused: only http and https get through.
    /// </summary>
    [Theory]
    [InlineData("file:///home/player/.bashrc")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("details?id=com.example")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("market://details?id=com.example")]
    public void OpenURL_refuses_anything_but_absolute_web_links_and_logs_a_failure(string url)
    {
        // Announces the expected failure line before the call that logs it.
        LogWatch.Expect("---------- OpenURL");
        Assert.False(Application.OpenURL(url));

        Assert.Empty(platform.OpenedLinks);
        LogEntry line = Assert.Single(Log.Recent);
        Assert.StartsWith("---------- OpenURL ", line.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=com.example.snake")]
    [InlineData("http://example.com/privacy")]
    public void OpenURL_hands_web_links_to_the_platform(string url)
    {
        Assert.True(Application.OpenURL(url));
        Assert.Equal([url], platform.OpenedLinks);
        Assert.Empty(Log.Recent);
    }

    /// <summary>
    /// Goes round Application.OpenURL, so the refusal has to come from the platform's own check,
    /// which also keeps the link in RefusedLinks.
    /// </summary>
    [Fact]
    public void The_platform_refuses_bad_links_even_when_called_directly()
    {
        LogWatch.Expect("---------- OpenURL only the game's own pages may be opened");
        Assert.False(platform.OpenUrl("file:///etc/passwd"));
        Assert.Equal(["file:///etc/passwd"], platform.RefusedLinks);
        Assert.Empty(platform.OpenedLinks);
    }

    [Fact]
    public void A_platform_that_throws_is_logged_and_the_game_goes_on()
    {
        LogWatch.Expect("---------- OpenURL no browser");
        LogWatch.Expect("---------- Quit cannot quit");
        LogWatch.Expect("---------- ShowToast no toasts");
        LogWatch.Expect("---------- CaptureLastFrame no frame");
        LogWatch.Expect("---------- internetReachability no network service");
        // Replaces the platform from the constructor. Each call below must swallow the exception,
        // log it once and give a harmless result: false, null or NotReachable.
        Platform.Use(new ThrowingPlatform());

        Assert.False(Application.OpenURL("https://example.com/"));
        Application.Quit();
        Platform.ShowToast("hello");
        Assert.Null(Platform.CaptureLastFrame());
        Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);

        // One line for each of the five calls above; a failure logged twice or not at all would
        // change the count.
        Assert.Equal(5, Log.Recent.Count(e => e.Message.StartsWith("---------- ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Application_forwards_to_the_platform()
    {
        platform.Reachability = NetworkReachability.NotReachable;
        platform.DeviceIdentifier = "abc123";

        Application.Quit();
        Platform.ShowToast("--------- Image uploaded");
        Platform.ShareLink("https://short.example.com/x", "Grow!");

        Assert.Equal(NetworkReachability.NotReachable, Application.internetReachability);
        // One device identifier from the platform must come out of both Application and
        // SystemInfo.
        Assert.Equal("abc123", Application.identifier);
        Assert.Equal("abc123", SystemInfo.deviceUniqueIdentifier);
        Assert.True(platform.QuitRequested);
        Assert.Equal(["--------- Image uploaded"], platform.Toasts);
        Assert.Equal([("https://short.example.com/x", "Grow!")], platform.Shares);
        Assert.False(Application.isMobilePlatform);
    }

    [Fact]
    public void The_fake_captured_frame_is_a_real_png()
    {
        byte[]? frame = Platform.CaptureLastFrame();
        Assert.NotNull(frame);
        // Decoding shows that the bytes form a readable picture, which a check for non-null alone
        // would not.
        Texture2D picture = PngDecoder.Decode(frame);
        Assert.Equal(4, picture.width);
        Assert.Equal(1, platform.CaptureCount);
    }

    [Fact]
    public void Focus_is_set_by_the_host()
    {
        Assert.True(Application.isFocused);
        Application.SetFocused(false);
        Assert.False(Application.isFocused);
    }

    /// <summary>
    /// Each member throws its own message, and the expected log lines end in these texts, so both
    /// must be changed together.
    /// </summary>
    private sealed class ThrowingPlatform : IPlatform
    {
        public string DeviceIdentifier => throw new InvalidOperationException("no id");

        public NetworkReachability Reachability => throw new InvalidOperationException("no network service");

        public bool OpenUrl(string url) => throw new InvalidOperationException("no browser");

        public void ShowToast(string message) => throw new InvalidOperationException("no toasts");

        public void ShareLink(string url, string message) => throw new InvalidOperationException("no share");

        public void Quit() => throw new InvalidOperationException("cannot quit");

        public byte[]? CaptureLastFrame() => throw new InvalidOperationException("no frame");
    }
}
