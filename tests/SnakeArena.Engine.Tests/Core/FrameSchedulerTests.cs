namespace SnakeArena.Engine.Tests.Core;

public sealed class FrameSchedulerTests : EngineTestBase
{
    private static readonly FrameStage[] FrameStages = Enum.GetValues<FrameStage>()
        .Where(s => s is not FrameStage.WorldCleared and not FrameStage.SceneObjectsUnloaded)
        .ToArray();

    private readonly List<string> journal = [];

    [Fact]
    public void A_frame_visits_every_stage_in_order_and_the_physics_stages_once_per_step()
    {
        Time.fixedDeltaTime = 1f / 120f; // two physics steps in each frame of 1/60 s
        Host.World.AddSystem(new StageJournal(journal, "s"), FrameStages);
        Host.World.Render = () => journal.Add("render");

        Host.Step(1);

        string[] physicsStep = ["s.FixedUpdate", "s.PhysicsStep", "s.AfterPhysicsStep"];
        string[] expected =
        [
            "s.BeginInput", "s.AfterInput",
            .. physicsStep, .. physicsStep,
            "s.Start", "s.Update", "s.TimedCalls", "s.Routines", "s.LateUpdate",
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
        behaviour.Invoke(nameof(StageRecorder.Ping), 0f);

        Host.Step(2);

        // A behaviour starts after the physics steps of its first frame, so its first FixedUpdate comes a frame later.
        Assert.Equal(
            [
                "s.AfterInput", "s.PhysicsStep", "b.Start", "b.Update", "s.Update", "b.Ping", "s.TimedCalls", "b.LateUpdate", "s.Tweens",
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
        new GameObject("doomed");

        world.Clear();

        Assert.Equal(["cleared.WorldCleared"], journal);
        Assert.Empty(world.Objects);
    }

    [Fact]
    public void Each_world_holds_its_own_systems_and_names_a_missing_one()
    {
        World first = Host.World;
        using var other = new HeadlessHost(seed: 2);

        Assert.Same(first.Physics, first.Physics);
        Assert.NotSame(first.Physics, other.World.Physics);
        Assert.NotSame(first.Tweens, other.World.Tweens);
        Assert.NotSame(first.Rendering, other.World.Rendering);
        InvalidOperationException missing = Assert.Throws<InvalidOperationException>(() => first.GetSystem<StageJournal>());
        Assert.Contains(nameof(StageJournal), missing.Message, StringComparison.Ordinal);

        var mine = new StageJournal(journal, "mine");
        first.SetSystem(mine);
        Assert.Same(mine, first.GetSystem<StageJournal>());
        Assert.Throws<InvalidOperationException>(() => other.World.GetSystem<StageJournal>());
    }

    private sealed class StageJournal(List<string> journal, string label) : IFrameSystem
    {
        public void OnFrameStage(FrameStage stage) => journal.Add($"{label}.{stage}");
    }
}

/// <summary>Notes the frame callbacks it receives, to place them among the frame's stages.</summary>
public sealed class StageRecorder : MonoBehaviour
{
    public List<string>? journal;

    public void Ping() => journal?.Add("b.Ping");

    protected override void Start() => journal?.Add("b.Start");

    protected override void FixedUpdate() => journal?.Add("b.FixedUpdate");

    protected override void Update() => journal?.Add("b.Update");

    protected override void LateUpdate() => journal?.Add("b.LateUpdate");
}
