namespace SnakeArena.Game;

/// <summary>The outcome of the analytics platform's dependency check; only <see cref="Available"/> (0) lets it start.</summary>
public enum DependencyStatus
{
    Available = 0,

    /// <summary>No event log could be opened: nowhere to record events.</summary>
    UnavailableMissing = 1,

    UnavailableOther = 2,
}
