namespace SnakeArena.Bench.Baseline;

/// <summary>One frame of the recording: its physics step (or -1), its snakes and its renderers.</summary>
internal struct RecordedFrame
{
    public int Step;
    public int FirstSnake;
    public int SnakeCount;
    public int FirstRenderer;
    public int RendererCount;
    public float ViewMinX;
    public float ViewMaxX;
    public float ViewMinZ;
    public float ViewMaxZ;

    /// <summary>Renderers whose visibility the game's pass changed this frame.</summary>
    public int VisibilityChanges;
}
