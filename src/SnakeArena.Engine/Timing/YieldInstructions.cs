namespace SnakeArena.Engine;

/// <summary>Base of the things a routine can yield to wait.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Waits the given scaled seconds; cache instances on hot paths.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float seconds { get; set; } = seconds;
}

/// <summary>Waits the given unscaled seconds.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float seconds { get; set; } = seconds;
}

/// <summary>Resumes after the frame has been rendered, before the next frame begins.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    /// <summary>A shared instance: the instruction carries no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>A wait whose condition is checked once per frame, in step 4.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}

public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => !predicate();
}

public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => predicate();
}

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
