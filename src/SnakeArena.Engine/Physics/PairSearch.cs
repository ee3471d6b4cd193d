using System.Runtime.CompilerServices;

namespace SnakeArena.Engine.Physics;

/// <summary>
/// The pair stage of a step: only pairs that someone can hear are tested. Each collider whose
/// object carries a behaviour with a trigger callback looks through the cells it covers; pairs of
/// two silent colliders (body pieces against body pieces) are never tested, and they are the bulk
/// of a crowded arena. Pairs under the same root object are skipped before anything else, then the
/// layer matrix, then the bounds, then the exact shapes. The tests read what a grid entry carries
/// and the compact shape array; a collider's full record is read only for a pair that touches.
///
/// A crowded step (one after a step that found many pairs) splits its listeners, and then its
/// large colliders, into contiguous chunks that the workers of <see cref="PairSearchWorkers"/>
/// search while the main thread records what they found: the search only reads the grid, the
/// proxies and the shapes, and each chunk writes its pairs into a buffer of its own in the order
/// the loop by one thread finds them. The main thread hands the chunks' pairs to the contacts in
/// chunk order, each as soon as it is done (searching the next one itself when no worker has taken
/// it yet, and a later one nobody has taken while it waits for a worker's), so the contacts are
/// found in exactly the order of the search by one thread, and so are the callbacks and everything
/// they draw from the seeded random source.
/// </summary>
internal sealed class PairSearch(ColliderRegistry registry, ColliderGrid grid, ContactTracker contacts) : IPairSearchJob
{
    /// <summary>
    /// A step whose last step found fewer pairs than this is searched by the main thread alone:
    /// waking the workers costs more than it saves there (measured: see docs/performance.md).
    /// </summary>
    public const int DefaultParallelFromPairs = 1024;

    // Chunks per thread taking part: small enough that a chunk of long sensing circles does not
    // hold the others up, large enough that each costs far more than handing it over.
    private const int ChunksPerThread = 8;
    private const int FewestListenersPerChunk = 32;
    private const int FewestLargePerChunk = 2;
    private const int FirstChunkRoom = 256;

    // Room a chunk is given before play, a pair for every so many colliders the world makes room
    // for: the fullest chunk of the crowded opening of 500 rivals holds about a sixth of their count.
    private const int CollidersPerChunkRoom = 4;

    private long[][] chunkPairs = [];
    private int[] chunkCounts = [];
    private int chunkCount;
    private int listenerChunks;
    private int listenersInStep;
    private int largeInStep;
    private int nextChunk;
    private int lastStepPairs;
    private int chunksByWorkers;
    private Exception? workerFailure;
    private PairSearchWorkers? workers;

    /// <summary>The fewest pairs the last step found for this one to search with the workers' help (tests set 0 or <see cref="int.MaxValue"/>).</summary>
    internal int ParallelFromPairs { get; set; } = DefaultParallelFromPairs;

    /// <summary>The threads that help a crowded step: the process's own unless a test gives its own.</summary>
    internal PairSearchWorkers Workers
    {
        get => workers ??= PairSearchWorkers.Shared;
        set => workers = value;
    }

    /// <summary>For tests: the main thread searches no chunk itself while the workers are there, so theirs is the search checked.</summary>
    internal bool LeaveChunksToWorkers { get; set; }

    /// <summary>Chunks the workers searched over this search's life, for tests.</summary>
    internal int ChunksSearchedByWorkers => Volatile.Read(ref chunksByWorkers);

    private int MostChunksOfAKind => (Workers.WorkerCount + 1) * ChunksPerThread;

    /// <summary>Finds this step's contacts; the grid and the shapes are up to date.</summary>
    public void Run()
    {
        int listeners = registry.Listeners.Length;
        int large = grid.LargeProxies.Count;
        if (!TrySearchWithWorkers(listeners, large))
        {
            var sink = new ContactSink(contacts);
            FindListenerPairs(ref sink, 0, listeners);
            FindLargePairs(ref sink, 0, large);
        }

        lastStepPairs = contacts.Count;
    }

    /// <summary>False, with nothing found, when the step is not crowded or another world holds the workers.</summary>
    private bool TrySearchWithWorkers(int listeners, int large)
    {
        if (listeners + large == 0 || lastStepPairs < ParallelFromPairs || Workers.WorkerCount == 0)
        {
            return false;
        }

        PrepareChunks(listeners, large);
        if (!Workers.TryBegin(this))
        {
            return false;
        }

        try
        {
            FeedChunks();
        }
        finally
        {
            Workers.End();
        }

        return true;
    }

    /// <summary>
    /// Gives every chunk room for a share of the pairs that many colliders make, when so many could
    /// make a step search with the workers: a crowded round then grows no buffer while it plays.
    /// </summary>
    public void EnsureCapacity(int colliders)
    {
        if (colliders >= ParallelFromPairs && Workers.WorkerCount > 0)
        {
            GrowChunks(2 * MostChunksOfAKind, Math.Max(FirstChunkRoom, colliders / CollidersPerChunkRoom));
        }
    }

    void IPairSearchJob.Help()
    {
        while (TryClaimNextChunk(out int chunk))
        {
            try
            {
                SearchChunk(chunk);
            }
            catch (Exception ex)
            {
                workerFailure = ex;
                Volatile.Write(ref chunkCounts[chunk], 0);
            }

            Interlocked.Increment(ref chunksByWorkers);
        }
    }

    private void GrowChunks(int chunks, int room)
    {
        if (chunkPairs.Length < chunks)
        {
            Array.Resize(ref chunkPairs, chunks);
            Array.Resize(ref chunkCounts, chunks);
        }

        for (int c = 0; c < chunks; c++)
        {
            if (chunkPairs[c] is null || chunkPairs[c].Length < room)
            {
                chunkPairs[c] = new long[room];
            }
        }
    }

    /// <summary>The listeners' chunks first, then the large colliders': the order of the search by one thread.</summary>
    private void PrepareChunks(int listeners, int large)
    {
        listenerChunks = Math.Clamp(listeners / FewestListenersPerChunk, listeners > 0 ? 1 : 0, MostChunksOfAKind);
        int largeChunks = Math.Clamp(large / FewestLargePerChunk, large > 0 ? 1 : 0, MostChunksOfAKind);
        int chunks = listenerChunks + largeChunks;
        GrowChunks(chunks, FirstChunkRoom);
        Array.Fill(chunkCounts, -1, 0, chunks);
        chunkCount = chunks;
        listenersInStep = listeners;
        largeInStep = large;
        nextChunk = 0;
        workerFailure = null;
    }

    /// <summary>Hands the chunks' pairs to the contacts in chunk order, each as soon as it is done.</summary>
    private void FeedChunks()
    {
        for (int c = 0; c < chunkCount; c++)
        {
            AwaitChunk(c);
            if (workerFailure is not null)
            {
                throw new InvalidOperationException("The pair search failed on a worker thread.", workerFailure);
            }

            long[] pairs = chunkPairs[c];
            int count = chunkCounts[c];
            for (int i = 0; i < count; i++)
            {
                long pair = pairs[i];
                contacts.Add(ChunkSink.FirstOf(pair), ChunkSink.SecondOf(pair));
            }
        }
    }

    /// <summary>Searches chunk <paramref name="chunk"/> here when no worker has taken it yet, or waits for the one that did.</summary>
    private void AwaitChunk(int chunk)
    {
        if (Volatile.Read(ref chunkCounts[chunk]) >= 0)
        {
            return;
        }

        if (!LeaveChunksToWorkers && Interlocked.CompareExchange(ref nextChunk, chunk + 1, chunk) == chunk)
        {
            SearchChunk(chunk);
            return;
        }

        // While a worker still searches this chunk, a later one nobody has taken is searched here
        // rather than waited through: its pairs go into its own buffer, fed in their turn.
        SpinWait spin = default;
        while (Volatile.Read(ref chunkCounts[chunk]) < 0)
        {
            if (!LeaveChunksToWorkers && Volatile.Read(ref nextChunk) < chunkCount && TryClaimNextChunk(out int later))
            {
                SearchChunk(later);
                continue;
            }

            spin.SpinOnce(sleep1Threshold: -1);
        }
    }

    /// <summary>Takes the first chunk nobody has taken, for whichever thread asks; false once all are taken.</summary>
    private bool TryClaimNextChunk(out int chunk)
    {
        chunk = Interlocked.Increment(ref nextChunk) - 1;
        return chunk < chunkCount;
    }

    private void SearchChunk(int chunk)
    {
        var sink = new ChunkSink(chunkPairs[chunk]);
        if (chunk < listenerChunks)
        {
            FindListenerPairs(ref sink, Share(listenersInStep, chunk, listenerChunks), Share(listenersInStep, chunk + 1, listenerChunks));
        }
        else
        {
            int largeChunk = chunk - listenerChunks, largeChunks = chunkCount - listenerChunks;
            FindLargePairs(ref sink, Share(largeInStep, largeChunk, largeChunks), Share(largeInStep, largeChunk + 1, largeChunks));
        }

        chunkPairs[chunk] = sink.Buffer;
        Volatile.Write(ref chunkCounts[chunk], sink.Count);
    }

    /// <summary>Where part <paramref name="part"/> of <paramref name="parts"/> equal parts of <paramref name="count"/> items starts.</summary>
    private static int Share(int count, int part, int parts) => (int)((long)count * part / parts);

    /// <summary>The pairs of listeners [<paramref name="from"/>, <paramref name="to"/>) of the step's list, in list order.</summary>
    private void FindListenerPairs<TSink>(ref TSink sink, int from, int to)
        where TSink : struct, IPairSink
    {
        ColliderProxy[] proxies = registry.Proxies;
        GroundShape[] shapes = registry.Shapes;
        ReadOnlySpan<int> listeners = registry.Listeners;
        for (int n = from; n < to; n++)
        {
            int self = listeners[n];
            ref ColliderProxy a = ref proxies[self];
            int hears = Physics.CollisionMaskOf(a.Layer);
            for (int x = a.CellX0; x <= a.CellX1; x++)
            {
                for (int z = a.CellZ0; z <= a.CellZ1; z++)
                {
                    FindPairsInCell(ref sink, shapes, self, self, ref a, shapes[self], hears, x, z);
                }
            }
        }
    }

    /// <summary>
    /// The pairs listener <paramref name="a"/> makes with the entries of one cell. <paramref name="self"/>
    /// is its slot, or -1 for a large listener: that one is not binned, so it meets the binned
    /// listeners too. A large collider never spans one cell, so the reporting-cell rule holds as is.
    /// <paramref name="aSlot"/> is the listener's slot either way.
    /// </summary>
    private void FindPairsInCell<TSink>(ref TSink sink, GroundShape[] shapes, int self, int aSlot, ref ColliderProxy a, in GroundShape shape, int hears, int x, int z)
        where TSink : struct, IPairSink
    {
        CellWalk walk = grid.Walk(x, z);
        while (walk.MoveNext())
        {
            ref readonly GridEntry entry = ref walk.Current;

            // The listener's own body (its own entry too): the same-root rule rejects the whole run.
            if (a.RootId == entry.RootId)
            {
                walk.SkipRun();
                continue;
            }

            // Two listeners meet from both sides: the one with the lower slot tests the pair.
            int index = entry.Proxy;
            if ((entry.Listens && index < self) || (hears & (1 << entry.Layer)) == 0)
            {
                continue;
            }

            // Only two colliders that both span several cells can meet in more than one.
            ref readonly GroundShape other = ref shapes[index];
            if (!a.SpansOneCell && !entry.SpansOneCell && !IsReportingCell(ref a, other, x, z))
            {
                continue;
            }

            // The layers were matched through the listener's mask above.
            if (GroundShape.Overlaps(shape, other))
            {
                sink.Found(aSlot, index);
            }
        }
    }

    /// <summary>
    /// <see cref="ColliderGrid.IsReportingCell"/> from the listener's own lowest cell: the cell of
    /// the larger of two lower edges is the larger of their cells, since cells grow with position.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool IsReportingCell(ref ColliderProxy a, in GroundShape other, int x, int z)
        => Math.Max(a.CellX0, grid.CellOf(other.MinX)) == x && Math.Max(a.CellZ0, grid.CellOf(other.MinZ)) == z;

    /// <summary>
    /// The pairs of large colliders [<paramref name="from"/>, <paramref name="to"/>) of the step's list,
    /// in list order: each one's pairs with the binned colliders, then with the large ones after it.
    /// </summary>
    private void FindLargePairs<TSink>(ref TSink sink, int from, int to)
        where TSink : struct, IPairSink
    {
        ColliderProxy[] proxies = registry.Proxies;
        GroundShape[] shapes = registry.Shapes;
        List<int> largeProxies = grid.LargeProxies;
        for (int l = from; l < to; l++)
        {
            int largeIndex = largeProxies[l];
            ref ColliderProxy large = ref proxies[largeIndex];
            if (large.Listens)
            {
                FindBinnedPairsOfLargeListener(ref sink, proxies, shapes, largeIndex);
            }
            else
            {
                FindListenersMeetingSilentLarge(ref sink, proxies, shapes, largeIndex);
            }

            // Large against large: each pair once, from the first of the two.
            for (int m = l + 1; m < largeProxies.Count; m++)
            {
                int otherIndex = largeProxies[m];
                ref ColliderProxy other = ref proxies[otherIndex];
                if ((large.Listens || other.Listens) && !ReferenceEquals(large.Root, other.Root))
                {
                    TestPair(ref sink, proxies, shapes, largeIndex, otherIndex);
                }
            }
        }
    }

    /// <summary>A silent large collider (a wall) can only be heard by listeners: it meets those alone.</summary>
    private void FindListenersMeetingSilentLarge<TSink>(ref TSink sink, ColliderProxy[] proxies, GroundShape[] shapes, int largeIndex)
        where TSink : struct, IPairSink
    {
        // The bounds first: most listeners are nowhere near a wall, and their shapes sit side by side.
        ref readonly GroundShape wall = ref shapes[largeIndex];
        ReadOnlySpan<int> listeners = registry.Listeners;
        for (int n = 0; n < listeners.Length; n++)
        {
            int other = listeners[n];
            if (GroundShape.BoundsOverlap(wall, shapes[other]) && !ReferenceEquals(proxies[largeIndex].Root, proxies[other].Root))
            {
                TestPair(ref sink, proxies, shapes, largeIndex, other);
            }
        }
    }

    private void FindBinnedPairsOfLargeListener<TSink>(ref TSink sink, ColliderProxy[] proxies, GroundShape[] shapes, int largeIndex)
        where TSink : struct, IPairSink
    {
        ref ColliderProxy large = ref proxies[largeIndex];
        long cells = ((long)large.CellX1 - large.CellX0 + 1) * ((long)large.CellZ1 - large.CellZ0 + 1);
        if (cells <= grid.EntryCount)
        {
            int hears = Physics.CollisionMaskOf(large.Layer);
            for (int x = large.CellX0; x <= large.CellX1; x++)
            {
                for (int z = large.CellZ0; z <= large.CellZ1; z++)
                {
                    FindPairsInCell(ref sink, shapes, -1, largeIndex, ref large, shapes[largeIndex], hears, x, z);
                }
            }

            return;
        }

        // Walking that many cells would cost more than looking at every binned collider once.
        int binned = grid.BinnedCount;
        for (int i = 0; i < binned; i++)
        {
            ref ColliderProxy other = ref proxies[i];
            if (!other.IsLarge && !ReferenceEquals(large.Root, other.Root))
            {
                TestPair(ref sink, proxies, shapes, largeIndex, i);
            }
        }
    }

    private static void TestPair<TSink>(ref TSink sink, ColliderProxy[] proxies, GroundShape[] shapes, int a, int b)
        where TSink : struct, IPairSink
    {
        if (!Physics.LayersCollide(proxies[a].Layer, proxies[b].Layer) || !GroundShape.Overlaps(shapes[a], shapes[b]))
        {
            return;
        }

        sink.Found(a, b);
    }
}
