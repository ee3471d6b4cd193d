/*
 * Pins down the order in which a frame runs its stages, systems and behaviour callbacks. Systems
 * and behaviours write into one shared journal as they are called, and each test compares that
 * list with the expected sequence after stepping the host. Time.fixedDeltaTime is set first where
 * physics matters, because against the fixed frame of 1/60 s it decides how many physics steps a
 * frame holds. Other tests cover clearing a world, keeping the systems of two worlds apart, and
 * behaviours that are switched on in the middle of a frame.
 */
using System.Collections;

namespace SnakeArena.Engine.Tests.Core;

public sealed class FrameSchedulerTests : EngineTestBase
{
    /// <summary>
    /// The two stages left out don't occur in a plain frame; WorldCleared, for one, is raised by
    /// World.Clear.
    /// </summary>
    private static readonly FrameStage[] FrameStages = Enum.GetValues<FrameStage>()
        .Where(s => s is not FrameStage.WorldCleared and not FrameStage.SceneObjectsUnloaded)
        .ToArray();

    private readonly List<string> journal = [];

    [Fact]
    public void A_frame_visits_every_stage_in_order_and_the_physics_stages_once_per_step()
    {
        Time.fixedDeltaTime = 1f / 120f; // two physics steps in each frame of 1/60 s
        Host.World.AddSystem(new StageJournal(journal, "s"), FrameStages);
        // Rendering is a delegate of the world and not a stage, so it writes its own line to show
        // its place between Visibility and EndOfFrame.
        Host.World.Render = () => journal.Add("render");

        Host.Step(1);

        string[] physicsStep = ["s.FixedUpdate", "s.PhysicsStep", "s.AfterPhysicsStep"];
        string[] expected =
        [
            "s.BeginInput", "s.AfterInput", "s.Start",
            .. physicsStep, .. physicsStep,
            "s.Update", "s.TimedCalls", "s.Routines", "s.LateUpdate",
            "s.Tweens", "s.BeforeRender", "s.Visibility", "render", "s.EndOfFrame", "s.SceneLoad", "s.EndInput",
        ];
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void Behaviour_callbacks_run_in_the_stages_of_their_names()
    {
        Time.fixedDeltaTime = 1f / 60f;
        Host.World.AddSystem(new StageJournal(journal, "s"), [FrameStage.AfterInput, FrameStage.PhysicsStep, FrameStage.Update, FrameStage.TimedCalls, FrameStage.Tweens]);
        StageRecorder behaviour = new GameObject("b").AddComponent<StageRecorder>();
        behaviour.journal = journal;
        // A delay of 0 does not call at once: the call comes due in the TimedCalls stage of the
        // first frame, after Update. It isn't repeated, so frame 2 has no ping.
        behaviour.Invoke(nameof(StageRecorder.Ping), 0f);

        Host.Step(2);

        // A behaviour starts before the physics steps of its first frame, so its first FixedUpdate is in that frame.
        Assert.Equal(
            [
                "s.AfterInput", "b.Start", "b.FixedUpdate", "s.PhysicsStep", "b.Update", "s.Update", "b.Ping", "s.TimedCalls", "b.LateUpdate", "s.Tweens",
                "s.AfterInput", "b.FixedUpdate", "s.PhysicsStep", "b.Update", "s.Update", "s.TimedCalls", "b.LateUpdate", "s.Tweens",
            ],
            journal);
    }

    [Fact]
    public void Systems_of_a_stage_run_in_the_order_added_and_one_added_during_its_stage_runs_in_the_same_pass()
    {
        World world = Host.World;
        var late = new StageJournal(journal, "late");
        world.AddSystem(new StageJournal(journal, "first"), [FrameStage.Tweens]);
        world.AddSystem(FrameStage.Tweens, () =>
        {
            journal.Add("adder");
            // Adds the late system only while it has not yet written a line. It joins behind the
            // adder, and the pass under way must still reach it.
            if (!journal.Contains("late.Tweens"))
            {
                world.AddSystem(late, [FrameStage.Tweens]);
            }
        });

        Host.Step(1);

        Assert.Equal(["first.Tweens", "adder", "late.Tweens"], journal);
    }

    [Fact]
    public void Clearing_the_world_tells_the_systems_that_asked_and_no_others()
    {
        World world = Host.World;
        world.AddSystem(new StageJournal(journal, "cleared"), [FrameStage.WorldCleared]);
        world.AddSystem(new StageJournal(journal, "frame"), FrameStages);
        _ = new GameObject("doomed");

        // No frame is stepped here. The system registered for all the frame stages must stay
        // silent, and the object must be gone as soon as Clear returns.
        world.Clear();

        Assert.Equal(["cleared.WorldCleared"], journal);
        Assert.Empty(world.Objects);
    }

    [Fact]
    public void Each_world_holds_its_own_systems_and_names_a_missing_one()
    {
        World first = Host.World;
        // A second engine lives beside the first, so anything shared between worlds would show up
        // as the same instance below.
        using var other = new HeadlessHost(seed: 2);

        Assert.Same(first.Physics, first.Physics);
        Assert.NotSame(first.Physics, other.World.Physics);
        Assert.NotSame(first.Tweens, other.World.Tweens);
        Assert.NotSame(first.Rendering, other.World.Rendering);
        // No StageJournal has been set on this world yet. The lookup must throw and name the type,
        // rather than return null.
        InvalidOperationException missing = Assert.Throws<InvalidOperationException>(() => first.GetSystem<StageJournal>());
        Assert.Contains(nameof(StageJournal), missing.Message, StringComparison.Ordinal);

        var mine = new StageJournal(journal, "mine");
        // SetSystem files the instance under its type in this world alone, so the same lookup in
        // the other world still fails.
        first.SetSystem(mine);
        Assert.Same(mine, first.GetSystem<StageJournal>());
        Assert.Throws<InvalidOperationException>(() => other.World.GetSystem<StageJournal>());
    }

    [Fact]
    public void A_behaviour_enabled_during_update_starts_before_anything_else_of_its_next_frame()
    {
        Time.fixedDeltaTime = 1f / 60f; // one physics step a frame
        GameObject late = SwitchedOffRecorderOnAWall();
        new GameObject("enabler").AddComponent<Enabler>().target = late;

        // Frame 1 passes with the recorder off, and frame 2 wakes it. In frame 3 Start comes
        // first, even before the physics step that brings the contact with the wall. The routine
        // begun in Start resumes at the end of frame 3, then after Update in frame 4, ahead of
        // LateUpdate.
        Host.Step(4);

        // Enabled in the Update of frame 2: its own callbacks of frame 3 and 4, in the order they came.
        Assert.Equal(
            [
                "Awake@2", "OnEnable@2",
                "Start@3", "FixedUpdate@3", "Enter wall@3", "Update@3", "Ping@3", "LateUpdate@3", "EndOfFrame@3",
                "FixedUpdate@4", "Stay wall@4", "Update@4", "NextFrame@4", "LateUpdate@4",
            ],
            journal);
    }

    [Fact]
    public void A_behaviour_enabled_by_a_trigger_callback_starts_before_its_first_trigger_callback_in_a_later_step()
    {
        Time.fixedDeltaTime = 1f / 120f; // two physics steps a frame
        GameObject late = SwitchedOffRecorderOnAWall();
        // The trigger overlaps the wall from the beginning, so its callback comes in the first
        // physics step and switches the recorder on between two steps of one frame.
        Circle("trigger").AddComponent<EnableOnEnter>().target = late;

        Host.Step(2);

        // Switched on in the first step of frame 1, it touches the others in the second step of that frame.
        Assert.Equal(["Awake@1", "OnEnable@1", "Start@1"], journal.Take(3));
        // The order of the two contacts is left open. Both must come after Start, because the
        // first three lines are already fixed above.
        Assert.Contains("Enter wall@1", journal);
        Assert.Contains("Enter trigger@1", journal);
        // Two frames hold four physics steps, and Start must not be repeated in any of them.
        Assert.Single(journal, e => e.StartsWith("Start", StringComparison.Ordinal));
    }

    /// <summary>A wall, and on it a recorder that is switched off until the test's trigger switches it on.</summary>
    private GameObject SwitchedOffRecorderOnAWall()
    {
        // No circle is given a position, so with radius 1 they all lie on the same spot and touch
        // as soon as they are active.
        Circle("wall");
        GameObject late = Circle("late");
        // The object is switched off before the recorder is added, so Awake waits for activation.
        // By then the journal is attached and even the first callback is noted.
        late.SetActive(false);
        late.AddComponent<FrameRecorder>().journal = journal;
        return late;
    }

    private static GameObject Circle(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<SphereCollider>().radius = 1f;
        return go;
    }

    /// <summary>Switches its target on in the Update of frame 2.</summary>
    private sealed class Enabler : MonoBehaviour
    {
        public GameObject? target;

        protected override void Update()
        {
            if (Time.frameCount == 2)
            {
                target?.SetActive(true);
            }
        }
    }

    /// <summary>Switches its target on when it first touches something.</summary>
    private sealed class EnableOnEnter : MonoBehaviour
    {
        public GameObject? target;

        protected override void OnTriggerEnter(Collider other) => target?.SetActive(true);
    }

    /// <summary>Notes every callback it gets with its frame; in Start it asks for a timed call and a routine.</summary>
    private sealed class FrameRecorder : MonoBehaviour
    {
        /// <summary>
        /// Replaced by the test's own list before the object is switched on.
        /// </summary>
        public List<string> journal = [];

        public void Ping() => Note("Ping");

        protected override void Awake() => Note("Awake");

        protected override void OnEnable() => Note("OnEnable");

        protected override void Start()
        {
            Note("Start");
            Invoke(nameof(Ping), 0f);
            StartCoroutine(Waits());
        }

        protected override void FixedUpdate() => Note("FixedUpdate");

        protected override void OnTriggerEnter(Collider other) => Note("Enter " + other.name);

        protected override void OnTriggerStay(Collider other) => Note("Stay " + other.name);

        protected override void Update() => Note("Update");

        protected override void LateUpdate() => Note("LateUpdate");

        private IEnumerator Waits()
        {
            // Two different waits in a row: the first resumes late in the frame that started the
            // routine, the second in the routine stage of the next frame.
            yield return WaitForEndOfFrame.Instance;
            Note("EndOfFrame");
            yield return null;
            Note("NextFrame");
        }

        private void Note(string what) => journal.Add($"{what}@{Time.frameCount}");
    }

    /// <summary>
    /// Several instances share one list, and the label tells their lines apart.
    /// </summary>
    private sealed class StageJournal(List<string> journal, string label) : IFrameSystem
    {
        public void OnFrameStage(FrameStage stage) => journal.Add($"{label}.{stage}");
    }
}

/// <summary>Notes the frame callbacks it receives, to place them among the frame's stages.</summary>
public sealed class StageRecorder : MonoBehaviour
{
    public List<string>? journal { get; set; }

    /// <summary>
    /// Invoked by name as a timed call, so it marks where such calls run between Update and
    /// LateUpdate.
    /// </summary>
    public void Ping() => journal?.Add("b.Ping");

    protected override void Start() => journal?.Add("b.Start");

    protected override void FixedUpdate() => journal?.Add("b.FixedUpdate");

    protected override void Update() => journal?.Add("b.Update");

    protected override void LateUpdate() => journal?.Add("b.LateUpdate");
}
