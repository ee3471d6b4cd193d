namespace SnakeArena.Engine.Behaviours;

/// <summary>
/// A handle to a running routine. Handles stay valid after the routine ends: they then simply
/// refer to nothing, so stopping a finished routine is harmless.
/// </summary>
public readonly struct Coroutine : IEquatable<Coroutine>
{
    internal readonly Routines.Routine? routine;
    internal readonly int version;

    internal Coroutine(Routines.Routine routine)
    {
        this.routine = routine;
        version = routine.Version;
    }

    public static Coroutine None => default;

    public bool isRunning => routine is not null && routine.Version == version && !routine.Done;

    public bool Equals(Coroutine other) => ReferenceEquals(routine, other.routine) && version == other.version;

    public override bool Equals(object? obj) => obj is Coroutine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(routine, version);

    public static bool operator ==(Coroutine left, Coroutine right) => left.Equals(right);

    public static bool operator !=(Coroutine left, Coroutine right) => !left.Equals(right);
}
