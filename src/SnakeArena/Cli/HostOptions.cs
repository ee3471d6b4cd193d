namespace SnakeArena.Desktop.Cli;

/// <summary>What the command line asked for.</summary>
public sealed class HostOptions
{
    public const int DefaultHeadlessFrames = 600;
    public const int DefaultScreenshotFrames = 60;

    public bool ShowHelp { get; init; }

    public bool Headless { get; init; }

    /// <summary>Scene to open; the game's first scene when null.</summary>
    public string? Scene { get; init; }

    /// <summary>Kind of round; left as the game's defaults when null.</summary>
    public GameMode? Mode { get; init; }

    /// <summary>Challenge kind 1, 2 or 3 (only with the challenge mode).</summary>
    public int? Challenge { get; init; }

    /// <summary>Number of rival snakes; the scene's own number when null.</summary>
    public int? Rivals { get; init; }

    /// <summary>The player's snake starts 500 points bigger, as the big-start offer gives.</summary>
    public bool BigStart { get; init; }

    /// <summary>Frames to run before stopping; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public int Seed { get; init; } = 1;

    public bool Report { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? DataDirectory { get; init; }

    /// <summary>A notification to show (title and text) instead of running the game.</summary>
    public (string Title, string Text)? Notify { get; init; }

    /// <summary>The game's server from <c>--server</c>; null leaves it to the settings file.</summary>
    public string? ServerUrl { get; init; }

    /// <summary>Draw the whole arena from above instead of the game's camera view.</summary>
    public bool Overview { get; init; }

    /// <summary>
    /// A run that tests or shows something rather than being played: its saves stay in memory
    /// unless a data folder is named, so that bot rounds never count in the player's own save.
    /// </summary>
    public bool IsToolRun => Headless || Scene is not null || ScreenshotPath is not null || Frames is not null;

    /// <summary>Whether the run keeps its saves in the data folder's store.</summary>
    public bool UsesSavedGame => !IsToolRun || DataDirectory is not null;

    /// <summary>The window's size at start; 1280 x 720 when null. Shrunk to fit the screen either way.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Open the window over the whole screen, without a frame (F11 leaves it).</summary>
    public bool FullScreen { get; init; }

    /// <summary>A page to open a second and a half before the last frame (screenshots of pages), or null.</summary>
    public string? ShowPage { get; init; }

    /// <summary>Frames the run lasts, with the defaults of each kind of run filled in.</summary>
    public int? EffectiveFrames => Frames ?? (Headless ? DefaultHeadlessFrames : ScreenshotPath is not null ? DefaultScreenshotFrames : null);
}
