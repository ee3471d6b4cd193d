/*
 * Checks the frame in which timed calls and routine waits fall due, and what cancelling,
 * destroying, deactivating or throwing does to them. Most tests let a Recorder or Routiner write
 * entries of the form name@frame into a shared journal, step the host and compare the entries with
 * frames worked out at 60 frames a second. Frame 0 is the time before the first step, so a delay
 * of 0.5 s falls due in frame 30. The last test bypasses the fixed step and runs one very long
 * frame to check the limit on physics steps.
 */
using System.Collections;

namespace SnakeArena.Engine.Tests.Core;

public class TimingTests : EngineTestBase
{
    /// <summary>
    /// The test framework builds a new instance for each test case, so the journal starts empty.
    /// </summary>
    private readonly List<string> journal = [];

    private Recorder Make()
    {
        Recorder r = new GameObject("r").AddComponent<Recorder>();
        r.journal = journal;
        return r;
    }

    /// <summary>
    /// Picks entries by their start, which separates recorders by label and calls by method name.
    /// </summary>
    private List<string> Only(string prefix) => journal.FindAll(e => e.StartsWith(prefix, StringComparison.Ordinal));

    [Fact]
    public void Timed_call_runs_in_the_frame_it_falls_due_and_cancel_goes_by_name()
    {
        Recorder r = Make();
        r.Invoke(nameof(Recorder.Ping), 0.1f); // due at 0.1 s: frame 6 (6/60 = 0.1)
        // Would be due in frame 3, well within the ten steps, so a cancellation that failed would
        // show in the journal.
        r.Invoke(nameof(Recorder.Tick), 0.05f);
        r.CancelInvoke(nameof(Recorder.Tick));

        Host.Step(10);

        // Joining both lists checks in one comparison that Ping ran once and Tick not at all.
        Assert.Equal(["r.Ping@6"], Only("r.Ping").Concat(Only("r.Tick")));
        Assert.False(r.IsInvoking(nameof(Recorder.Ping)));
    }

    [Fact]
    public void Repeating_call_keeps_its_rate_until_cancelled()
    {
        Recorder r = Make();
        r.InvokeRepeating(nameof(Recorder.Tick), 0.5f, 0.25f);

        Host.Step(60);
        // The first call comes after 0.5 s, in frame 30, and the later ones follow every 0.25 s,
        // which is 15 frames.
        Assert.Equal(["r.Tick@30", "r.Tick@45", "r.Tick@60"], Only("r.Tick"));
        Assert.True(r.IsInvoking(nameof(Recorder.Tick)));

        // Without a name it cancels the pending calls of the behaviour. The next ones would have
        // come in frames 75 and 90, both within the steps that follow.
        r.CancelInvoke();
        Host.Step(30);
        Assert.Equal(3, Only("r.Tick").Count);
        Assert.False(r.IsInvoking());
    }

    public enum TimedCallUse
    {
        Invoke,
        InvokeRepeating,
        CancelInvoke,
        IsInvoking,
    }

    [Theory]
    [InlineData(TimedCallUse.Invoke)]
    [InlineData(TimedCallUse.InvokeRepeating)]
    [InlineData(TimedCallUse.CancelInvoke)]
    [InlineData(TimedCallUse.IsInvoking)]
    public void Unknown_timed_call_is_logged_not_thrown(TimedCallUse use)
    {
        LogWatch.Expect("Timed call 'NoSuchMethod' not found on Recorder.");
        Recorder r = Make();
        // A valid call that must survive the failed lookup, also when the unknown name is passed
        // to CancelInvoke.
        r.Invoke(nameof(Recorder.Ping), 0.5f);
        switch (use)
        {
            case TimedCallUse.Invoke:
                r.Invoke("NoSuchMethod", 0f);
                break;
            case TimedCallUse.InvokeRepeating:
                r.InvokeRepeating("NoSuchMethod", 0f, 1f);
                break;
            case TimedCallUse.CancelInvoke:
                r.CancelInvoke("NoSuchMethod");
                break;
            default:
                Assert.False(r.IsInvoking("NoSuchMethod"));
                break;
        }

        Host.Step(40);

        // Exactly one error after 40 frames also shows that the unknown call was not queued and
        // reported again.
        Assert.Single(Host.Errors, e => e.Message.Contains("NoSuchMethod", StringComparison.Ordinal));
        Assert.Equal(["r.Ping@30"], Only("r.Ping"));
    }

    [Fact]
    public void A_timed_call_that_throws_is_logged_with_its_behaviour_and_the_next_calls_still_run()
    {
        LogWatch.Expect("Thrower.Fail on 'thrower' failed: System.InvalidOperationException: boom");
        Thrower thrower = new GameObject("thrower").AddComponent<Thrower>();
        Recorder r = Make();
        // Queued before Ping and due at the same time, so the failure comes in the frame in which
        // Ping must still run.
        thrower.InvokeRepeating(nameof(Thrower.Fail), 0.1f, 0.1f);
        r.Invoke(nameof(Recorder.Ping), 0.1f);

        Host.Step(13);

        // Due in frames 6 and 12 of the 13, so the repeat goes on after its first exception.
        Assert.Equal(2, thrower.calls);
        Assert.Equal(["r.Ping@6"], Only("r.Ping"));
        Assert.Equal(2, Host.World.ExceptionCount);
    }

    [Fact]
    public void Destroying_a_behaviour_drops_its_pending_calls_at_once_and_leaves_the_others()
    {
        Recorder r = Make();
        Recorder other = new GameObject("other").AddComponent<Recorder>();
        other.journal = journal;
        other.label = "other";
        r.Invoke(nameof(Recorder.Ping), 0.05f);
        Host.Step(5); // the first call ran and was swept from the list
        r.InvokeRepeating(nameof(Recorder.Tick), 1f, 1f);
        r.Invoke(nameof(Recorder.Ping), 2f);
        // Queued after frame 5, so it falls due in frames 35 and 65, both before the run ends at
        // frame 67.
        other.InvokeRepeating(nameof(Recorder.Tick), 0.5f, 0.5f);

        // Destroys the component alone. Its Tick would have been due in frame 65, so a call left
        // behind would show in the journal.
        EngineObject.Destroy(r);
        Host.Step(2);

        // Gone from the list before any of them fell due, not left to be found at its due time.
        Assert.Equal(1, Host.World.Timers.Count);
        Host.Step(60);
        Assert.Equal(["r.Ping@3"], Only("r.Ping").Concat(Only("r.Tick")));
        Assert.Equal(2, Only("other.Tick").Count);
    }

    [Fact]
    public void Deactivation_stops_routines_but_timed_calls_keep_running()
    {
        Routiner r = new GameObject("routiner").AddComponent<Routiner>();
        r.journal = journal;
        r.StartCoroutine(r.EveryFrame());
        r.Invoke(nameof(Routiner.Later), 0.5f);
        Host.Step(3);

        r.gameObject.SetActive(false);
        Host.Step(40);

        // The routine's last tick is in frame 3, just before the deactivation, while the call due
        // at 0.5 s still arrives in frame 30. The entry written at the start, in frame 0, is
        // filtered out.
        Assert.Equal(["tick@1", "tick@2", "tick@3", "later@30"], journal.Where(e => e != "tick@0"));
    }

    [Fact]
    public void Routine_waits_resume_in_the_right_frame()
    {
        Routiner r = new GameObject("routiner").AddComponent<Routiner>();
        r.journal = journal;
        r.StartCoroutine(r.Waits());

        Host.Step(40);

        // Runs to its first yield at once (frame 0), the next frame, 0.5 s after frame 1 (frame 31),
        // and at the end of that same frame.
        Assert.Equal(["start@0", "next@1", "seconds@31", "endOfFrame@31", "done@32"], journal);
    }

    [Fact]
    public void Stopping_a_routine_by_handle_and_nested_routines()
    {
        Routiner r = new GameObject("routiner").AddComponent<Routiner>();
        r.journal = journal;
        Coroutine every = r.StartCoroutine(r.EveryFrame());
        r.StartCoroutine(r.Outer());
        Host.Step(2);
        r.StopCoroutine(every);
        Assert.False(every.isRunning);
        Host.Step(40);

        // Started at frame 0 and stopped after two steps, so the 40 later steps must add no tick.
        Assert.Equal(["tick@0", "tick@1", "tick@2"], Only("tick"));
        // The inner routine starts in the frame of the outer one, and the outer one resumes in the
        // frame in which the inner one ends, with no frame lost in between.
        Assert.Equal(["outer@0", "inner@0", "inner-done@30", "outer-done@30"], journal.Where(e => e.StartsWith("outer", StringComparison.Ordinal) || e.StartsWith("inner", StringComparison.Ordinal)));
    }

    [Fact]
    public void Long_frames_are_clamped_and_physics_does_not_run_seconds_of_catch_up()
    {
        var counter = new GameObject("c").AddComponent<FixedCounter>();
        Host.Step(); // Start
        int before = counter.steps;

        Host.World.RunFrame(5f); // a stall: the world still runs at most a handful of physics steps

        // The lower bound shows that physics still ran in the long frame, the upper one that the
        // backlog was cut.
        Assert.InRange(counter.steps - before, 1, World.MaxPhysicsStepsPerFrame);
    }

    private sealed class Routiner : MonoBehaviour
    {
        public List<string> journal = [];

        public void Later() => journal.Add($"later@{Time.frameCount}");

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                journal.Add($"tick@{Time.frameCount}");
                yield return null;
            }
        }

        public IEnumerator Waits()
        {
            journal.Add($"start@{Time.frameCount}");
            yield return null;
            journal.Add($"next@{Time.frameCount}");
            yield return new WaitForSeconds(0.5f);
            journal.Add($"seconds@{Time.frameCount}");
            yield return WaitForEndOfFrame.Instance;
            journal.Add($"endOfFrame@{Time.frameCount}");
            yield return null;
            journal.Add($"done@{Time.frameCount}");
        }

        public IEnumerator Outer()
        {
            journal.Add($"outer@{Time.frameCount}");
            // Yields the bare enumerator, not a handle from StartCoroutine, so the engine has to
            // run it and wait for its end.
            yield return Inner();
            journal.Add($"outer-done@{Time.frameCount}");
        }

        private IEnumerator Inner()
        {
            journal.Add($"inner@{Time.frameCount}");
            // 0.49 s is 29.4 frames, so the wait ends in the first whole frame after it, frame 30.
            yield return new WaitForSeconds(0.49f);
            journal.Add($"inner-done@{Time.frameCount}");
        }
    }

    private sealed class Thrower : MonoBehaviour
    {
        public int calls;

        public void Fail()
        {
            // Counted before the throw, so that failed calls are included.
            calls++;
            throw new InvalidOperationException("boom");
        }
    }

    private sealed class FixedCounter : MonoBehaviour
    {
        public int steps;

        protected override void FixedUpdate() => steps++;
    }
}
