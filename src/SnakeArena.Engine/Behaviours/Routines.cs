/*
 * Runs iterator bodies in resumable steps: Start takes a pooled record and runs the body to its
 * first yield, and SetWait stores what the yielded object waits for. Frame stages then scan the
 * running list and advance the records that are due. Finish only marks a record done, so indexes
 * hold while a scan is under way; Compact later removes it, raises its version and returns it to
 * the spare stack. Handles and waiting routines keep a record together with the version they saw,
 * which tells them when it has been recycled.
 */
using System.Collections;
using SnakeArena.Engine.Core;
using SnakeArena.Engine.Diagnostics;
using SnakeArena.Engine.Timing;

namespace SnakeArena.Engine.Behaviours;

/// <summary>
/// Resumable routines. A routine runs to its first yield when started; afterwards it resumes in
/// step 4 of the frame its wait ends (the next frame, a time, a custom condition such as a web
/// request, another routine) or, for the end of the frame, after rendering. Deactivating or
/// destroying the owner stops its routines.
/// </summary>
internal sealed class Routines : IFrameSystem
{
    internal enum WaitKind
    {
        NextFrame,
        ScaledTime,
        RealTime,
        EndOfFrame,
        FixedUpdate,
        Custom,
        Routine,
    }

    internal sealed class Routine
    {
        public MonoBehaviour? Owner;
        public IEnumerator? Body;
        /// <summary>
        /// Goes up each time Compact recycles the record, so a handle made at version 3 no longer
        /// matches once the record is at 4.
        /// </summary>
        public int Version;
        public bool Done;
        public WaitKind Kind;
        /// <summary>
        /// Compared with Time.time for ScaledTime and with Time.unscaledTime for RealTime.
        /// </summary>
        public float Until;
        public int YieldFrame;
        public CustomYieldInstruction? Custom;
        public Routine? Awaited;
        public int AwaitedVersion;
    }

    private readonly List<Routine> running = new(64);
    private readonly Stack<Routine> spare = new();
    private bool anyDone;

    /// <summary>
    /// Includes finished records until the next Compact.
    /// </summary>
    public int Count => running.Count;

    public static ReadOnlySpan<FrameStage> Stages => [FrameStage.AfterPhysicsStep, FrameStage.Routines, FrameStage.EndOfFrame, FrameStage.WorldCleared];

    public void OnFrameStage(FrameStage stage)
    {
        switch (stage)
        {
            case FrameStage.AfterPhysicsStep:
                ResumeAfterFixedStep();
                break;
            case FrameStage.Routines:
                ResumeDue();
                break;
            case FrameStage.EndOfFrame:
                ResumeEndOfFrame();
                break;
            case FrameStage.WorldCleared:
                Clear();
                break;
        }
    }

    /// <summary>Makes the records for <paramref name="count"/> routines running at once now rather than during play.</summary>
    public void Reserve(int count)
    {
        running.EnsureCapacity(count);
        spare.EnsureCapacity(count);
        // Running records count towards the total: with 3 running and 5 spare, a count of 10 makes
        // 2 more.
        for (int have = running.Count + spare.Count; have < count; have++)
        {
            spare.Push(new Routine());
        }
    }

    public Coroutine Start(MonoBehaviour owner, IEnumerator body)
    {
        Routine r = spare.Count > 0 ? spare.Pop() : new Routine();
        r.Owner = owner;
        r.Body = body;
        r.Done = false;
        r.Kind = WaitKind.NextFrame;
        r.Custom = null;
        r.Awaited = null;
        owner.runningRoutines++;
        running.Add(r);
        // Taken before the body runs, so the handle carries this run's version even if the body
        // ends at once. The record is already listed, so a body that stops its owner's routines
        // reaches itself too.
        var handle = new Coroutine(r);
        Advance(r);
        return handle;
    }

    public void Stop(MonoBehaviour owner, Coroutine handle)
    {
        Routine? r = handle.routine;
        // A handle whose record was recycled fails the version test, so it can't stop the routine
        // now using that record.
        if (r is not null && r.Version == handle.version && !r.Done && ReferenceEquals(r.Owner, owner))
        {
            Finish(r);
        }
    }

    public void Stop(MonoBehaviour owner, IEnumerator body)
    {
        for (int i = 0; i < running.Count; i++)
        {
            Routine r = running[i];
            if (!r.Done && ReferenceEquals(r.Owner, owner) && ReferenceEquals(r.Body, body))
            {
                Finish(r);
            }
        }
    }

    public void StopAll(MonoBehaviour owner)
    {
        if (owner.runningRoutines == 0)
        {
            return;
        }

        for (int i = 0; i < running.Count; i++)
        {
            Routine r = running[i];
            if (!r.Done && ReferenceEquals(r.Owner, owner))
            {
                Finish(r);
            }
        }
    }

    /// <summary>Step 4: resume every routine whose wait has ended.</summary>
    public void ResumeDue()
    {
        int frame = Time.frameCount;
        // Routines started during the pass land beyond this count; they have already run to their
        // first yield.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = running[i];
            if (!r.Done && IsDue(r, frame))
            {
                Advance(r);
            }
        }

        Compact();
    }

    /// <summary>Step 6: resume the routines that waited for the end of the frame.</summary>
    public void ResumeEndOfFrame()
    {
        int frame = Time.frameCount;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = running[i];
            // A wait yielded earlier in frame 10 ends here in frame 10; one yielded again by this
            // pass carries 11 and is held back.
            if (!r.Done && r.Kind == WaitKind.EndOfFrame && r.YieldFrame <= frame)
            {
                Advance(r, atEndOfFrame: true);
            }
        }

        Compact();
    }

    /// <summary>After each physics step: resume the routines that waited for it.</summary>
    public void ResumeAfterFixedStep()
    {
        int count = running.Count;
        // No frame test here, since a routine may wait for several physics steps in one frame.
        // Finished records stay listed until a later stage compacts.
        for (int i = 0; i < count; i++)
        {
            Routine r = running[i];
            if (!r.Done && r.Kind == WaitKind.FixedUpdate)
            {
                Advance(r);
            }
        }
    }

    public void Clear()
    {
        for (int i = 0; i < running.Count; i++)
        {
            if (!running[i].Done)
            {
                Finish(running[i]);
            }
        }

        Compact();
    }

    /// <summary>
    /// The timed waits also need a later frame, so a wait of zero seconds still skips the current
    /// one. A custom wait has no such test. A changed version means the awaited run ended and its
    /// record was recycled. EndOfFrame and FixedUpdate give false because their own passes resume
    /// them.
    /// </summary>
    private static bool IsDue(Routine r, int frame) => r.Kind switch
    {
        WaitKind.NextFrame => frame > r.YieldFrame,
        WaitKind.ScaledTime => frame > r.YieldFrame && Time.time >= r.Until,
        WaitKind.RealTime => frame > r.YieldFrame && Time.unscaledTime >= r.Until,
        WaitKind.Custom => !r.Custom!.keepWaiting,
        WaitKind.Routine => r.Awaited!.Version != r.AwaitedVersion || r.Awaited.Done,
        _ => false,
    };

    private void Advance(Routine r, bool atEndOfFrame = false)
    {
        bool more;
        try
        {
            more = r.Body!.MoveNext();
        }
        catch (Exception ex)
        {
            // A throwing body ends like a completed one, so routines waiting for it go on.
            Log.Error($"Routine of {r.Owner?.GetType().Name} failed: {ex}");
            more = false;
        }

        if (!more || r.Done)
        {
            // Done is already set when the body stopped itself, directly or through its owner; a
            // second Finish would lower the owner's count twice. Its waiters are then picked up by
            // ResumeDue.
            if (!r.Done)
            {
                Finish(r);
                ResumeWaitersOf(r);
            }

            return;
        }

        SetWait(r, r.Body!.Current);

        // A routine that waits for the end of the frame again, from inside that pass, waits for
        // the next frame's end.
        r.YieldFrame = atEndOfFrame && r.Kind == WaitKind.EndOfFrame ? Time.frameCount + 1 : Time.frameCount;
    }

    private void SetWait(Routine r, object? current)
    {
        r.Custom = null;
        r.Awaited = null;
        switch (current)
        {
            case null:
                r.Kind = WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                r.Kind = WaitKind.ScaledTime;
                // Yielded at time 2.0 with 0.5 seconds, this is due from 2.5.
                r.Until = Time.time + w.seconds;
                break;
            case WaitForSecondsRealtime w:
                r.Kind = WaitKind.RealTime;
                r.Until = Time.unscaledTime + w.seconds;
                break;
            case WaitForEndOfFrame:
                r.Kind = WaitKind.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                r.Kind = WaitKind.FixedUpdate;
                break;
            case CustomYieldInstruction custom:
                r.Kind = WaitKind.Custom;
                r.Custom = custom;
                break;
            // An empty handle such as Coroutine.None falls through to the default and waits one
            // frame.
            case Coroutine other when other.routine is not null:
                r.Kind = WaitKind.Routine;
                r.Awaited = other.routine;
                r.AwaitedVersion = other.version;
                break;
            case IEnumerator nested when r.Owner is not null:
                // The child runs to its first yield inside this call, before the parent's wait is
                // recorded. If it ends right there, ResumeWaitersOf can't find the parent, which
                // goes on when ResumeDue next reaches it and sees the child done.
                Coroutine child = Start(r.Owner, nested);
                r.Kind = child.routine is null ? WaitKind.NextFrame : WaitKind.Routine;
                r.Awaited = child.routine;
                r.AwaitedVersion = child.version;
                break;
            default:
                r.Kind = WaitKind.NextFrame;
                break;
        }
    }

    /// <summary>A routine that waited for another goes on in the same pass as the one it waited for ends.</summary>
    private void ResumeWaitersOf(Routine finished)
    {
        for (int i = 0; i < running.Count; i++)
        {
            Routine w = running[i];
            // The version still matches because only Compact raises it. Chains unwind by
            // recursion: when C ends, B advances, and if B ends too, A follows.
            if (!w.Done && w.Kind == WaitKind.Routine && ReferenceEquals(w.Awaited, finished) && w.AwaitedVersion == finished.Version)
            {
                Advance(w);
            }
        }
    }

    /// <summary>
    /// Callers must test Done first, since each call lowers the owner's count, which StopAll relies
    /// on to skip its scan.
    /// </summary>
    private void Finish(Routine r)
    {
        r.Done = true;
        anyDone = true;
        if (r.Owner is not null)
        {
            r.Owner.runningRoutines--;
        }
    }

    private void Compact()
    {
        if (!anyDone)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < running.Count; read++)
        {
            Routine r = running[read];
            if (r.Done)
            {
                // Done is reset below for reuse, so this new version is what still tells old
                // handles and waiters that their run is over.
                r.Version++;
                r.Owner = null;
                r.Body = null;
                r.Custom = null;
                r.Awaited = null;
                r.Done = false;
                spare.Push(r);
                continue;
            }

            // Survivors slide down in order: A, finished B, C becomes A, C, and the leftover tail
            // is cut off below.
            running[write++] = r;
        }

        running.RemoveRange(write, running.Count - write);
        anyDone = false;
    }
}
