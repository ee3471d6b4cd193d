/*
 * Turns the argument list into a HostOptions in two stages: TryParse walks the arguments from left
 * to right into local variables, then checks the combinations that involve more than one option,
 * so those checks do not depend on the order given. The TryTake helpers share the loop's index by
 * reference and leave it on the value they consume, so the loop's own step lands on the next
 * option. The first problem found ends the parse with false and one line of error text.
 * IgnoredOptions works later, on finished options, and yields remarks instead of errors.
 */
using System.Globalization;

namespace SnakeArena.Desktop.Cli;

/// <summary>
/// Plain parsing of the few options the executable takes. Unknown options, missing values and
/// values out of range are errors (exit code 2), never silently ignored.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// The defaults are typed into this text, not taken from code: 600 and 60 repeat the constants
    /// in HostOptions and 1 repeats the seed's default, so a changed default must be changed here
    /// too.
    /// </summary>
    public const string HelpText = """
        Snake Arena: steer your snake, eat glowing food, outgrow everyone.

        Usage: SnakeArena [options]

        With no options the game opens in a window from its first scene.

        Options:
          --help, -h            Show this help and exit.
          --headless            Run without a window at a fixed 1/60 s a frame, the player
                                steering straight, and print one JSON report (implies --report).
          --scene NAME          Scene to open (Menu, UpgradePage, GameScene).
          --mode MODE           Kind of round: ai, online, challenge or battle.
          --challenge 1|2|3     Challenge kind (only with --mode challenge).
          --rivals N            Number of rival snakes (0 or more; a battle always has its 49).
          --big-start           The player's snake starts 500 points bigger, as the big-start
                                offer gives (a longer snake and a higher camera).
          --frames N            Run N frames, then exit (headless: default 600; screenshot: 60).
          --seed S              Seed of the random source (default 1).
          --report              Print a JSON report of the run on exit (in the window it adds
                                renderMsMean/P99, fps, frameMsP99 and swapMsMean/P99).
          --screenshot FILE     Open the window, run the frames, save the window as a PNG and exit.
          --overview            Draw the whole arena from high above, without the HUD, instead of
                                the game's own camera (screenshots of the arena; the game is not
                                changed).
          --data-dir DIR        Keep saves, logs and crash reports in DIR instead of the XDG folders.
          --window WxH          Open the window at W x H pixels (default 1280x720); a window that
                                does not fit the screen is shrunk to fit it.
          --fullscreen          Open over the whole screen (F11 toggles it).
          --show-page NAME      Open a page a second and a half before the last frame, for
                                screenshots of pages: pause, continue, result or exit.
          --notify TITLE TEXT   Show one notification through the desktop's notification service
                                and exit (the game's reminder timers run this).
          --server URL          Use the game's server at URL (http or https) for its remote
                                configuration and screenshot sharing; overrides "server" in the
                                data folder's settings.json. Without either the game needs none.

        Runs given --scene, --screenshot, --frames or --headless are tools: their saves stay in
        memory unless --data-dir names a folder, so they never touch the player's own progress.

        Exit codes: 0 ok, 1 crashed (see the crash report), 2 bad arguments, 3 no display,
        4 the game is already running with this data folder.
        """;

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says why.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string error)
    {
        // Set before any early return, so a failed parse hands back plain defaults and never a
        // half-filled set.
        options = new HostOptions();
        error = string.Empty;
        bool help = false, headless = false, report = false, overview = false, bigStart = false, fullScreen = false;
        // Null means "not given". The combination checks below and the defaults worked out in
        // HostOptions rely on telling that apart from a given value.
        string? scene = null, screenshot = null, dataDir = null, notifyTitle = null, notifyText = null, server = null, showPage = null;
        (int, int)? windowSize = null;
        GameMode? mode = null;
        int? challenge = null, rivals = null, frames = null;
        // This value is copied into the options whether or not --seed was given, so it overrides
        // the default in HostOptions.Seed; keep the two equal.
        int seed = 1;

        // A repeated option overwrites its earlier value: --frames 10 --frames 20 runs 20 frames.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--help" or "-h" or "-?":
                    // Only noted here, and the walk goes on: --help next to an unknown option
                    // still fails, whichever comes first.
                    help = true;
                    break;
                case "--headless":
                    headless = true;
                    break;
                case "--big-start":
                    bigStart = true;
                    break;
                case "--report":
                    report = true;
                    break;
                case "--overview":
                    overview = true;
                    break;
                case "--fullscreen":
                    fullScreen = true;
                    break;
                case "--window":
                    if (!TryTakeValue(args, ref i, out string? sizeText, out error))
                    {
                        return false;
                    }

                    if (!TryParseSize(sizeText, out (int, int) size))
                    {
                        error = $"--window needs a size like 1280x720 (from {MinWindowWidth}x{MinWindowHeight} to {MaxWindowSide}x{MaxWindowSide}), not '{sizeText}'.";
                        return false;
                    }

                    windowSize = size;
                    break;
                case "--show-page":
                    if (!TryTakeValue(args, ref i, out showPage, out error))
                    {
                        return false;
                    }

                    // The match is case-sensitive, unlike that of --mode, so "Pause" is refused.
                    // GameBridge.ShowPage does nothing for a name it has no case for, so a page
                    // added to the list needs a case there as well.
                    if (!ShowablePages.Contains(showPage))
                    {
                        error = $"--show-page must be one of {string.Join(", ", ShowablePages)}, not '{showPage}'.";
                        return false;
                    }

                    break;
                case "--scene":
                    // Any name is taken at this point; RunChecks.FirstProblem later refuses a
                    // scene that does not exist.
                    if (!TryTakeValue(args, ref i, out scene, out error))
                    {
                        return false;
                    }

                    break;
                case "--mode":
                    if (!TryTakeValue(args, ref i, out string? modeText, out error))
                    {
                        return false;
                    }

                    if (!TryParseMode(modeText, out GameMode parsedMode))
                    {
                        error = $"--mode must be ai, online, challenge or battle, not '{modeText}'.";
                        return false;
                    }

                    mode = parsedMode;
                    break;
                case "--challenge":
                    // The variable c exists because the helper fills a plain int, while challenge
                    // must stay null when the option is absent.
                    if (!TryTakeInt(args, ref i, 1, 3, out int c, out error))
                    {
                        return false;
                    }

                    challenge = c;
                    break;
                case "--rivals":
                    // Zero is a real request for no rivals and differs from leaving the option
                    // out, which stays null and keeps the scene's own number.
                    if (!TryTakeInt(args, ref i, 0, 500, out int r, out error))
                    {
                        return false;
                    }

                    rivals = r;
                    break;
                case "--frames":
                    // At least one frame must run. When the option is absent,
                    // HostOptions.EffectiveFrames picks 600 for headless, 60 for a screenshot, or
                    // null for no limit.
                    if (!TryTakeInt(args, ref i, 1, int.MaxValue, out int f, out error))
                    {
                        return false;
                    }

                    frames = f;
                    break;
                case "--seed":
                    // Every int is a valid seed, negative ones included; that works because
                    // TryTakeInt does not treat a leading dash as the start of another option.
                    if (!TryTakeInt(args, ref i, int.MinValue, int.MaxValue, out seed, out error))
                    {
                        return false;
                    }

                    break;
                case "--screenshot":
                    if (!TryTakeValue(args, ref i, out screenshot, out error))
                    {
                        return false;
                    }

                    break;
                case "--notify":
                    // Both words must follow: in a list of two with --notify at index 0, 0 + 2 >=
                    // 2 refuses it. They are then taken as they stand, even if empty or starting
                    // with "--", so a notification's text may look like an option.
                    if (i + 2 >= args.Count)
                    {
                        error = "--notify needs a title and a text.";
                        return false;
                    }

                    notifyTitle = args[++i];
                    notifyText = args[++i];
                    break;
                case "--data-dir":
                    if (!TryTakeValue(args, ref i, out dataDir, out error))
                    {
                        return false;
                    }

                    break;
                case "--server":
                    if (!TryTakeValue(args, ref i, out server, out error))
                    {
                        return false;
                    }

                    if (!SnakeArena.Engine.Platform.LinkPolicy.IsWebLink(server, out _, out string linkError))
                    {
                        error = $"--server needs an http or https address ({linkError}).";
                        return false;
                    }

                    break;
                default:
                    error = $"Unknown option '{arg}'.";
                    return false;
            }
        }

        // Help wins over the other settings: the fresh options drop everything else parsed, and
        // the combination checks are skipped, so --help --headless --screenshot a.png succeeds.
        if (help)
        {
            options = new HostOptions { ShowHelp = true };
            return true;
        }

        if (headless && screenshot is not null)
        {
            error = "--screenshot needs the window; it cannot be combined with --headless.";
            return false;
        }

        if (headless && (windowSize is not null || fullScreen || showPage is not null))
        {
            error = "--window, --fullscreen and --show-page need the window; they cannot be combined with --headless.";
            return false;
        }

        // Without --mode the mode is null, which also differs from Challenge, so --challenge 2
        // alone is refused. The reverse is allowed: challenge mode without a kind becomes kind 1
        // in GameBridge.ApplyMode.
        if (challenge is not null && mode != GameMode.Challenge)
        {
            error = "--challenge is only meaningful with --mode challenge.";
            return false;
        }

        // A headless run reports even without --report. The notification's title and text are set
        // together in the loop, so a title that is not null guarantees the text.
        options = new HostOptions
        {
            Headless = headless,
            Report = report || headless,
            Scene = scene,
            Mode = mode,
            Challenge = challenge,
            Rivals = rivals,
            BigStart = bigStart,
            Frames = frames,
            Seed = seed,
            ScreenshotPath = screenshot,
            DataDirectory = dataDir,
            ServerUrl = server,
            Overview = overview,
            Notify = notifyTitle is null ? null : (notifyTitle, notifyText!),
            WindowSize = windowSize,
            FullScreen = fullScreen,
            ShowPage = showPage,
        };
        return true;
    }

    /// <summary>Options that the run takes but that do not change what it does, each said in a line.</summary>
    public static IEnumerable<string> IgnoredOptions(HostOptions options)
    {
        // GameScene uses both options, so there is nothing to remark on. As an iterator, this
        // method runs none of its code until the caller enumerates the result.
        if (string.Equals(options.Scene, "GameScene", StringComparison.Ordinal))
        {
            yield break;
        }

        string scene = options.Scene ?? "the first scene";
        if (options.Mode is not null)
        {
            yield return $"--mode sets up a round of GameScene; {scene} ignores it.";
        }

        if (options.Rivals is not null)
        {
            yield return $"--rivals sets up a round of GameScene; {scene} ignores it.";
        }
    }

    /// <summary>The pages <c>--show-page</c> can open.</summary>
    public static readonly string[] ShowablePages = ["pause", "continue", "result", "exit"];

    /// <summary>
    /// The limits are inclusive, and the single maximum holds for width and height alike. The error
    /// text for --window quotes them, so it follows a change here.
    /// </summary>
    private const int MinWindowWidth = 640;
    private const int MinWindowHeight = 360;
    private const int MaxWindowSide = 7680;

    /// <summary>
    /// Splits at the first x: "1280x720" has it at index 4, giving 1280 and 720. On failure the
    /// size is (0, 0).
    /// </summary>
    private static bool TryParseSize(string text, out (int Width, int Height) size)
    {
        size = default;
        int x = text.IndexOfAny(['x', 'X']);
        // An index of -1 means no separator and 0 means no width, as in "x720". NumberStyles.None
        // admits digits only, so signs and spaces fail, as does a second separator: "1280x720x2"
        // leaves "720x2" as the height. Numbers too large for an int fail in TryParse as well.
        if (x <= 0
            || !int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            || width < MinWindowWidth || height < MinWindowHeight || width > MaxWindowSide || height > MaxWindowSide)
        {
            return false;
        }

        size = (width, height);
        return true;
    }

    /// <summary>
    /// Case does not matter, and the invariant lowering keeps "AI" matching under cultures with
    /// other rules for the letter I. On failure the mode is the enum's default, which equals Ai, so
    /// callers must go by the return value.
    /// </summary>
    private static bool TryParseMode(string text, out GameMode mode)
    {
        switch (text.ToLowerInvariant())
        {
            case "ai":
                mode = GameMode.Ai;
                return true;
            case "online":
                mode = GameMode.Online;
                return true;
            case "challenge":
                mode = GameMode.Challenge;
                return true;
            case "battle":
                mode = GameMode.Battle;
                return true;
            default:
                mode = default;
                return false;
        }
    }

    /// <summary>
    /// On success the index rests on the value; on failure it has not moved. A following word that
    /// starts with "--" counts as a missing value, so --scene --headless is an error and not a
    /// scene called "--headless". A single leading dash is accepted.
    /// </summary>
    private static bool TryTakeValue(IReadOnlyList<string> args, ref int i, out string value, out string error)
    {
        string option = args[i];
        // A value of only spaces is no value: `--data-dir " "` must not fall back to the real folders.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || string.IsNullOrWhiteSpace(args[i + 1]))
        {
            value = string.Empty;
            error = $"{option} needs a value.";
            return false;
        }

        i++;
        value = args[i];
        error = string.Empty;
        return true;
    }

    /// <summary>
    /// Both bounds are inclusive. There is no check for a following option: --rivals --headless
    /// fails because "--headless" is not a number. After a range error the value still holds the
    /// number read, so it is only meaningful when the method returns true.
    /// </summary>
    private static bool TryTakeInt(IReadOnlyList<string> args, ref int i, int min, int max, out int value, out string error)
    {
        // Kept before the index moves on, since by the time of the later errors args[i] is the
        // value and no longer the option's name.
        string option = args[i];
        value = 0;
        if (i + 1 >= args.Count)
        {
            error = $"{option} needs a number.";
            return false;
        }

        i++;
        // NumberStyles.Integer allows a leading sign and surrounding spaces. A number beyond int,
        // such as 3000000000, fails to parse and gets the same error as one out of range.
        if (!int.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            // The wording follows the bounds: no range for --seed, "from 1 up" for --frames, and
            // "from 1 to 3" for --challenge.
            error = max == int.MaxValue && min == int.MinValue
                ? $"{option} needs a whole number, not '{args[i]}'."
                : $"{option} needs a whole number from {min}{(max == int.MaxValue ? " up" : $" to {max}")}, not '{args[i]}'.";
            return false;
        }

        error = string.Empty;
        return true;
    }
}
