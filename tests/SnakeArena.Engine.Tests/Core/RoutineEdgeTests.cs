/*
 * Pins down when a plain yield resumes and what a stale Coroutine handle can do. The first test
 * has a Starter begin a frame-counting routine from a chosen point in or outside the frame, then
 * checks that the recorded frame numbers rise by one. The second lets a Ticker routine finish,
 * starts another that takes over the same record, and checks that the old handle leaves it alone
 * while the current one stops it.
 */
using System.Collections;

namespace SnakeArena.Engine.Tests.Core;

/// <summary>Routines at their edges: which frame a plain yield resumes in, and what an old handle may still stop.</summary>
public class RoutineEdgeTests : EngineTestBase
{
    public enum StartedFrom
    {
        OutsideAFrame,
        Start,
        Update,
        ATimedCall,
        AnotherRoutine,
        LateUpdate,
        EndOfFrame,
    }

    [Theory]
    [InlineData(StartedFrom.OutsideAFrame)]
    [InlineData(StartedFrom.Start)]
    [InlineData(StartedFrom.Update)]
    [InlineData(StartedFrom.ATimedCall)]
    [InlineData(StartedFrom.AnotherRoutine)]
    [InlineData(StartedFrom.LateUpdate)]
    [InlineData(StartedFrom.EndOfFrame)]
    public void A_plain_yield_resumes_in_the_next_frame_wherever_the_routine_started(StartedFrom where)
    {
        Host.Step(2);
        Starter starter = new GameObject("starter").AddComponent<Starter>();
        // Set before the next step, so Start, Update and LateUpdate already compare against the
        // chosen case. Start, Update and LateUpdate need no branch below, because Starter begins
        // by itself there.
        starter.where = where;
        if (where == StartedFrom.OutsideAFrame)
        {
            starter.Begin();
        }
        else if (where == StartedFrom.ATimedCall)
        {
            starter.Invoke(nameof(Starter.Begin), 0f);
        }
        else if (where is StartedFrom.AnotherRoutine or StartedFrom.EndOfFrame)
        {
            starter.StartCoroutine(starter.BeginFromARoutine(atEndOfFrame: where == StartedFrom.EndOfFrame));
        }

        Host.Step(6);

        // Keeps the loop below from passing on an empty or very short list.
        Assert.True(starter.frames.Count >= 4, $"the routine ran in frames {string.Join(", ", starter.frames)}");
        for (int i = 1; i < starter.frames.Count; i++)
        {
            // Resuming twice in one frame would give a difference of 0, and skipping a frame a
            // difference of 2.
            Assert.Equal(starter.frames[i - 1] + 1, starter.frames[i]);
        }
    }

    [Fact]
    public void An_old_handle_cannot_stop_the_routine_that_took_over_its_record()
    {
        Ticker ticker = new GameObject("ticker").AddComponent<Ticker>();
        Coroutine old = ticker.StartCoroutine(Ticker.OneFrame());
        Host.Step(2);
        Assert.False(old.isRunning);

        Coroutine current = ticker.StartCoroutine(ticker.EveryFrame());
        // Without the shared record the old handle would have nothing to confuse, and the rest of
        // the test would prove little.
        Assert.Same(old.routine, current.routine); // the finished routine's record was re-used
        ticker.StopCoroutine(old);
        // Read after the start, because a routine runs to its first yield at once and has already
        // ticked. The three steps then add exactly three.
        int before = ticker.ticks;
        Host.Step(3);

        Assert.True(current.isRunning);
        Assert.False(old.isRunning);
        Assert.Equal(before + 3, ticker.ticks);

        ticker.StopCoroutine(current);
        Host.Step(2);
        Assert.Equal(before + 3, ticker.ticks);
    }

    private sealed class Starter : MonoBehaviour
    {
        public StartedFrom where;
        public List<int> frames = [];
        /// <summary>
        /// Update and LateUpdate ask again in each frame, so this keeps a second counting routine
        /// from mixing its frames into the list.
        /// </summary>
        private bool begun;

        protected override void Start() => BeginWhen(StartedFrom.Start);

        protected override void Update() => BeginWhen(StartedFrom.Update);

        protected override void LateUpdate() => BeginWhen(StartedFrom.LateUpdate);

        public void Begin()
        {
            if (!begun)
            {
                begun = true;
                StartCoroutine(CountFrames());
            }
        }

        public IEnumerator BeginFromARoutine(bool atEndOfFrame)
        {
            // After this yield the code runs inside a resumed routine, not inside the
            // StartCoroutine call of the test.
            yield return null;
            if (atEndOfFrame)
            {
                yield return WaitForEndOfFrame.Instance;
            }

            Begin();
        }

        private void BeginWhen(StartedFrom now)
        {
            if (where == now)
            {
                Begin();
            }
        }

        private IEnumerator CountFrames()
        {
            while (true)
            {
                // Recorded before the yield, so the first entry is the frame in which the routine
                // was started.
                frames.Add(Time.frameCount);
                yield return null;
            }
        }
    }

    private sealed class Ticker : MonoBehaviour
    {
        public int ticks;

        public static IEnumerator OneFrame()
        {
            yield return null;
        }

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }
}
