namespace SnakeArena.Engine.Physics;

/// <summary>
/// A few threads of the process's own that help one physics step at a time with its read-only
/// pair search. They are made once, at the first step that asks for them, and wait blocked on
/// their wake signal between steps, so a step costs no thread, task or allocation. The threads are
/// background threads: they never hold the process open, and a world that goes away leaves nothing
/// behind, since no world owns them.
///
/// Many worlds can step at once (test suites run games side by side): one step holds the workers
/// at a time, and a step that finds them taken searches alone, which finds the same pairs in the
/// same order. A worker that wakes late finds the step closed and goes back to sleep; a step ends
/// only once every worker that entered it has left, so the next step may change the grid.
/// </summary>
internal sealed class PairSearchWorkers : IDisposable
{
    /// <summary>
    /// Four. The crowded opening of 500 rivals (75,000 pairs a step, most of the search in its 370
    /// sensing circles too large for the grid) waited for three on every step: with four its pair
    /// stage fell from 4.3 to 3.7 ms a step. Over a whole round six took the stage from 0.75 to
    /// 0.53-0.72 ms a frame, inside the frame's noise, and each thread more is one more that a busy
    /// machine can preempt while the main thread waits for the chunk it holds (it searches the
    /// chunks nobody has taken meanwhile, but not one a worker holds).
    /// </summary>
    private const int MostWorkers = 4;

    // The state's high bit closes the current step to workers; the low bits count the workers inside it.
    private const int Closed = 1 << 30;

    private static readonly Lazy<PairSearchWorkers> shared = new(() => new PairSearchWorkers(WorkersFor(Environment.ProcessorCount)));

    private readonly ManualResetEventSlim[] wakes;
    private readonly Thread[] threads;
    private IPairSearchJob? job;
    private volatile bool stopping;
    private int running;
    private int state = Closed;
    private int held;

    internal PairSearchWorkers(int workers)
    {
        wakes = new ManualResetEventSlim[workers];
        threads = new Thread[workers];
        running = workers;
        for (int i = 0; i < workers; i++)
        {
            wakes[i] = new ManualResetEventSlim(false);
            ManualResetEventSlim wake = wakes[i];
            threads[i] = new Thread(() => Work(wake))
            {
                IsBackground = true,
                Name = "Pair search " + (i + 1),
            };
            threads[i].Start();
        }
    }

    /// <summary>The workers of the process, made at the first use.</summary>
    public static PairSearchWorkers Shared => shared.Value;

    public int WorkerCount => wakes.Length;

    /// <summary>Worker threads that have not ended (all of them until <see cref="Dispose"/>).</summary>
    public int RunningWorkers => Volatile.Read(ref running);

    /// <summary>Leaves one core to the main thread and to the rest of the machine.</summary>
    public static int WorkersFor(int processors) => Math.Clamp(processors - 2, 0, MostWorkers);

    /// <summary>
    /// Opens a step to the workers, which call <see cref="IPairSearchJob.Help"/> as they wake;
    /// false (and nothing opened) when there are no workers or another step holds them.
    /// </summary>
    public bool TryBegin(IPairSearchJob search)
    {
        if (wakes.Length == 0 || stopping || Interlocked.CompareExchange(ref held, 1, 0) != 0)
        {
            return false;
        }

        job = search;
        Volatile.Write(ref state, 0);
        foreach (ManualResetEventSlim wake in wakes)
        {
            wake.Set();
        }

        return true;
    }

    /// <summary>Closes the step and returns once no worker is inside it any more.</summary>
    public void End()
    {
        Interlocked.Or(ref state, Closed);
        SpinWait spin = default;
        while (Volatile.Read(ref state) != Closed)
        {
            spin.SpinOnce(sleep1Threshold: -1);
        }

        job = null;
        Volatile.Write(ref held, 0);
    }

    /// <summary>Ends the worker threads once no step holds them (the shared workers live as long as the process).</summary>
    public void Dispose()
    {
        stopping = true;
        SpinWait spin = default;
        while (Interlocked.CompareExchange(ref held, 1, 0) != 0)
        {
            spin.SpinOnce(sleep1Threshold: -1);
        }

        foreach (ManualResetEventSlim wake in wakes)
        {
            wake.Set();
        }

        foreach (Thread thread in threads)
        {
            thread.Join();
        }

        foreach (ManualResetEventSlim wake in wakes)
        {
            wake.Dispose();
        }
    }

    private void Work(ManualResetEventSlim wake)
    {
        while (true)
        {
            wake.Wait();
            wake.Reset();
            if (stopping)
            {
                Interlocked.Decrement(ref running);
                return;
            }

            if (TryEnter())
            {
                // The job was written before the step opened, and entering is a full fence.
                job!.Help();
                Interlocked.Decrement(ref state);
            }
        }
    }

    private bool TryEnter()
    {
        int seen = Volatile.Read(ref state);
        while ((seen & Closed) == 0)
        {
            int before = Interlocked.CompareExchange(ref state, seen + 1, seen);
            if (before == seen)
            {
                return true;
            }

            seen = before;
        }

        return false;
    }
}
