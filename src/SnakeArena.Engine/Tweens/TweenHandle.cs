using System.Numerics;

namespace SnakeArena.Engine.Tweens;

/// <summary>
/// A running tween, returned by the <see cref="Tween"/> calls and set up by chaining:
/// <c>Tween.MoveLocalY(panel, 0f, 0.5f).SetFrom(-1000f).SetDelay(0.4f).SetEase(Ease.Spring)</c>.
/// The tween behind a handle is recycled once it ends; from then on every call on the old handle
/// does nothing, so a kept handle can never change or cancel a newer tween.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenDescr? descr;
    private readonly int version;

    internal TweenHandle(TweenDescr descr)
    {
        this.descr = descr;
        version = descr.version;
    }

    /// <summary>A handle to no tween, as returned when a tween could not be made.</summary>
    public static TweenHandle None => default;

    /// <summary>True while the tween runs (waiting for its delay included).</summary>
    public bool IsAlive => descr is not null && descr.version == version && descr.running;

    private TweenDescr? Live => IsAlive ? descr : null;

    /// <summary>Waits this many seconds before starting; the start value is read when the wait ends.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (Live is { } d)
        {
            d.delayLeft = MathF.Max(0f, seconds);
        }

        return this;
    }

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } d)
        {
            d.ease = ease;
        }

        return this;
    }

    /// <summary>How the tween repeats; a repeating tween runs for ever until given a loop count.</summary>
    public TweenHandle SetLoopType(LoopType loopType)
    {
        if (Live is { } d)
        {
            d.loopType = loopType;
            d.cyclesLeft = loopType == LoopType.None ? 1 : 0;
        }

        return this;
    }

    public TweenHandle SetLoopRestart(int cycles = 0) => SetLoopType(LoopType.Loop).SetLoopCount(cycles);

    public TweenHandle SetLoopPingPong(int cycles = 0) => SetLoopType(LoopType.PingPong).SetLoopCount(cycles);

    /// <summary>
    /// Number of cycles a repeating tween plays (a ping-pong cycle is there and back); 0 or less
    /// repeats for ever. A tween with no loop type plays once whatever the count.
    /// </summary>
    public TweenHandle SetLoopCount(int cycles)
    {
        if (Live is { } d && d.loopType != LoopType.None)
        {
            d.cyclesLeft = cycles > 0 ? cycles : 0;
        }

        return this;
    }

    /// <summary>Runs on real time (<see cref="Timing.Time.unscaledDeltaTime"/>), so it moves while the game is paused.</summary>
    public TweenHandle SetIgnoreTimeScale(bool ignore = true)
    {
        if (Live is { } d)
        {
            d.ignoreTimeScale = ignore;
        }

        return this;
    }

    /// <summary>
    /// Called on every update: a float value tween passes its value, every other tween its eased
    /// progress (0 to 1, beyond in an overshoot).
    /// </summary>
    public TweenHandle SetOnUpdate(Action<float> onUpdate)
    {
        if (Live is { } d)
        {
            d.onUpdateFloat = onUpdate;
        }

        return this;
    }

    /// <summary>Called on every update of a vector value tween with its value.</summary>
    public TweenHandle SetOnUpdateVector(Action<Vector3> onUpdate)
    {
        if (Live is { } d)
        {
            d.onUpdateVector = onUpdate;
        }

        return this;
    }

    /// <summary>Called once when the tween ends by itself; not when it is cancelled or its object destroyed.</summary>
    public TweenHandle SetOnComplete(Action onComplete)
    {
        if (Live is { } d)
        {
            d.onComplete = onComplete;
        }

        return this;
    }

    /// <summary>
    /// Starts from this value rather than from the value found when the delay ends. An object's
    /// value is set to it at once, so that an object that is to grow from nothing after a delay is
    /// not seen at its full size while it waits. A single-axis move uses only its axis.
    /// </summary>
    public TweenHandle SetFrom(Vector3 from)
    {
        if (Live is { } d)
        {
            Vector4 current = d.ReadCurrent();
            d.from = new Vector4(from, current.W);
            SetFromValue(d);
        }

        return this;
    }

    /// <summary>Starts from this number: an alpha, a float value, one axis, or all three axes of a scale.</summary>
    public TweenHandle SetFrom(float from)
    {
        if (Live is { } d)
        {
            d.from = new Vector4(from);
            SetFromValue(d);
        }

        return this;
    }

    private static void SetFromValue(TweenDescr d)
    {
        d.hasFrom = true;
        if (d.kind is TweenKind.FloatValue or TweenKind.VectorValue || d.TargetGone)
        {
            return;
        }

        d.Apply(0f);
    }

    /// <summary>Stops the tween where it is; its on-complete is not called.</summary>
    public void Cancel()
    {
        if (Live is { } d)
        {
            d.running = false;
        }
    }

    public bool Equals(TweenHandle other) => ReferenceEquals(descr, other.descr) && version == other.version;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(descr, version);

    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);
}
