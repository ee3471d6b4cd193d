using System.Runtime.InteropServices;

namespace SnakeArena.Engine.Physics;

/// <summary>
/// One collider in one grid cell. It carries what the pair search rejects most pairs on (the
/// cell, the root, the layer, whether the collider listens), so that most entries are passed over without
/// touching the collider's proxy. It holds no object reference and packs into 20 bytes: the grid
/// is refilled every step, and a smaller entry without a reference is cheaper both to write (no
/// write barrier) and to walk.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct GridEntry
{
    private const int ListensFlag = 1;
    private const int SpansOneCellFlag = 2;
    private const int FlagBits = 2;
    private const int LayerBits = 5;
    private const int LayerMask = (1 << LayerBits) - 1;
    private const int ProxyShift = FlagBits + LayerBits;

    public long Cell;

    /// <summary>The number of the collider's root (<see cref="ColliderProxy.RootId"/>).</summary>
    public int RootId;

    // The proxy index, shifted past the two flags and the layer.
    private int proxyAndFlags;

    /// <summary>
    /// The first entry after this one that is not in the same cell under the same root. A
    /// listener's walk jumps over its own body's entries (which the same-root rule rejects one by
    /// one otherwise) in a single step.
    /// </summary>
    public int RunEnd;

    public readonly int Proxy => proxyAndFlags >> ProxyShift;

    public readonly int Layer => (proxyAndFlags >> FlagBits) & LayerMask;

    public readonly bool Listens => (proxyAndFlags & ListensFlag) != 0;

    public readonly bool SpansOneCell => (proxyAndFlags & SpansOneCellFlag) != 0;

    public void Set(long cell, int rootId, int proxy, int layer, bool listens, bool spansOneCell)
    {
        Cell = cell;
        RootId = rootId;
        proxyAndFlags = (proxy << ProxyShift) | (layer << FlagBits) | (listens ? ListensFlag : 0) | (spansOneCell ? SpansOneCellFlag : 0);
    }
}
