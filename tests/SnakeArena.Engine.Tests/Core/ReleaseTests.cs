/*
 * Checks that the engine drops its references to finished work. Non-inlined helpers start a
 * routine or timed calls on a Holder, bring them to one of the three Ending cases and return a
 * WeakReference. The tests then step the host, check that the routine or timer count is zero and
 * force a collection to see whether the target died. A third test repeats the cycle for fifty
 * rounds and checks the counts alone.
 */
using System.Collections;
using System.Runtime.CompilerServices;

namespace SnakeArena.Engine.Tests.Core;

/// <summary>What the engine lets go of: finished routines, timed calls that ran or were cancelled, and what they held.</summary>
public class ReleaseTests : EngineTestBase
{
    public enum Ending
    {
        RanToItsEnd,
        Stopped,
        OwnerDestroyed,
    }

    [Theory]
    [InlineData(Ending.RanToItsEnd)]
    [InlineData(Ending.Stopped)]
    [InlineData(Ending.OwnerDestroyed)]
    public void A_finished_routine_holds_nothing_it_captured(Ending ending)
    {
        Holder holder = new GameObject("holder").AddComponent<Holder>();
        WeakReference captured = StartHolding(holder, ending);
        // Gives the engine frames in which to sweep the ended routine before the count and the
        // reference are checked.
        Host.Step(3);

        Assert.Equal(0, Host.World.GetSystem<Routines>().Count);
        Assert.False(IsAlive(captured), "a finished routine still holds what it captured");
    }

    [Theory]
    [InlineData(Ending.RanToItsEnd)]
    [InlineData(Ending.Stopped)]
    [InlineData(Ending.OwnerDestroyed)]
    public void A_timed_call_that_ran_or_ended_holds_nothing_of_its_behaviour(Ending ending)
    {
        WeakReference behaviour = ScheduleOnADoomedBehaviour(ending);
        Host.Step(30);

        Assert.Equal(0, Host.World.Timers.Count);
        Assert.False(IsAlive(behaviour), "the timed calls still hold a destroyed behaviour");
    }

    [Fact]
    public void Many_rounds_of_routines_and_timed_calls_leave_the_queues_empty()
    {
        for (int round = 0; round < 50; round++)
        {
            Holder holder = new GameObject("holder").AddComponent<Holder>();
            holder.StartCoroutine(holder.Briefly(new byte[16]));
            holder.Invoke(nameof(Holder.Nothing), 0f);
            // Still pending when the object is destroyed below, so the timer count reaches zero
            // only if destruction drops it.
            holder.InvokeRepeating(nameof(Holder.Nothing), 0f, 0.1f);
            Host.Step(2);
            EngineObject.Destroy(holder.gameObject);
            Host.Step(2);
        }

        Assert.Equal(0, Host.World.GetSystem<Routines>().Count);
        Assert.Equal(0, Host.World.Timers.Count);
    }

    /// <summary>
    /// The second collection takes objects that became unreachable only once the finalizers had
    /// run.
    /// </summary>
    private static bool IsAlive(WeakReference reference)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return reference.IsAlive;
    }

    // Made in methods of their own, so that no local of the test keeps the objects alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference StartHolding(Holder holder, Ending ending)
    {
        byte[] payload = new byte[1024];
        // Forever never ends by itself, so in the other two cases the stop or the destruction must
        // release the payload.
        Coroutine running = holder.StartCoroutine(ending == Ending.RanToItsEnd ? holder.Briefly(payload) : holder.Forever(payload));
        Host.Step();
        if (ending == Ending.Stopped)
        {
            holder.StopCoroutine(running);
        }
        else if (ending == Ending.OwnerDestroyed)
        {
            EngineObject.Destroy(holder.gameObject);
        }

        // The payload leaves this method only through a weak reference, which does not keep it
        // alive.
        return new WeakReference(payload);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference ScheduleOnADoomedBehaviour(Ending ending)
    {
        Holder holder = new GameObject("doomed").AddComponent<Holder>();
        if (ending == Ending.RanToItsEnd)
        {
            // Due after 0.1 s, which is frame 6 at 60 frames a second, so ten steps see it run.
            holder.Invoke(nameof(Holder.Nothing), 0.1f);
            Host.Step(10);
        }
        else if (ending == Ending.Stopped)
        {
            holder.InvokeRepeating(nameof(Holder.Nothing), 0.1f, 0.1f);
            Host.Step(10);
            // The next repeat is pending here, so the cancellation has something to remove.
            holder.CancelInvoke(nameof(Holder.Nothing));
        }
        else
        {
            holder.InvokeRepeating(nameof(Holder.Nothing), 0.1f, 0.1f);
            // The repeat is left pending, so destroying the object has to end it.
            Host.Step(10);
        }

        EngineObject.Destroy(holder.gameObject);
        return new WeakReference(holder);
    }

    private sealed class Holder : MonoBehaviour
    {
        public int calls;

        public void Nothing() => calls++;

        /// <summary>
        /// An iterator keeps its parameters in its own object, so the payload lives as long as
        /// something holds the enumerator.
        /// </summary>
        public IEnumerator Briefly(byte[] payload)
        {
            yield return null;
            calls += payload.Length;
        }

        public IEnumerator Forever(byte[] payload)
        {
            while (true)
            {
                calls += payload.Length;
                yield return null;
            }
        }
    }
}
