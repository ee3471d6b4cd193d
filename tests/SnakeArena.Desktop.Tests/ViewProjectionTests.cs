/*
 * Compares ViewProjection with the Camera it is set up from, so that drawing and game logic agree
 * on where things are. Each test builds a downward-looking camera with TopDownCamera, passes it to
 * Setup with the screen size, and then projects chosen world points. Setup has to come before any
 * projection or angle query.
 */
using System.Numerics;
using SnakeArena.Desktop.Rendering;

namespace SnakeArena.Desktop.Tests;

/// <summary>
/// The renderer's projection must put things exactly where the game's own camera math says:
/// the same viewport point, and the ground view filling the window edge to edge.
/// </summary>
public sealed class ViewProjectionTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 1);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0f, 160f, 0f, 0f, 60f)]
    [InlineData(35f, 220f, -80f, 0f, 50f)]
    [InlineData(10f, 90f, 10f, 37f, 70f)]
    public void World_points_land_on_the_pixels_of_the_camera_viewport(float x, float height, float z, float yaw, float fov)
    {
        Camera camera = TopDownCamera(new Vector3(x, height, z), yaw, fov);
        var view = new ViewProjection();
        view.Setup(camera, Screen.width, Screen.height);

        foreach (Vector3 point in new[] { new Vector3(x, 0f, z), new Vector3(x + 40f, 0f, z - 25f), new Vector3(x - 70f, 2f, z + 33f) })
        {
            Vector3 viewport = camera.WorldToViewportPoint(point);
            Assert.True(view.TryProject(point, out Vector2 screen, out _));
            Assert.Equal(viewport.X * Screen.width, screen.X, 2);
            // Viewport y grows upward and pixel y grows downward, hence the flip: viewport 1 is
            // pixel row 0.
            Assert.Equal((1f - viewport.Y) * Screen.height, screen.Y, 2);
        }
    }

    [Fact]
    public void The_ground_view_rectangle_spans_the_window_exactly()
    {
        Camera camera = TopDownCamera(new Vector3(12f, 160f, -7f), 0f, 60f);
        var view = new ViewProjection();
        view.Setup(camera, Screen.width, Screen.height);
        Rect ground = camera.GroundViewRect();

        // World +z is up on screen, so the top left corner pairs the smallest x with the largest
        // z, which the Rect holds as yMax.
        Assert.True(view.TryProject(new Vector3(ground.xMin, 0f, ground.yMax), out Vector2 topLeft, out float pixelsPerUnit));
        Assert.True(view.TryProject(new Vector3(ground.xMax, 0f, ground.yMin), out Vector2 bottomRight, out _));

        Assert.Equal(0f, topLeft.X, 2);
        Assert.Equal(0f, topLeft.Y, 2);
        Assert.Equal(Screen.width, bottomRight.X, 2);
        Assert.Equal(Screen.height, bottomRight.Y, 2);
        Assert.Equal(Screen.width / ground.width, pixelsPerUnit, 3);
    }

    [Fact]
    public void Points_behind_the_camera_are_not_drawn_and_headings_turn_clockwise_on_screen()
    {
        Camera camera = TopDownCamera(new Vector3(0f, 100f, 0f), 0f, 60f);
        var view = new ViewProjection();
        view.Setup(camera, Screen.width, Screen.height);

        // The camera hangs at height 100 looking down, so a point at height 150 is behind it and
        // the projection must refuse it.
        Assert.False(view.TryProject(new Vector3(0f, 150f, 0f), out _, out _));

        // World +x is screen right (0°), world +z is screen up (-90° in Raylib's clockwise degrees).
        Assert.Equal(0f, view.ScreenAngle(Vector3.UnitX), 3);
        Assert.Equal(-90f, view.ScreenAngle(Vector3.UnitZ), 3);
        Assert.Equal(new Vector2(0f, -1f), view.ScreenDirection(Vector3.UnitZ));
    }

    private static Camera TopDownCamera(Vector3 position, float yaw, float fieldOfView)
    {
        var go = new GameObject("Camera") { tag = "MainCamera" };
        go.transform.position = position;
        // The right-hand rotation applies first: the camera is turned to look straight down with
        // +z as its up, then swung about the vertical axis by the yaw. Swapping the two would tilt
        // the view off the ground.
        go.transform.rotation = MathX.Yaw(yaw) * MathX.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        Camera camera = go.AddComponent<Camera>();
        camera.fieldOfView = fieldOfView;
        return camera;
    }
}
