namespace SnakeArena.Engine.Tests.Storage;

/// <summary>A test of a folder or file that refuses writes: skipped where none can be made.</summary>
public sealed class UnwritableFactAttribute : FactAttribute
{
    public UnwritableFactAttribute()
    {
        if (!Unwritable.IsAvailable)
        {
            Skip = "This machine cannot make a folder refuse writes to this process (no chattr for root).";
        }
    }
}
