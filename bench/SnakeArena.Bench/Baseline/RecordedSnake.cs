namespace SnakeArena.Bench.Baseline;

/// <summary>
/// One snake in one frame of the recording: the inputs of its body movement (the head's place,
/// its step, whether it is on screen), its state before the movement and the game's result after.
/// </summary>
internal struct RecordedSnake
{
    /// <summary>The snake's number for the whole recording.</summary>
    public int Snake;

    /// <summary>Something other than the movement changed the body since the last frame (a death, a bite, a reset): start from <see cref="Before"/>.</summary>
    public bool StartsFromBefore;

    /// <summary>The frame grew or reshaped the body as well: the movement alone does not give <see cref="After"/>, which is taken as it is.</summary>
    public bool TakesAfter;

    public bool OnScreen;

    /// <summary>The head's LateUpdate ran before the snake's this frame, so the body followed the moved head.</summary>
    public bool HeadMovedFirst;

    /// <summary>How far a piece glides this frame: speed, frame time and sprint, as the snake works it out.</summary>
    public float Step;

    public SnakeTrailState Before;
    public SnakeTrailState After;
}
