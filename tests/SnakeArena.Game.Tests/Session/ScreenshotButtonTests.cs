/*
 * Follows the camera button through a round: the bite that first brings it up, its timed
 * appearances, the picture a press keeps, and the share page that picture opens at the end.
 * StartQuietRound sets the static mode fields and the server before loading the scene, because
 * set-up reads them, and then switches the spawner off. FeedPlayerUpTo brings the button up by
 * letting the player really eat. Web requests go to a recording handler, so the request sent at
 * scene start can be checked without a network.
 */
using System.Numerics;
using SnakeArena.Game.Tests.Pages;

namespace SnakeArena.Game.Tests.Session;

/// <summary>The camera button of a round: when it is offered, how often, what it captures, and where the round's end then leads.</summary>
public sealed class ScreenshotButtonTests : GameTestBase
{
    private const string Server = "http://screenshots.test";
    private readonly AnsweringHandler network = new();

    public ScreenshotButtonTests()
    {
        // Installed before a scene loads, since the removal request goes out as the play scene
        // starts.
        WebRequest.UseHandler(network);
    }

    /// <summary>An online round (unless told otherwise) with the spawner held back, so nothing but the test ends it.</summary>
    private GameManagerArena StartQuietRound(bool online = true, bool withServer = true, bool bigStart = false)
    {
        // isOfflineMode is true for both kinds of round. isForceOfflineMode tells them apart, and
        // true is its value for the round these tests call online.
        GameManagerArena.isOfflineMode = true;
        GameManagerArena.isForceOfflineMode = online;
        GameManagerArena.startWithBigSize = bigStart;
        if (withServer)
        {
            GameServer.Use(Server, new string('s', 43));
        }

        GameManagerArena gm = LoadGameScene();
        Population.instance!.gameObject.SetActive(false);
        Host.Step();
        return gm;
    }

    /// <summary>The player eats one item of the field at its head, with its points set just before.</summary>
    private void FeedPlayerUpTo(int massBeforeTheBite)
    {
        Snake player = Snake.player!;
        // Mass is counted above startingPoints, so the starting points are added to get the wanted
        // mass before the bite.
        player.points = player.startingPoints + massBeforeTheBite;
        Vector3 at = player.SnakeHead.transform.position;
        // With randomPosition off the item lies exactly at the head, and the few frames that
        // follow let the head eat it.
        FoodManager.instance!.SpawnFood(4f, Color.white, at, randomPosition: false, isDestroyable: false);
        Host.Step(3);
    }

    [Theory]
    [InlineData(false, 500)]
    [InlineData(true, 600)]
    public void The_button_is_first_offered_when_a_bite_takes_the_mass_to_the_threshold(bool bigStart, int threshold)
    {
        GameManagerArena gm = StartQuietRound(bigStart: bigStart);
        Assert.Equal(threshold, gm.captureEnableAtMassValue);

        // The bite is worth at least 1 and less than 20: from 20 below the threshold the mass
        // stays under it, from 1 below it gets there. With a threshold of 500 the bites start at
        // 480 and 499.
        FeedPlayerUpTo(threshold - 20);
        Assert.True(GameManagerArena.myPlayerMass < threshold);
        Assert.False(gm.captureBtn!.activeSelf);

        FeedPlayerUpTo(threshold - 1);
        Assert.True(GameManagerArena.myPlayerMass >= threshold);
        Assert.True(gm.captureBtn.activeSelf);
        Assert.Equal(1, gm.captureBtnShownCount);
        Assert.False(gm.isActiveCaptureBtn);
    }

    /// <summary>
    /// Sharing needs both an online round and a server; each row takes one of them away.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_round_whose_picture_could_not_be_shared_never_offers_the_button(bool online, bool withServer)
    {
        GameManagerArena gm = StartQuietRound(online, withServer);

        FeedPlayerUpTo(gm.captureEnableAtMassValue + 100);
        // 31 seconds also covers the moment a second appearance would come, so an offer that is
        // merely late fails too.
        Host.StepSeconds(31f);

        Assert.False(gm.captureBtn!.activeSelf);
        Assert.Equal(0, gm.captureBtnShownCount);
    }

    [Fact]
    public void The_button_shows_three_times_for_ten_seconds_with_twenty_second_pauses_and_no_more()
    {
        GameManagerArena gm = StartQuietRound();
        GameObject button = gm.captureBtn!;
        // This bite brings the button up, so the seconds below are counted from its first
        // appearance.
        FeedPlayerUpTo(gm.captureEnableAtMassValue);
        var timeline = new List<(int Second, int Shown, bool Visible)>();
        for (int second = 1; second <= 100; second++)
        {
            Host.StepSeconds(1f);
            // The scale is checked as well as the active flag, so a button that is active but
            // shrunk counts as hidden.
            timeline.Add((second, gm.captureBtnShownCount, button.activeSelf && button.transform.localScale.X > 0.5f));
        }

        // Shown from 0 to 10, 30 to 40 and 60 to 70 (the shrink takes half a second); then never
        // again. The seconds on which a change falls are left out: a change takes a few frames.
        foreach ((int second, int shown, bool visible) in timeline)
        {
            if (second % 10 == 0 && second <= 70)
            {
                continue;
            }

            bool expectedVisible = second is < 10 or (> 30 and < 40) or (> 60 and < 70);
            // At second 45, for example, the button has been shown twice and is in its second
            // pause, so it is expected to be hidden.
            int expectedShown = second < 30 ? 1 : second < 60 ? 2 : 3;
            Assert.True(expectedVisible == visible, $"at {second} s the button should {(expectedVisible ? string.Empty : "not ")}show");
            Assert.True(expectedShown == shown, $"at {second} s the button should have been shown {expectedShown} times, not {shown}");
        }

        // With neither call pending, no timer is left that could bring the button back after the
        // 100 seconds watched.
        Assert.False(gm.IsInvoking(nameof(GameManagerArena.showCaptureBtn)));
        Assert.False(gm.IsInvoking(nameof(GameManagerArena.hideCaptureBtn)));
    }

    [Fact]
    public void Pressing_the_button_keeps_the_frame_and_a_second_press_replaces_it()
    {
        GameManagerArena gm = StartQuietRound();
        FeedPlayerUpTo(gm.captureEnableAtMassValue);
        // This is well within the ten seconds the button stays up, so both clicks below find it.
        Host.StepSeconds(1.5f);
        Vector2 onButton = ((RectTransform)gm.captureBtn!.transform).GetScreenRect().center;

        ClickAt(onButton);
        Texture2D first = Assert.IsType<Texture2D>(gm.capturedTexture);
        Assert.Equal((4, 2), (first.width, first.height));
        Assert.Equal([20, 30, 90, 255], first.pixels[..4]);

        // Size and first pixel both differ from the first frame, so a texture that was kept
        // instead of replaced fails on either.
        var other = new Texture2D(3, 3);
        other.SetPixel(0, 0, new Color(1f, 0f, 0f, 1f));
        Host.PlatformRecorder.CapturedFrame = other.EncodeToPNG();
        ClickAt(onButton);

        Assert.Equal(2, Host.PlatformRecorder.CaptureCount);
        Assert.Equal((3, 3), (gm.capturedTexture!.width, gm.capturedTexture.height));
        Assert.Equal([255, 0, 0, 255], gm.capturedTexture.pixels[..4]);
    }

    [Fact]
    public void A_press_shows_the_picture_taken_for_a_moment_without_catching_the_pointer_then_it_goes()
    {
        GameManagerArena gm = StartQuietRound();
        FeedPlayerUpTo(gm.captureEnableAtMassValue);
        Host.StepSeconds(1.5f);
        Assert.False(gm.capturedScreenshot!.activeSelf);

        ClickAt(((RectTransform)gm.captureBtn!.transform).GetScreenRect().center);

        Assert.True(gm.capturedScreenshot.activeSelf, "nothing shows that a picture was taken");
        // The preview shows the very texture that was kept, not a copy of it.
        Assert.Same(gm.capturedTexture, gm.capturedScreenshot.GetComponent<RawImage>()!.texture);
        // The ray goes through the middle of the preview and must hit something else or nothing,
        // because presses there have to reach the steering.
        GameObject? underTheMiddle = EventSystem.current!.RaycastTopmost(ScreenPointOf(gm.capturedScreenshot.transform));
        Assert.False(ReferenceEquals(underTheMiddle, gm.capturedScreenshot), "the picture catches the presses that steer the snake");

        Host.StepSeconds(GameManagerArena.CapturedPreviewSeconds + GameManagerArena.CapturedPreviewShrinkSeconds + 0.1f);
        Assert.False(gm.capturedScreenshot.activeSelf);
        // Hiding the preview must not drop the texture, since the end of the round decides by it
        // whether to open the share page.
        Assert.NotNull(gm.capturedTexture);
    }

    [Fact]
    public void The_end_of_an_online_round_with_a_picture_shows_the_share_page_first_and_its_close_leads_to_the_result_page()
    {
        var orchestrator = new FakeOrchestrator();
        AdvertHooks.Install(orchestrator);
        GameManagerArena gm = StartQuietRound();
        // The picture is set directly, because the end of the round only looks at whether there is
        // one.
        gm.capturedTexture = new Texture2D(8, 4);

        gm.openResultPage();
        Host.Step();

        captureShare page = captureShare.instance!;
        Assert.True(page.gameObject.activeSelf);
        Assert.False(ResultPage.mee!.gameObject.activeSelf);
        // The rate check belongs to the step that leads to the result page, so it must not run
        // while the share page is still open.
        Assert.Equal(0, orchestrator.RateChecks);
        Assert.Same(gm.capturedTexture, page.capturedImg!.sprite!.texture);
        // The sprite has to cover the whole 8 by 4 texture, or the page would show a cropped
        // picture.
        Assert.Equal(new Rect(0f, 0f, 8f, 4f), page.capturedImg.sprite.rect);

        // Closing takes up the end of the round where the share page held it back: one rate check,
        // then the result page.
        page.close();
        Host.Step();

        Assert.False(page.gameObject.activeSelf);
        Assert.Equal(1, orchestrator.RateChecks);
        Assert.True(ResultPage.mee.gameObject.activeSelf);
        // The hook is static and would otherwise stay in place for tests that run later.
        AdvertHooks.Install(null);
    }

    /// <summary>
    /// The first row has a picture but is not online, the second is online but has no picture; the
    /// share page needs both.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_a_picture_or_in_another_kind_of_round_the_round_ends_on_the_result_page(bool online, bool withPicture)
    {
        GameManagerArena gm = StartQuietRound(online);
        gm.capturedTexture = withPicture ? new Texture2D(8, 4) : null;

        gm.openResultPage();
        Host.Step();

        Assert.False(captureShare.instance!.gameObject.activeSelf);
        Assert.True(ResultPage.mee!.gameObject.activeSelf);
    }

    [Fact]
    public void With_a_server_every_play_scene_asks_for_the_removal_of_this_device_s_picture_as_it_starts()
    {
        // An offline round is used to show that the request does not depend on the kind of round.
        StartQuietRound(online: false);
        // The answer comes over several frames, so the host is stepped until the handler has seen
        // a request, for at most 600 frames.
        Assert.True(Host.StepUntil(() => network.Seen.Count > 0, 600));

        Assert.Equal(["GET http://screenshots.test/tavrel/saveimage/imageremove.php?idd=test-device-0001"], network.Seen);
    }

    [Fact]
    public void Without_a_server_a_play_scene_asks_nothing_and_logs_nothing_of_it()
    {
        StartQuietRound(withServer: false);
        Host.StepSeconds(2f);

        Assert.Empty(network.Seen);
        Assert.DoesNotContain(Host.LogLines, l => l.Message.Contains("imageremove", StringComparison.Ordinal) || l.Message.Contains("WebRequest", StringComparison.Ordinal));
        Assert.Empty(Host.Errors);
    }
}
