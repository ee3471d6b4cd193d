using System.Numerics;

namespace SnakeArena.Game.Tests.Pages;

/// <summary>
/// The HUD and every page of a round fit the window and stay readable at every window size the
/// game is played in, and no entrance pushes a shown part past the window's edge on the way in:
/// what the player sees is walked from the draw list itself, so a page added later is walked too.
/// </summary>
public class PageLayoutTests : GameTestBase
{
    /// <summary>The smallest text, in window pixels, that still reads at a glance.</summary>
    public const float SmallestReadablePixels = 11f;

    private const float EntranceSeconds = 3f;
    private const float Slack = 0.5f;

    /// <summary>The sizes the game is played at: the smallest window, odd and common windows, and full screens of several shapes.</summary>
    private static readonly (int Width, int Height)[] WindowSizes =
    [
        (640, 360), (1000, 700), (1280, 720), (1920, 1080), (1366, 768), (2560, 1080), (1280, 1024), (2560, 1600),
    ];

    public enum Page
    {
        Menu,
        RoundHud,
        BattleHud,
        PausePopUp,
        ContinueOffer,
        ResultPage,
        BattleResult,
        ExitConfirmation,
        NoConnection,
        ChallengeIntro,
        ChallengeHud,
        TargetComplete,
        LevelUp,
    }

    [Theory]
    [InlineData(Page.Menu)]
    [InlineData(Page.RoundHud)]
    [InlineData(Page.BattleHud)]
    [InlineData(Page.PausePopUp)]
    [InlineData(Page.ContinueOffer)]
    [InlineData(Page.ResultPage)]
    [InlineData(Page.BattleResult)]
    [InlineData(Page.ExitConfirmation)]
    [InlineData(Page.NoConnection)]
    [InlineData(Page.ChallengeIntro)]
    [InlineData(Page.ChallengeHud)]
    [InlineData(Page.TargetComplete)]
    [InlineData(Page.LevelUp)]
    public void Every_part_shown_fits_the_window_and_reads_at_every_size(Page page)
    {
        GameManagerArena? gm = page == Page.Menu ? null : StartRound(page);
        var faults = new List<string>();
        foreach ((int width, int height) in WindowSizes)
        {
            Host.SetScreenSize(width, height);
            if (gm is null)
            {
                // The menu's buttons come in once, as the scene starts: start it again at each size.
                LoadMenu();
            }
            else
            {
                Host.Step();
                Open(page, gm);
            }

            // The challenge's target pop-up drops away after two seconds: only its way in is watched.
            WatchTheEntrance(width, height, page == Page.ChallengeIntro ? 1.5f : EntranceSeconds, faults);
            CheckTheSettledPage(width, height, faults);
            if (page == Page.ChallengeIntro)
            {
                // Let this intro end before the next size starts another.
                Host.StepSeconds(1.5f);
            }
        }

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    private void LoadMenu()
    {
        PlayerPrefs.SetString("HelpFirstTime", "true");
        Host.LoadScene("Menu");
    }

    private GameManagerArena StartRound(Page page)
    {
        GameManagerArena.isBattleMode = page is Page.BattleHud or Page.BattleResult;
        GameManagerArena.challengeModeType = page is Page.ChallengeIntro or Page.ChallengeHud or Page.TargetComplete or Page.LevelUp ? 2 : 0;
        if (page == Page.ContinueOffer)
        {
            PlayerPrefs.SetInt("playedCountForResume", 3);
        }

        GameManagerArena gm = LoadGameScene();
        gm.IwontDie = page != Page.ContinueOffer;
        if (!GameManagerArena.isBattleMode)
        {
            Population.instance!.gameObject.SetActive(false);
        }

        // Past the loading cover, with the leaderboard showing and filled.
        Host.StepSeconds(4f);
        return gm;
    }

    private void Open(Page page, GameManagerArena gm)
    {
        switch (page)
        {
            case Page.PausePopUp:
                gm.pauseClick();
                break;
            case Page.ContinueOffer:
                if (Snake.player is { dieing: false } player)
                {
                    player.DeathRoutine();
                }
                else
                {
                    ResumePage.instance!.Open();
                }

                break;
            case Page.ResultPage:
                ResultPage.mee!.Open();
                break;
            case Page.BattleResult:
                gm.isBattleModeWin = true;
                ResultPage.mee!.Open();
                break;
            case Page.ExitConfirmation:
                ExitPopHandler handler = ExitPopHandler.instance!;
                if (handler.isNativeExtiOpened)
                {
                    handler.OnBackKey();
                }

                handler.OnBackKey();
                break;
            case Page.ChallengeIntro:
                GameObject pop = gm.challengeModeInfoPop!.transform.parent!.gameObject;
                pop.SetActive(true);
                gm.StartCoroutine(gm.showChallengeModePop(0f));
                break;
            case Page.TargetComplete:
                TargetCompletePop.mee!.Open();
                break;
            case Page.LevelUp:
                LevelUpPop.mee!.Open();
                break;
            case Page.NoConnection:
                gm.CancelInvoke(nameof(GameManagerArena.loadMenu));
                gm.timeOutNGoBackToMenu();
                gm.CancelInvoke(nameof(GameManagerArena.loadMenu));
                break;
        }
    }

    /// <summary>Frame by frame: a part that has come fully into the window must not leave it again (an ease's overshoot).</summary>
    private void WatchTheEntrance(int width, int height, float seconds, List<string> faults)
    {
        var entered = new HashSet<Graphic>();
        var drawn = new List<UIDrawItem>();
        int frames = (int)(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            UIRenderList.Build(drawn);
            foreach (UIDrawItem item in drawn)
            {
                if (IsSoftLight(item.graphic))
                {
                    continue;
                }

                bool inside = IsInside(item.rect, width, height);
                if (inside)
                {
                    entered.Add(item.graphic);
                }
                else if (entered.Remove(item.graphic))
                {
                    faults.Add($"{width}x{height}: '{PathOf(item.graphic)}' went past the edge on its way in at frame {i} ({item.rect})");
                }
            }
        }
    }

    /// <summary>What the window shows now: every part inside it, on its panel, readable and clear of the other texts (other pages' tests use it too).</summary>
    internal static void CheckTheSettledPage(int width, int height, List<string> faults)
    {
        var drawn = new List<UIDrawItem>();
        UIRenderList.Build(drawn);
        var texts = new List<UIDrawItem>();
        foreach (UIDrawItem item in drawn)
        {
            if (!IsInside(item.rect, width, height) && !IsSoftLight(item.graphic))
            {
                faults.Add($"{width}x{height}: '{PathOf(item.graphic)}' is outside the window ({item.rect})");
            }

            // What the player reads or presses lies on its panel (art may overhang it).
            bool readOrPressed = item.graphic is Text || item.graphic.gameObject.GetComponent<Button>() is not null;
            if (readOrPressed && ContainerOf(item.graphic, drawn) is { } container && !Contains(container.rect, item.rect))
            {
                faults.Add($"{width}x{height}: '{PathOf(item.graphic)}' hangs out of '{PathOf(container.graphic)}'");
            }

            // A number popping in or out (scaled) is in motion, not laid out.
            if (item.graphic is Text text && text.text.Length > 0 && text.transform.localScale == Vector3.One)
            {
                float pixels = text.fontSize * item.pixelScale;
                if (pixels < SmallestReadablePixels - 0.01f)
                {
                    faults.Add($"{width}x{height}: '{PathOf(text)}' is {pixels:0.0} px tall");
                }

                texts.Add(item);
            }
        }

        for (int i = 0; i < texts.Count; i++)
        {
            for (int j = i + 1; j < texts.Count; j++)
            {
                if (Overlap(InkBox(texts[i]), InkBox(texts[j])) && !IsAncestorEitherWay(texts[i].graphic.transform, texts[j].graphic.transform)
                    && !IsGlowOrShadowOf((Text)texts[i].graphic, (Text)texts[j].graphic))
                {
                    faults.Add($"{width}x{height}: '{PathOf(texts[i].graphic)}' overlaps '{PathOf(texts[j].graphic)}'");
                }
            }
        }
    }

    /// <summary>A soft glow fades to nothing well inside its box: its box may reach past the window's edge.</summary>
    private static bool IsSoftLight(Graphic graphic) => graphic is Image { sprite.name: "glow" };

    /// <summary>The same words drawn again beside themselves, in another colour, are the text's own glow or shadow.</summary>
    private static bool IsGlowOrShadowOf(Text a, Text b) => a.text == b.text && ReferenceEquals(a.transform.parent, b.transform.parent);

    /// <summary>The nearest drawn panel (an image) above a graphic, whose box it belongs in.</summary>
    private static UIDrawItem? ContainerOf(Graphic graphic, List<UIDrawItem> drawn)
    {
        for (Transform? t = graphic.transform.parent; t is not null; t = t.parent)
        {
            foreach (UIDrawItem item in drawn)
            {
                if (item.graphic is Image && ReferenceEquals(item.graphic.transform, t))
                {
                    return item;
                }
            }
        }

        return null;
    }

    private static bool Contains(Rect outer, Rect inner)
        => inner.xMin >= outer.xMin - 1f && inner.yMin >= outer.yMin - 1f && inner.xMax <= outer.xMax + 1f && inner.yMax <= outer.yMax + 1f;

    /// <summary>
    /// The band a line of text inks inside its box: about 1.2 times the font size tall, placed by
    /// the text's alignment, as wide as the box (a box taller than its text is no overlap).
    /// </summary>
    private static Rect InkBox(UIDrawItem item)
    {
        var text = (Text)item.graphic;
        Rect box = item.rect;
        float ink = MathF.Min(box.height, text.fontSize * item.pixelScale * 1.2f);
        string anchor = text.alignment.ToString();
        float top = anchor.StartsWith("Upper", StringComparison.Ordinal) ? box.yMin
            : anchor.StartsWith("Lower", StringComparison.Ordinal) ? box.yMax - ink
            : box.center.Y - (ink / 2f);
        return new Rect(box.xMin, top, box.width, ink);
    }

    private static bool IsInside(Rect r, int width, int height)
        => r.xMin >= -Slack && r.yMin >= -Slack && r.xMax <= width + Slack && r.yMax <= height + Slack;

    private static bool Overlap(Rect a, Rect b)
        => a.xMin < b.xMax - 1f && b.xMin < a.xMax - 1f && a.yMin < b.yMax - 1f && b.yMin < a.yMax - 1f;

    private static bool IsAncestorEitherWay(Transform a, Transform b)
    {
        for (Transform? t = a.parent; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, b))
            {
                return true;
            }
        }

        for (Transform? t = b.parent; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t, a))
            {
                return true;
            }
        }

        return false;
    }

    private static string PathOf(Component c)
    {
        string path = c.gameObject.name;
        for (Transform? t = c.transform.parent; t is not null && t.gameObject.GetComponent<Canvas>() is null; t = t.parent)
        {
            path = t.gameObject.name + "/" + path;
        }

        return path;
    }
}
