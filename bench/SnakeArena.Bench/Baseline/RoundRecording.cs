using System.Numerics;

namespace SnakeArena.Bench.Baseline;

/// <summary>
/// A stretch of a real round, frame by frame, as plain arrays: every collider of every physics
/// step, every snake's body movement with its inputs, and every renderer at the visibility pass,
/// with what the game made of them (the contact pairs of each step in the order it found them, the
/// moved bodies, the visibility changes). The tight loop replays it and is checked against it.
/// </summary>
internal sealed class RoundRecording
{
    public List<RecordedFrame> Frames { get; } = [];

    public List<RecordedStep> Steps { get; } = [];

    public List<RecordedSlot> Slots { get; } = [];

    /// <summary>The game's contacts of each step as collider ids, lower id first, in the order the game found them.</summary>
    public List<(int A, int B)> GamePairs { get; } = [];

    /// <summary>The contacts of the last step before the first recorded frame, which the first step is diffed against.</summary>
    public List<(int A, int B, ColliderKind KindA, ColliderKind KindB)> InitialPairs { get; } = [];

    public List<RecordedSnake> Snakes { get; } = [];

    public List<Vector3> PiecePositions { get; } = [];

    public List<Quaternion> PieceRotations { get; } = [];

    public List<Vector3> SamplePositions { get; } = [];

    public List<Quaternion> SampleRotations { get; } = [];

    public List<RecordedRenderer> Renderers { get; } = [];

    /// <summary>Snakes that took part at some frame.</summary>
    public int SnakeCount { get; set; }

    /// <summary>The most pieces and samples any one snake had, so the loop can size its own arrays once.</summary>
    public int MaxPieces { get; set; }

    public int MaxSamples { get; set; }

    public int MaxSlots { get; set; }

    public int MaxRenderers { get; set; }

    public string Describe()
    {
        double slots = 0, pieces = 0, renderers = 0, pairs = 0, snakes = 0, food = 0;
        foreach (RecordedStep s in Steps)
        {
            slots += s.SlotCount;
            pairs += s.PairCount;
            for (int i = s.FirstSlot; i < s.FirstSlot + s.SlotCount; i++)
            {
                food += Slots[i].Kind == ColliderKind.Food ? 1 : 0;
            }
        }

        foreach (RecordedFrame f in Frames)
        {
            renderers += f.RendererCount;
            snakes += f.SnakeCount;
            for (int i = f.FirstSnake; i < f.FirstSnake + f.SnakeCount; i++)
            {
                pieces += Snakes[i].After.PieceCount - 1;
            }
        }

        int n = Math.Max(1, Frames.Count);
        int m = Math.Max(1, Steps.Count);
        return $"{Frames.Count} frames, {Steps.Count} physics steps; per frame {snakes / n:F0} snakes, {pieces / n:F0} body pieces, "
            + $"{renderers / n:F0} renderers; per step {slots / m:F0} colliders ({food / m:F0} food), {pairs / m:F0} contact pairs";
    }
}
