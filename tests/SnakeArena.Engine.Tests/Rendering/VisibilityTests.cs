/*
 * Runs a World frame by frame and checks which visibility callbacks a sprite's VisibilityRecorder
 * has collected. The constructor resets the engine statics, makes a new world current and hangs a
 * camera that looks straight down, so the view spreads over x and z. A test places its sprites,
 * calls Frame to have them compared with the view, then changes one thing and calls Frame again.
 * Callbacks come on a change, so a sprite that stays in or out of view adds nothing.
 */
using System.Numerics;

namespace SnakeArena.Engine.Tests.Rendering;

/// <summary>
/// Renderers are told when they come into the main camera's view and leave it. Their bounding
/// circles are kept between frames and read again only when something tells them apart: the
/// renderer's own move, a parent's move or scale, its size, or the camera's move.
/// </summary>
public sealed class VisibilityTests
{
    private readonly World world;
    private readonly Camera camera;

    public VisibilityTests()
    {
        World.ResetEngineStatics();
        world = new World();
        world.MakeCurrent();
        var eye = new GameObject("eye") { tag = "MainCamera" };
        camera = eye.AddComponent<Camera>();
        camera.orthographic = true;
        // For an orthographic camera this is half the view's height. With z as the up direction,
        // the view reaches from z = -10 to z = 10.
        camera.orthographicSize = 10f;
        eye.transform.position = new Vector3(0f, 30f, 0f);
        eye.transform.rotation = MathX.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
    }

    /// <summary>
    /// The sprite's local position stays at zero while the holder carries it from z = 200 to 0 and
    /// on to -200. The two frames in the middle show that staying in view is not reported again.
    /// </summary>
    [Fact]
    public void A_sprite_that_its_parent_carries_into_view_and_out_again_is_told_both_times()
    {
        var holder = new GameObject("holder");
        holder.transform.position = new Vector3(0f, 0f, 200f);
        VisibilityRecorder seen = Sprite("sprite", holder.transform, Vector3.Zero);
        Frame();
        Assert.Empty(seen.Calls);

        holder.transform.position = Vector3.Zero;
        Frame(2);
        holder.transform.position = new Vector3(0f, 0f, -200f);
        Frame();

        Assert.Equal(["Visible", "Invisible"], seen.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_still_sprite_whose_circle_grows_into_view_is_told(bool bySize)
    {
        // Its centre stays 30 units past the view's edge; a circle 80 across reaches in.
        var grandparent = new GameObject("grandparent");
        var parent = new GameObject("parent", grandparent.transform);
        VisibilityRecorder seen = Sprite("sprite", parent.transform, new Vector3(0f, 0f, 40f));
        Frame();
        Assert.Empty(seen.Calls);

        if (bySize)
        {
            // Half of 80 is 40, so from its centre at z = 40 the sprite reaches well past the
            // view's edge at 10.
            seen.GetComponent<SpriteRenderer>()!.size = new Vector2(80f, 80f);
        }
        else
        {
            // Scaling the grandparent by 80 also carries the sprite from z = 40 to 3200. Moving
            // the grandparent to 40 - 3200 = -3160 brings the centre back to 40, so the circle's
            // size is all that changes.
            grandparent.transform.localScale = new Vector3(80f, 1f, 80f);
            grandparent.transform.position = new Vector3(0f, 0f, 40f - (40f * 80f));
        }

        Frame();
        Assert.Equal(["Visible"], seen.Calls);
    }

    /// <summary>
    /// The sprite does not move at all: the camera slides 500 units along x and comes back. A kept
    /// circle must therefore still be compared with the view again when the camera has moved.
    /// </summary>
    [Fact]
    public void A_still_sprite_the_camera_turns_away_from_is_told()
    {
        VisibilityRecorder seen = Sprite("sprite", null, Vector3.Zero);
        Frame();
        camera.transform.position = new Vector3(500f, 30f, 0f);
        Frame();
        camera.transform.position = new Vector3(0f, 30f, 0f);
        Frame();

        Assert.Equal(["Visible", "Invisible", "Visible"], seen.Calls);
    }

    [Fact]
    public void Sprites_keep_their_own_circles_when_others_leave_the_list()
    {
        // Leaving renderers move others into their places: each must keep its own circle.
        var near = new List<VisibilityRecorder>();
        for (int i = 0; i < 6; i++)
        {
            // Far and near sprites are added in turn, so the far ones that leave open gaps between
            // the near ones. The far ones lie at z = 300 and beyond, out of view, and the near
            // ones at x = 0 to 5, inside it.
            Sprite("far" + i, null, new Vector3(0f, 0f, 300f + i));
            near.Add(Sprite("near" + i, null, new Vector3(i, 0f, 0f)));
        }

        Frame();
        // ToList copies the matches first, because SetActive(false) takes renderers out of the
        // list being walked.
        foreach (Renderer r in world.Rendering.Renderers.Where(r => r.name.StartsWith("far", StringComparison.Ordinal)).ToList())
        {
            r.gameObject.SetActive(false);
        }

        Frame(2);
        // A near sprite that picked up a far one's circle would be judged out of view and would
        // get an "Invisible" as well.
        Assert.All(near, n => Assert.Equal(["Visible"], n.Calls));
        Assert.All(world.Rendering.Renderers, r => Assert.True(r.isVisible, r.name));
    }

    /// <summary>
    /// With a null parent the local position is also the world position.
    /// </summary>
    private static VisibilityRecorder Sprite(string name, Transform? parent, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        go.AddComponent<SpriteRenderer>().size = Vector2.One;
        return go.AddComponent<VisibilityRecorder>();
    }

    private void Frame(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            world.RunFrame(1f / 60f);
        }
    }

    private sealed class VisibilityRecorder : MonoBehaviour
    {
        public List<string> Calls { get; } = [];

        protected override void OnBecameVisible() => Calls.Add("Visible");

        protected override void OnBecameInvisible() => Calls.Add("Invisible");
    }
}
