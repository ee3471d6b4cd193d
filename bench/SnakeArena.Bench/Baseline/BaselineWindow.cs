namespace SnakeArena.Bench.Baseline;

/// <summary>
/// A stretch of a round that both sides of the comparison play: the game from a fresh round
/// played up to <see cref="StartSeconds"/>, the tight loop from the recording of the same frames.
/// </summary>
internal sealed class BaselineWindow
{
    private BaselineWindow(RoundMode mode, int seed, float startSeconds, RoundRecording recording)
    {
        Mode = mode;
        Seed = seed;
        StartSeconds = startSeconds;
        Recording = recording;
        Tight = new TightRound(recording);
    }

    public RoundMode Mode { get; }

    public int Seed { get; }

    public float StartSeconds { get; }

    public RoundRecording Recording { get; }

    public TightRound Tight { get; }

    public int Frames => Recording.Frames.Count;

    public static BaselineWindow Record(RoundMode mode, int seed, float startSeconds, int frames)
    {
        using BusyRound round = StartRound(mode, seed, startSeconds);
        return new BaselineWindow(mode, seed, startSeconds, RoundRecorder.Record(round, frames));
    }

    /// <summary>A fresh round, played to the window's first frame: the game's side starts here.</summary>
    public BusyRound StartRound() => StartRound(Mode, Seed, StartSeconds);

    private static BusyRound StartRound(RoundMode mode, int seed, float startSeconds) => BusyRound.Start(mode, startSeconds, seed);
}
