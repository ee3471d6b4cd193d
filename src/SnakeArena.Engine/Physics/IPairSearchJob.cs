namespace SnakeArena.Engine.Physics;

/// <summary>A step's read-only search that the workers of <see cref="PairSearchWorkers"/> help with.</summary>
internal interface IPairSearchJob
{
    /// <summary>Takes chunks of the search until none is left; never throws (a failure is kept for the main thread).</summary>
    void Help();
}
