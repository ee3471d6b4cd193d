using System.Numerics;
using SnakeArena.Engine.Core;
using SnakeArena.Engine.Mathematics;
using SnakeArena.Engine.Rendering;

namespace SnakeArena.Engine.Tweens;

/// <summary>
/// One running tween. Instances are recycled by the <see cref="TweenEngine"/>; the version number
/// goes up on every recycle so that an old <see cref="TweenHandle"/> can tell it no longer owns it.
/// Colours and alpha use all four components of the from and to values (alpha is W); vectors use
/// X, Y and Z; float value tweens use X.
/// </summary>
internal sealed class TweenDescr
{
    // Frame times summed in floats fall a hair short of round numbers: 60 frames of 1/60 s are
    // 0.99999994 s. Within this much of the end a delay or a leg counts as over, so a one-second
    // tween ends on the sixtieth frame rather than the sixty-first.
    private const float EndTolerance = 1e-5f;

    public int version;
    public bool running;
    public TweenKind kind;
    public TweenAxes axes;
    public GameObject owner = null!;
    public Component? colorComponent;
    public Vector4 from;
    public Vector4 to;
    public bool hasFrom;
    public bool begun;
    public float time;
    public float delayLeft;
    public float elapsed;
    public Ease ease;
    public LoopType loopType;
    public int cyclesLeft;
    public bool backward;
    public bool ignoreTimeScale;
    public Action<float>? onUpdateFloat;
    public Action<Vector3>? onUpdateVector;
    public Action? onComplete;

    public void Init(TweenKind tweenKind, GameObject target, Vector4 toValue, float seconds)
    {
        running = true;
        kind = tweenKind;
        axes = TweenAxes.All;
        owner = target;
        colorComponent = null;
        from = Vector4.Zero;
        to = toValue;
        hasFrom = false;
        begun = false;
        time = MathF.Max(0f, seconds);
        delayLeft = 0f;
        elapsed = 0f;
        ease = Ease.Linear;
        loopType = LoopType.None;
        cyclesLeft = 1;
        backward = false;
        ignoreTimeScale = false;
        onUpdateFloat = null;
        onUpdateVector = null;
        onComplete = null;
    }

    /// <summary>Drops every reference so a recycled tween keeps nothing alive.</summary>
    public void Release()
    {
        running = false;
        version++;
        owner = null!;
        colorComponent = null;
        onUpdateFloat = null;
        onUpdateVector = null;
        onComplete = null;
    }

    public bool TargetGone => owner.destroyed || (colorComponent is not null && colorComponent.destroyed);

    /// <summary>Moves the tween on by <paramref name="dt"/> seconds; returns false once it has finished.</summary>
    public bool Advance(float dt)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > EndTolerance)
            {
                return true;
            }

            // What is left of this frame after the delay counts towards the tween.
            dt = MathF.Max(0f, -delayLeft);
            delayLeft = 0f;
        }

        if (!begun)
        {
            begun = true;
            if (!hasFrom)
            {
                from = ReadCurrent();
            }
        }

        elapsed += dt;
        float progress = time <= 0f || elapsed >= time - (EndTolerance * time) ? 1f : elapsed / time;
        float linear = backward ? 1f - progress : progress;
        Apply(Easing.Evaluate(ease, linear));
        if (progress < 1f)
        {
            return true;
        }

        return time > 0f && ContinueAfterLeg();
    }

    /// <summary>Sets up the next leg of a loop; false when the last one has ended.</summary>
    private bool ContinueAfterLeg()
    {
        if (loopType == LoopType.None)
        {
            return false;
        }

        if (loopType == LoopType.PingPong && !backward)
        {
            backward = true;
            CarryOverflow();
            return true;
        }

        backward = false;
        if (cyclesLeft > 0)
        {
            cyclesLeft--;
            if (cyclesLeft == 0)
            {
                return false;
            }
        }

        CarryOverflow();
        return true;
    }

    private void CarryOverflow()
    {
        elapsed -= time;
        if (elapsed < EndTolerance * time || elapsed >= time)
        {
            elapsed = 0f;
        }
    }

    public Vector4 ReadCurrent()
    {
        switch (kind)
        {
            case TweenKind.MoveWorld:
                return new Vector4(owner.transform.position, 0f);
            case TweenKind.MoveLocal:
            case TweenKind.PunchLocalPosition:
                return new Vector4(owner.transform.localPosition, 0f);
            case TweenKind.Scale:
            case TweenKind.PunchScale:
                return new Vector4(owner.transform.localScale, 0f);
            case TweenKind.Alpha:
            case TweenKind.Color:
                Color c = ReadColor();
                return new Vector4(c.r, c.g, c.b, c.a);
            default:
                return from;
        }
    }

    /// <summary>Writes the value at eased progress <paramref name="e"/> (0 is from, 1 is to).</summary>
    public void Apply(float e)
    {
        switch (kind)
        {
            case TweenKind.MoveWorld:
                owner.transform.position = Blend(owner.transform.position, e);
                break;
            case TweenKind.MoveLocal:
                owner.transform.localPosition = Blend(owner.transform.localPosition, e);
                break;
            case TweenKind.Scale:
                owner.transform.localScale = Blend(owner.transform.localScale, e);
                break;
            case TweenKind.PunchScale:
                owner.transform.localScale = PunchValue(e);
                break;
            case TweenKind.PunchLocalPosition:
                owner.transform.localPosition = PunchValue(e);
                break;
            case TweenKind.Alpha:
                WriteColor(ReadColor() with { a = Clamp01(Lerp(from.W, to.W, e)) });
                break;
            case TweenKind.Color:
                WriteColor(new Color(
                    Clamp01(Lerp(from.X, to.X, e)),
                    Clamp01(Lerp(from.Y, to.Y, e)),
                    Clamp01(Lerp(from.Z, to.Z, e)),
                    Clamp01(Lerp(from.W, to.W, e))));
                break;
            case TweenKind.FloatValue:
                onUpdateFloat?.Invoke(Lerp(from.X, to.X, e));
                return;
            case TweenKind.VectorValue:
                onUpdateVector?.Invoke(new Vector3(Lerp(from.X, to.X, e), Lerp(from.Y, to.Y, e), Lerp(from.Z, to.Z, e)));
                return;
        }

        // Tweens of objects report their eased progress to an update callback.
        onUpdateFloat?.Invoke(e);
    }

    private Vector3 Blend(Vector3 current, float e)
    {
        if ((axes & TweenAxes.X) != 0)
        {
            current.X = Lerp(from.X, to.X, e);
        }

        if ((axes & TweenAxes.Y) != 0)
        {
            current.Y = Lerp(from.Y, to.Y, e);
        }

        if ((axes & TweenAxes.Z) != 0)
        {
            current.Z = Lerp(from.Z, to.Z, e);
        }

        return current;
    }

    private Vector3 PunchValue(float e) => AsVector3(from) + (AsVector3(to) * Easing.Punch(e));

    private Color ReadColor() => colorComponent switch
    {
        Renderer r => r.color,
        IColorTweenable t => t.color,
        _ => Color.white,
    };

    private void WriteColor(Color c)
    {
        switch (colorComponent)
        {
            case Renderer r:
                r.color = c;
                break;
            case IColorTweenable t:
                t.color = c;
                break;
        }
    }

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>Unclamped, so springs overshoot; exact at both ends, so the last update lands on the end value.</summary>
    private static float Lerp(float a, float b, float t) => t == 0f ? a : (t == 1f ? b : a + ((b - a) * t));

    private static float Clamp01(float v) => v < 0f ? 0f : (v > 1f ? 1f : v);
}
