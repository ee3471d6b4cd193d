using System.Numerics;
using SnakeArena.Engine.Core;
using SnakeArena.Engine.Diagnostics;
using SnakeArena.Engine.Mathematics;
using SnakeArena.Engine.Rendering;

namespace SnakeArena.Engine.Tweens;

/// <summary>
/// Value tweens: moves, scales, punches, fades and plain values over time, set up by chaining on
/// the returned <see cref="TweenHandle"/>.
/// <para>
/// A tween reads its start value when its delay has passed, not when it is made, so that tweens
/// queued one after another on the same value follow on from each other. <see cref="TweenHandle.SetFrom(Vector3)"/>
/// fixes the start instead (and shows it at once). The last update sets exactly the end value.
/// Moves and scales are of the local values unless the name says world; scales are always local.
/// Tweens run on the scaled clock unless <see cref="TweenHandle.SetIgnoreTimeScale"/> is set.
/// </para>
/// </summary>
public static class Tween
{
    private static TweenEngine Engine => World.Current.Tweens;

    // Moves in world space.

    public static TweenHandle Move(GameObject target, Vector3 to, float time)
        => Engine.Start(TweenKind.MoveWorld, target, new Vector4(to, 0f), time);

    // Moves relative to the parent.

    public static TweenHandle MoveLocal(GameObject target, Vector3 to, float time)
        => Engine.Start(TweenKind.MoveLocal, target, new Vector4(to, 0f), time);

    public static TweenHandle MoveLocalX(GameObject target, float to, float time)
        => Engine.Start(TweenKind.MoveLocal, target, new Vector4(to), time, TweenAxes.X);

    public static TweenHandle MoveLocalY(GameObject target, float to, float time)
        => Engine.Start(TweenKind.MoveLocal, target, new Vector4(to), time, TweenAxes.Y);

    /// <summary>Slides in along local x: jumps to <paramref name="fromX"/> and moves back to where it is now.</summary>
    public static TweenHandle MoveLocalXFrom(GameObject target, float fromX, float time)
        => MoveLocalX(target, target.transform.localPosition.X, time).SetFrom(fromX);

    /// <summary>Slides in along local y: jumps to <paramref name="fromY"/> and moves back to where it is now.</summary>
    public static TweenHandle MoveLocalYFrom(GameObject target, float fromY, float time)
        => MoveLocalY(target, target.transform.localPosition.Y, time).SetFrom(fromY);

    // Scales (local).

    public static TweenHandle Scale(GameObject target, Vector3 to, float time)
        => Engine.Start(TweenKind.Scale, target, new Vector4(to, 0f), time);

    public static TweenHandle Scale(GameObject target, float uniformTo, float time)
        => Engine.Start(TweenKind.Scale, target, new Vector4(uniformTo), time);

    /// <summary>Jumps to scale <paramref name="from"/> and grows (or shrinks) back to its scale now.</summary>
    public static TweenHandle ScaleFrom(GameObject target, Vector3 from, float time)
        => Scale(target, target.transform.localScale, time).SetFrom(from);

    /// <summary>
    /// The usual button entrance: scale set to one, then grown from (0, 0, 1) over
    /// <paramref name="time"/> after <paramref name="delay"/> with the spring ease. Running tweens of
    /// the object are stopped first so that a half-played entrance does not fight this one.
    /// </summary>
    public static TweenHandle PopIn(GameObject target, float time, float delay = 0f)
    {
        Cancel(target);
        target.transform.localScale = Vector3.One;
        return ScaleFrom(target, new Vector3(0f, 0f, 1f), time).SetDelay(delay).SetEase(Ease.Spring);
    }

    // Punches: a kick by the strength that swings back and dies away to the start value.

    public static TweenHandle PunchScale(GameObject target, Vector3 strength, float time)
        => Engine.Start(TweenKind.PunchScale, target, new Vector4(strength, 0f), time);

    // Fades and colours: of the object's renderer, or of its first component that takes a colour (UI).

    /// <summary>Fades the alpha of the object's renderer or colour component; nothing when it has neither.</summary>
    public static TweenHandle Alpha(GameObject target, float to, float time)
        => StartColour(TweenKind.Alpha, target, FindColour(target), new Vector4(to), time);

    /// <summary>Fades a colour component; it must be a component so that the tween ends with its object.</summary>
    public static TweenHandle Alpha(IColorTweenable target, float to, float time)
        => StartColour(TweenKind.Alpha, OwnerOf(target), (Component)target, new Vector4(to), time);

    public static TweenHandle Color(IColorTweenable target, Color to, float time)
        => StartColour(TweenKind.Color, OwnerOf(target), (Component)target, AsVector4(to), time);

    // Plain values: the owner only ties the tween's life to an object (cancel, destroy).

    /// <summary>Counts from <paramref name="from"/> to <paramref name="to"/>, passing each value to <paramref name="onUpdate"/>.</summary>
    public static TweenHandle Value(GameObject owner, float from, float to, float time, Action<float> onUpdate)
    {
        TweenHandle handle = Engine.Start(TweenKind.FloatValue, owner, new Vector4(to), time);
        return handle.SetFrom(from).SetOnUpdate(onUpdate);
    }

    public static TweenHandle Value(GameObject owner, Vector3 from, Vector3 to, float time, Action<Vector3> onUpdate)
    {
        TweenHandle handle = Engine.Start(TweenKind.VectorValue, owner, new Vector4(to, 0f), time);
        return handle.SetFrom(from).SetOnUpdateVector(onUpdate);
    }

    // Control.

    /// <summary>Stops every tween whose target is this object (not those of its children). No on-complete runs.</summary>
    public static void Cancel(GameObject target) => Engine.Cancel(target);

    public static void Cancel(TweenHandle handle) => handle.Cancel();

    public static bool IsTweening(GameObject target) => Engine.IsTweening(target);

    private static TweenHandle StartColour(TweenKind kind, GameObject owner, Component? colour, Vector4 to, float time)
    {
        if (colour is null)
        {
            Log.Warning($"Nothing to fade on '{owner.name}': it has no renderer and no colour component.");
            return TweenHandle.None;
        }

        return Engine.Start(kind, owner, to, time, TweenAxes.All, colour);
    }

    private static Component? FindColour(GameObject target)
        => (Component?)target.GetComponent<Renderer>() ?? target.GetComponent<IColorTweenable>() as Component;

    private static GameObject OwnerOf(IColorTweenable target)
        => target is Component c ? c.gameObject : throw new ArgumentException("A colour target must be a component of an object.", nameof(target));

    private static Vector4 AsVector4(Color c) => new(c.r, c.g, c.b, c.a);
}
