using System.Numerics;

namespace SnakeArena.Bench.Baseline;

/// <summary>
/// What a snake's body movement reads and writes in one frame, as plain values: the head, the ring
/// of trail samples and every piece (the head is entry 0 of the pieces, as in the game). The
/// arrays are ranges of the recording's piece and sample arrays.
/// </summary>
internal struct SnakeTrailState
{
    public int FirstPiece;
    public int PieceCount;
    public int FirstSample;
    public int SampleCount;
    public int CurrentIndex;
    public int PartsBasedOnFood;
    public int CurrentPieceForMove;
    public float PieceDistance;
    public Vector3 LastSetPos;
    public Vector3 HeadLastPos;

    /// <summary>The counts and cursors that only growth, shrink or a reset change; positions excluded.</summary>
    public readonly bool SameShapeAs(in SnakeTrailState other)
        => PieceCount == other.PieceCount && SampleCount == other.SampleCount && PartsBasedOnFood == other.PartsBasedOnFood
            && PieceDistance == other.PieceDistance;
}
