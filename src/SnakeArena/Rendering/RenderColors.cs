/*
 * Turns engine float colours into Raylib byte colours, scaling alpha before each channel is
 * rounded and clamped.
 */
using System.Runtime.CompilerServices;
using EngineColor = SnakeArena.Engine.Mathematics.Color;
using RlColor = Raylib_cs.Color;

namespace SnakeArena.Desktop.Rendering;

public static class RenderColors
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RlColor ToRaylib(EngineColor c, float alphaScale = 1f)
        => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a * alphaScale));

    /// <summary>
    /// White borrows the alpha of c, so blending leaves opacity alone.
    /// </summary>
    public static RlColor Lighten(EngineColor c, float towardWhite, float alphaScale = 1f)
        => ToRaylib(EngineColor.Lerp(c, EngineColor.white.WithAlpha(c.a), towardWhite), alphaScale);

    /// <summary>
    /// Adding 0.5 before truncation rounds to nearest: 0.5 gives 128, while 1.2 gives 306, clamped
    /// to 255.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);
}
