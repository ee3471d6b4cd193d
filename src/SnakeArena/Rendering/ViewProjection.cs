using System.Numerics;
using System.Runtime.CompilerServices;

namespace SnakeArena.Desktop.Rendering;

/// <summary>
/// The engine camera's own perspective, in pixels of the target it draws into. It is the same
/// math as <see cref="Camera.WorldToViewportPoint"/> (the camera looks along its +z, viewport y
/// up), so what the game computes from its camera lands exactly where the host draws it; a size
/// at a point is scaled by the view's height at that point's depth.
/// </summary>
public sealed class ViewProjection
{
    private Vector3 cameraPosition;
    private Quaternion inverseRotation;
    private float tanHalfFov;
    private float orthographicHalfHeight;
    private bool orthographic;
    private float nearClip;
    private float aspect;

    public float Width { get; private set; }

    public float Height { get; private set; }

    public void Setup(Camera camera, float widthPixels, float heightPixels)
        => Setup(camera.transform.position, camera.transform.rotation, camera.fieldOfView, camera.orthographic, camera.orthographicSize, camera.nearClipPlane, widthPixels, heightPixels);

    public void Setup(Vector3 position, Quaternion rotation, float fieldOfView, bool isOrthographic, float orthographicSize, float nearClipPlane, float widthPixels, float heightPixels)
    {
        cameraPosition = position;
        inverseRotation = Quaternion.Inverse(rotation);
        tanHalfFov = MathF.Tan(fieldOfView * MathX.Deg2Rad * 0.5f);
        orthographic = isOrthographic;
        orthographicHalfHeight = orthographicSize;
        nearClip = nearClipPlane;
        Width = widthPixels;
        Height = heightPixels;
        aspect = widthPixels / heightPixels;
    }

    /// <summary>
    /// Screen position (pixels, origin top-left) of a world point and how many pixels one world
    /// unit spans there; false behind the camera.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryProject(Vector3 world, out Vector2 screen, out float pixelsPerUnit)
    {
        Vector3 local = Vector3.Transform(world - cameraPosition, inverseRotation);
        float halfHeight = orthographic ? orthographicHalfHeight : local.Z * tanHalfFov;
        if ((!orthographic && local.Z < nearClip) || halfHeight <= 0f)
        {
            screen = default;
            pixelsPerUnit = 0f;
            return false;
        }

        float halfWidth = halfHeight * aspect;
        screen = new Vector2((0.5f + (local.X / halfWidth * 0.5f)) * Width, (0.5f - (local.Y / halfHeight * 0.5f)) * Height);
        pixelsPerUnit = Height / (2f * halfHeight);
        return true;
    }

    /// <summary>The on-screen angle in degrees (clockwise, as Raylib rotates) of a world direction.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float ScreenAngle(Vector3 worldDirection)
    {
        Vector3 local = Vector3.Transform(worldDirection, inverseRotation);
        return MathF.Atan2(-local.Y, local.X) * MathX.Rad2Deg;
    }

    /// <summary>A world direction as an on-screen unit vector (y down).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector2 ScreenDirection(Vector3 worldDirection)
    {
        Vector3 local = Vector3.Transform(worldDirection, inverseRotation);
        var d = new Vector2(local.X, -local.Y);
        float length = d.Length();
        return length > 1e-6f ? d / length : new Vector2(1f, 0f);
    }

    /// <summary>Whether a circle of <paramref name="radiusPixels"/> around a screen point touches the target.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsOnScreen(Vector2 screen, float radiusPixels)
        => screen.X + radiusPixels >= 0f && screen.X - radiusPixels <= Width && screen.Y + radiusPixels >= 0f && screen.Y - radiusPixels <= Height;
}
