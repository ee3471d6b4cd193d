using System.Numerics;
using SnakeArena.Engine.Behaviours;
using SnakeArena.Engine.Core;
using SnakeArena.Engine.Mathematics;

namespace SnakeArena.Engine.Rendering;

/// <summary>
/// A perspective (or orthographic) camera. Like every camera of this kind it looks along its
/// transform's +z; the game's cameras look straight down at the ground plane. Viewport coordinates
/// run from (0, 0) at the lower left to (1, 1) at the upper right.
/// </summary>
[ExecutionOrder(1000)]
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> enabledCameras = [];

    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.3f;

    public bool orthographic { get; set; }

    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float orthographicSize { get; set; } = 5f;

    public Color backgroundColor { get; set; } = Color.FromHex(0x0B1026);

    /// <summary>Cameras draw in order of depth, lowest first.</summary>
    public float depth { get; set; }

    public int cullingMask { get; set; } = -1;

    /// <summary>When set, the camera draws into this texture (the minimap) instead of the window.</summary>
    public RenderTexture? targetTexture { get; set; }

    public static Camera? main
    {
        get
        {
            for (int i = 0; i < enabledCameras.Count; i++)
            {
                Camera c = enabledCameras[i];
                if (c.CompareTag("MainCamera") && c.isActiveAndEnabled)
                {
                    return c;
                }
            }

            return null;
        }
    }

    public static IReadOnlyList<Camera> allCameras => enabledCameras;

    public float aspect => targetTexture is null ? (float)Screen.width / Screen.height : (float)targetTexture.width / targetTexture.height;

    /// <summary>Where a world point appears: viewport x, y and the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        GetHalfExtentsAt(local.Z, out float halfWidth, out float halfHeight);
        if (halfWidth <= 0f || halfHeight <= 0f)
        {
            return new Vector3(0.5f, 0.5f, local.Z);
        }

        return new Vector3(0.5f + (local.X / halfWidth * 0.5f), 0.5f + (local.Y / halfHeight * 0.5f), local.Z);
    }

    /// <summary>
    /// The part of the ground plane (y = 0) this camera sees, as x from <c>rect.x</c> and z from
    /// <c>rect.y</c>. Exact for a camera looking straight down; a safe bound otherwise.
    /// </summary>
    public Rect GroundViewRect()
    {
        Vector3 p = transform.position;
        float distance = MathF.Max(p.Y, nearClipPlane);
        GetHalfExtentsAt(distance, out float halfWidth, out float halfHeight);
        Vector3 f = transform.forward;
        Vector3 u = transform.up;

        // Camera up projected on the ground tells which ground axis the screen's height runs along.
        bool heightAlongZ = MathF.Abs(u.Z) >= MathF.Abs(u.X);
        float hx = heightAlongZ ? halfWidth : halfHeight;
        float hz = heightAlongZ ? halfHeight : halfWidth;
        float tilt = MathF.Abs(f.Y) > 1e-3f ? 1f / MathF.Abs(f.Y) : 10f;
        hx *= MathF.Min(tilt, 10f);
        hz *= MathF.Min(tilt, 10f);
        var center = new Vector2(p.X, p.Z);
        return new Rect(center.X - hx, center.Y - hz, hx * 2f, hz * 2f);
    }

    private void GetHalfExtentsAt(float distance, out float halfWidth, out float halfHeight)
    {
        halfHeight = orthographic ? orthographicSize : distance * MathF.Tan(fieldOfView * MathX.Deg2Rad * 0.5f);
        halfWidth = halfHeight * aspect;
    }

    internal override void OnBecameEnabled()
    {
        if (!enabledCameras.Contains(this))
        {
            enabledCameras.Add(this);
            enabledCameras.Sort(static (a, b) => a.depth.CompareTo(b.depth));
        }
    }

    internal override void OnBecameDisabled() => enabledCameras.Remove(this);

    internal static void ResetAll() => enabledCameras.Clear();
}
