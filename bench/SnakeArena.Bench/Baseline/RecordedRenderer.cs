namespace SnakeArena.Bench.Baseline;

/// <summary>A renderer's bounding circle on the ground at the visibility pass, and what it was known as before.</summary>
internal struct RecordedRenderer
{
    public float X;
    public float Z;
    public float Radius;
    public bool WasVisible;
    public bool WasKnown;
}
