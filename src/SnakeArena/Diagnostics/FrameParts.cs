namespace SnakeArena.Desktop.Diagnostics;

/// <summary>
/// Where one window frame's time went, in milliseconds: input (events, keys, layout), the
/// simulation, the drawing calls, showing the last frame when it had to wait until this one drew
/// (the rasteriser still filling it), ending this frame (the last batch and the flush) and the wait
/// for the next frame's deadline, of which <see cref="WokeLateMs"/> passed after the deadline.
/// </summary>
public readonly record struct FrameParts(double InputMs, double SimulationMs, double DrawingMs, double LastFrameShownMs, double EndMs, double WaitMs, double WokeLateMs);
