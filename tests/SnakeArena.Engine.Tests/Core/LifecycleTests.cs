/*
 * Checks when behaviours receive their lifecycle callbacks: on creation, in frames, when switched
 * off and on, when destroyed and after an exception. Most tests attach Recorders to one journal
 * through Make, step the host and compare the lines, whose @ number is the frame. Steps taken
 * before the journal is cleared still count, which is why some expected lines begin at frame 2 or
 * 3. The small behaviours at the end set up cases that a Recorder can't show.
 */
namespace SnakeArena.Engine.Tests.Core;

public class LifecycleTests : EngineTestBase
{
    private readonly List<string> journal = [];

    /// <summary>
    /// Adds the recorder to the given object, or to a new one named after the label. Journal and
    /// label are set after AddComponent, so an Awake that runs inside that call is not written
    /// down.
    /// </summary>
    private Recorder Make(string label, GameObject? on = null)
    {
        GameObject go = on ?? new GameObject(label);
        Recorder r = go.AddComponent<Recorder>();
        r.journal = journal;
        r.label = label;
        return r;
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_and_late_update_follows_every_update()
    {
        World.Current.BeginBuild();
        Make("a");
        Make("b");
        World.Current.EndBuild();
        journal.Clear(); // Awake/OnEnable ran with empty journals; only order matters here.

        // Start appears in the first frame only. Within a frame, all Updates come before the first
        // LateUpdate, each group in the order of creation.
        Host.Step(2);

        Assert.Equal(
            ["a.Start", "b.Start", "a.Update@1", "b.Update@1", "a.LateUpdate@1", "b.LateUpdate@1",
             "a.Update@2", "b.Update@2", "a.LateUpdate@2", "b.LateUpdate@2"],
            journal);
    }

    [Fact]
    public void Awake_waits_for_the_whole_build_and_sees_fields_set_after_add_component()
    {
        var seen = new List<string>();
        var template = new Template("pair", () =>
        {
            var root = new GameObject("root");
            FieldReader reader = root.AddComponent<FieldReader>();
            reader.seen = seen;
            reader.value = "set by the template";
            _ = new GameObject("child", root.transform);
            return root;
        });

        // Were Awake run inside AddComponent, the reader's list would still be null and nothing
        // would be noted. The expected line needs both the fields set and the child attached, so
        // Awake must wait until the template has returned.
        EngineObject.Instantiate(template);

        Assert.Equal(["set by the template/children=1"], seen);
    }

    [Fact]
    public void Deactivation_calls_on_disable_down_the_hierarchy_and_reactivation_skips_awake_and_start()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.transform);
        Make("p", parent);
        Make("c", child);
        // Gets Start out of the way in frame 1, so that a repeated Start would show up after the
        // clear.
        Host.Step();
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        // The child keeps its own switch; only its state within the hierarchy follows the parent.
        // That is how it comes back with the parent later.
        Assert.True(child.activeSelf);
        // Frame 2 passes while both are off and must leave no line, so the next updates carry
        // frame 3.
        Host.Step();
        parent.SetActive(true);
        Host.Step();

        Assert.Equal(["p.OnDisable", "c.OnDisable", "p.OnEnable", "c.OnEnable", "p.Update@3", "c.Update@3", "p.LateUpdate@3", "c.LateUpdate@3"], journal);
    }

    [Fact]
    public void Destroyed_object_stops_this_frame_and_is_gone_the_next()
    {
        Recorder r = Make("x");
        Host.Step();
        journal.Clear();

        EngineObject.Destroy(r.gameObject);
        // Destroy only marks the object. It still gets Update and LateUpdate in frame 2, and then
        // OnDisable before OnDestroy.
        Assert.False(r.destroyed);
        Host.Step();

        Assert.True(r.destroyed);
        Assert.Null(GameObject.Find("x"));
        Assert.Equal(["x.Update@2", "x.LateUpdate@2", "x.OnDisable", "x.OnDestroy"], journal);
    }

    [Fact]
    public void Behaviour_added_during_update_starts_on_the_next_frame()
    {
        var spawner = new GameObject("spawner").AddComponent<SpawnOnFirstUpdate>();
        spawner.journal = journal;
        // The spawn happens in the Update of frame 1, so the new recorder must have no Update@1;
        // its Start and first Update belong to frame 2.
        Host.Step(2);

        Assert.Equal(["spawned.Awake", "spawned.OnEnable", "spawned.Start", "spawned.Update@2", "spawned.LateUpdate@2"], journal);
    }

    [Fact]
    public void Late_update_follows_execution_order_so_cameras_see_final_positions()
    {
        // The follower is created first on purpose: in creation order it would read the mover one
        // step behind, at x = 2 instead of 3. Its execution order of 1000 puts it after the mover.
        var follower = new GameObject("cam").AddComponent<LateFollower>();
        var mover = new GameObject("mover").AddComponent<LateMover>();
        follower.target = mover.transform;

        Host.Step(3);

        Assert.Equal(mover.transform.position, follower.seen);
    }

    [Fact]
    public void Exception_in_one_behaviour_is_logged_and_the_frame_goes_on()
    {
        // The line must be announced before it is logged, since an error that no test names fails
        // the test.
        LogWatch.Expect("Thrower.Update on 'bad' failed: System.InvalidOperationException: boom");
        new GameObject("bad").AddComponent<Thrower>();
        Recorder good = Make("good");
        journal.Clear();

        Host.Step();

        // The thrower was created first, so this update shows that the frame went on past the
        // exception.
        Assert.Contains("good.Update@1", journal);
        Assert.Single(Host.Errors);
        Assert.Equal(1, Host.World.ExceptionCount);
    }

    private sealed class FieldReader : MonoBehaviour
    {
        public List<string>? seen;
        public string value = "default";

        protected override void Awake() => seen?.Add($"{value}/children={transform.childCount}");
    }

    private sealed class SpawnOnFirstUpdate : MonoBehaviour
    {
        public List<string>? journal;

        protected override void Update()
        {
            // Spawns in the first frame only, so that a single recorder writes to the journal.
            if (Time.frameCount == 1)
            {
                Recorder r = new GameObject("spawned").AddComponent<Recorder>();
                r.journal = journal;
                r.label = "spawned";

                // Awake and OnEnable ran before the journal was attached: note them by hand.
                journal!.Add("spawned.Awake");
                journal.Add("spawned.OnEnable");
            }
        }
    }

    [ExecutionOrder(1000)]
    private sealed class LateFollower : MonoBehaviour
    {
        public Transform? target;
        /// <summary>
        /// The position as read in the latest LateUpdate, for the test to compare with where the
        /// mover ended up.
        /// </summary>
        public System.Numerics.Vector3 seen;

        protected override void LateUpdate() => seen = target!.position;
    }

    private sealed class LateMover : MonoBehaviour
    {
        protected override void LateUpdate() => transform.position += new System.Numerics.Vector3(1f, 0f, 0f);
    }

    private sealed class Thrower : MonoBehaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
