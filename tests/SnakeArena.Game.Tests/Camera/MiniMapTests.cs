/*
 * Runs the minimap in a headless host and reads back icon, panel and camera positions after
 * stepping it. The constructor builds a player, a map camera following it and a panel, then steps
 * once, so each test starts with those parts already running. Entries reach the static
 * MiniMapController.mapObjects list either through a direct RegisterMapObject call or through a
 * MakeMapObject component on the owner. The tests count that shared list exactly, so they need it
 * empty when they begin. Changes to the scene show up only after a step, which is why assertions
 * follow host.Step or host.StepSeconds.
 */
using System.Numerics;
using SnakeArena.Game.Scenes;

namespace SnakeArena.Game.Tests.Cameras;

/// <summary>The minimap's icons, their registration and the map camera's follow.</summary>
public sealed class MiniMapTests : IDisposable
{
    private readonly HeadlessHost host = new(5, typeof(GameManagerArena).Assembly);
    /// <summary>
    /// Buffer filled by GetWorldCorners and then read by index: 0 is the bottom left corner, 1 the
    /// top left and 2 the top right.
    /// </summary>
    private readonly Vector3[] corners = new Vector3[4];
    private MiniMapController panel = null!;
    private Camera mapCamera = null!;
    private FollowPlayerCam follow = null!;
    private GameObject player = null!;

    public MiniMapTests()
    {
        Build(() =>
        {
            player = new GameObject("Player");
            mapCamera = CameraRig.BuildMapCamera(player.transform);
            follow = mapCamera.GetComponent<FollowPlayerCam>()!;
            Canvas canvas = UIObject.CreateCanvas("Hud");
            GameObject map = UIObject.Create("miniMap", canvas.transform);
            var anchor = new Vector2(0f, 1f);
            ((RectTransform)map.transform).Set(anchor, anchor, new Vector2(0.5f, 0.5f), new Vector2(130f, -190f), new Vector2(220f, 150f));
            // The component is attached before its mapCamera is set, so both lines must stay
            // inside the same build, ahead of the first step.
            panel = map.AddComponent<MiniMapController>();
            panel.mapCamera = mapCamera;
        });
        // The panel picks up playerPos from the camera by the end of this step; the first test
        // asserts it without stepping again.
        host.Step();
    }

    [Fact]
    public void The_panel_takes_the_followed_player_from_the_map_camera()
    {
        Assert.Same(player.transform, panel.playerPos);
    }

    [Fact]
    public void An_owner_under_the_map_camera_sits_in_the_middle_of_the_panel()
    {
        // The player still stands at the origin, so an owner at zero shares its spot under the map
        // camera.
        GameObject owner = Owner("Centre", Vector3.Zero);
        MapObject entry = MiniMapController.RegisterMapObject(owner, CameraRig.RivalIcon)!;

        host.Step();

        ((RectTransform)panel.transform).GetWorldCorners(corners);
        // The midpoint of two opposite corners is the panel's centre whatever its pivot is.
        Vector3 middle = (corners[0] + corners[2]) / 2f;
        Assert.Same(panel.transform, entry.icon.transform.parent);
        Assert.True(Vector3.Distance(middle, entry.icon.transform.position) < 0.01f, $"{entry.icon.transform.position} vs {middle}");
    }

    /// <summary>
    /// The last two values name the expected edge per axis: 1 for right or top, -1 for left or
    /// bottom, 0 for the middle. The axes are held to the panel separately, so an owner at (-4000,
    /// 3000) ends exactly in the top left corner although its two offsets differ.
    /// </summary>
    [Theory]
    [InlineData(5000f, 0f, 1, 0)]
    [InlineData(-5000f, 0f, -1, 0)]
    [InlineData(0f, 5000f, 0, 1)]
    [InlineData(0f, -5000f, 0, -1)]
    [InlineData(5000f, -5000f, 1, -1)]
    [InlineData(-4000f, 3000f, -1, 1)]
    public void An_owner_far_outside_the_map_view_sits_on_the_panel_edge(float x, float z, int side, int end)
    {
        GameObject owner = Owner("Far", new Vector3(x, 0f, z));
        MapObject entry = MiniMapController.RegisterMapObject(owner, CameraRig.RivalIcon)!;

        host.Step();

        ((RectTransform)panel.transform).GetWorldCorners(corners);
        Vector3 icon = entry.icon.transform.position;
        float middleX = (corners[0].X + corners[2].X) / 2f;
        float middleY = (corners[0].Y + corners[2].Y) / 2f;
        float expectedX = side switch { 1 => corners[2].X, -1 => corners[0].X, _ => middleX };
        float expectedY = end switch { 1 => corners[1].Y, -1 => corners[0].Y, _ => middleY };
        Assert.Equal(expectedX, icon.X, 2);
        Assert.Equal(expectedY, icon.Y, 2);
    }

    [Fact]
    public void An_owner_registered_twice_has_two_icons_and_one_removal_takes_both()
    {
        GameObject first = Owner("First", Vector3.Zero);
        GameObject twice = Owner("Twice", new Vector3(20f, 0f, 0f));
        GameObject last = Owner("Last", new Vector3(-20f, 0f, 0f));
        // Registration order is first, twice, last, twice. The two entries to be removed are not
        // neighbours, so a removal that stops at the first match, or skips an entry while
        // deleting, would fail here.
        MiniMapController.RegisterMapObject(first, CameraRig.RivalIcon);
        MapObject a = MiniMapController.RegisterMapObject(twice, CameraRig.RivalIcon)!;
        MiniMapController.RegisterMapObject(last, CameraRig.RivalIcon);
        MapObject b = MiniMapController.RegisterMapObject(twice, CameraRig.PlayerIcon)!;
        Assert.NotSame(a.icon, b.icon);
        Assert.Equal(4, MiniMapController.mapObjects.Count);

        MiniMapController.RemoveMapObject(twice);
        // The icons are examined after a step, so the test does not demand that they vanish inside
        // RemoveMapObject itself.
        host.Step();

        // Comparing the whole sequence also checks that the remaining entries keep their order.
        Assert.Equal([first, last], MiniMapController.mapObjects.Select(m => m.owner));
        Assert.False(EngineObject.Exists(a.icon));
        Assert.False(EngineObject.Exists(b.icon));
    }

    [Fact]
    public void An_object_with_a_map_icon_registers_before_its_first_frame_and_not_again_after_a_deactivation()
    {
        GameObject owner = null!;
        Build(() =>
        {
            owner = Owner("Rival", new Vector3(10f, 0f, 10f));
            // The image is set in the same build as the component, so it is present by the time
            // the step below registers the owner.
            owner.AddComponent<MakeMapObject>().image = CameraRig.RivalIcon;
        });
        // Closing the build does not register the owner yet; that takes the step that follows.
        Assert.Empty(MiniMapController.mapObjects);

        host.Step();
        MapObject entry = Assert.Single(MiniMapController.mapObjects);
        Assert.Same(owner, entry.owner);

        owner.SetActive(false);
        host.Step();
        Assert.Empty(MiniMapController.mapObjects);
        Assert.False(EngineObject.Exists(entry.icon));

        // Registration is a one-time event in the component's life: deactivation removed the
        // entry, and three further steps after reactivation do not bring it back. An owner
        // switched off and on again therefore stays off the map.
        owner.SetActive(true);
        host.Step(3);
        Assert.Empty(MiniMapController.mapObjects);
    }

    [Fact]
    public void A_destroyed_owner_loses_its_icon()
    {
        GameObject owner = null!;
        Build(() =>
        {
            owner = Owner("Gone", Vector3.Zero);
            owner.AddComponent<MakeMapObject>().image = CameraRig.RivalIcon;
        });
        host.Step();
        MapObject entry = Assert.Single(MiniMapController.mapObjects);

        EngineObject.Destroy(owner);
        // Two steps leave room for the destruction to finish and for the entry to be dropped after
        // it.
        host.Step(2);

        Assert.Empty(MiniMapController.mapObjects);
        Assert.False(EngineObject.Exists(entry.icon));
    }

    [Fact]
    public void The_map_camera_waits_half_a_second_then_keeps_above_the_player_turned_with_its_heading()
    {
        Vector3 start = mapCamera.transform.position;
        // The player is moved and turned before the wait, so a camera that followed too early
        // would be caught by the check at 0.4 seconds. The second wait brings the total to 0.6,
        // past the half second.
        player.transform.position = new Vector3(120f, 0f, -60f);
        player.transform.rotation = MathX.Yaw(90f);

        host.StepSeconds(0.4f);
        Assert.False(follow.followPlayer);
        Assert.Equal(start, mapCamera.transform.position);

        host.StepSeconds(0.2f);
        Assert.True(follow.followPlayer);
        // Only X and Z come from the player; the height stays where the camera started.
        Assert.Equal(new Vector3(120f, start.Y, -60f), mapCamera.transform.position);
        Assert.True(Vector3.Distance(-Vector3.UnitY, mapCamera.transform.forward) < 1e-4f);
        // A camera looking straight down can show the heading only through its up vector. A yaw of
        // 90 degrees turns the forward direction from +Z to +X, so up must be UnitX.
        Assert.True(Vector3.Distance(Vector3.UnitX, mapCamera.transform.up) < 1e-4f, $"up {mapCamera.transform.up}");
    }

    [Fact]
    public void The_rig_shows_the_map_cameras_picture_on_the_panel()
    {
        // The panel made by the constructor has no picture of its own, so the RawImage found
        // further down must come from CameraRig.Build.
        RawImage? picture = panel.GetComponentInChildren<RawImage>();
        Assert.Null(picture);

        GameManagerArena gm = null!;
        Canvas canvas = null!;
        Build(() =>
        {
            canvas = UIObject.CreateCanvas("RigHud");
            gm = new GameObject("RigGm").AddComponent<GameManagerArena>();
            CameraRig.Build(gm, canvas.transform);
        });
        host.Step();

        MiniMapController controller = gm.miniMap!.GetComponent<MiniMapController>()!;
        RawImage view = gm.miniMap.GetComponentInChildren<RawImage>(includeInactive: true)!;
        Assert.NotNull(controller.mapCamera!.targetTexture);
        // The camera draws into the same texture object that the view displays; two separate
        // textures would leave the panel without the map.
        Assert.Same(controller.mapCamera.targetTexture, view.renderTexture);
        Assert.NotSame(controller.mapCamera, Camera.main);
        Assert.NotNull(Camera.main!.GetComponent<CameraManager>());
        Assert.Same(GameClips.PlayerBooster, gm.playerBoosterSound!.clip);
        Assert.True(gm.playerBoosterSound.loop);
        Assert.Equal(8, AudioClipManager.Instance!.Sounds.Length);
    }

    public void Dispose() => host.Dispose();

    private static GameObject Owner(string name, Vector3 at)
    {
        var owner = new GameObject(name);
        owner.transform.position = at;
        return owner;
    }

    /// <summary>
    /// Runs a setup action between BeginBuild and EndBuild. The finally block closes the build even
    /// when the action throws, so Dispose does not meet a world that is still building.
    /// </summary>
    private void Build(Action build)
    {
        host.World.BeginBuild();
        try
        {
            build();
        }
        finally
        {
            host.World.EndBuild();
        }
    }
}
