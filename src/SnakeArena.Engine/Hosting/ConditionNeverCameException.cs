namespace SnakeArena.Engine.Hosting;

/// <summary>A stepped wait's condition did not hold within its frame limit.</summary>
public sealed class ConditionNeverCameException(int frames, string? because)
    : Exception($"The condition did not hold within {frames} frames{(because is null ? "." : $": {because}")}");
