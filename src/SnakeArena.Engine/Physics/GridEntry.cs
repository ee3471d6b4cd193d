using System.Runtime.InteropServices;

namespace SnakeArena.Engine.Physics;

/// <summary>
/// One collider in one grid cell. It carries what the pair search rejects most pairs on (the
/// root, the layer, whether the collider listens), so that most entries are passed over without
/// touching the collider's proxy. It holds no object reference and packs into 12 bytes: a walk
/// over a cell reads them one after another.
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

    /// <summary>The number of the collider's root (<see cref="ColliderProxy.RootId"/>).</summary>
    public int RootId;

    // The proxy index, shifted past the two flags and the layer.
    private int proxyAndFlags;

    /// <summary>
    /// Where the run of entries under the same root that starts here ends, counted from the cell's
    /// first entry. A listener's walk jumps over its own body's entries (which the same-root rule
    /// rejects one by one otherwise) in a single step.
    /// </summary>
    public int RunEnd;

    public readonly int Proxy => proxyAndFlags >> ProxyShift;

    public readonly int Layer => (proxyAndFlags >> FlagBits) & LayerMask;

    public readonly bool Listens => (proxyAndFlags & ListensFlag) != 0;

    public readonly bool SpansOneCell => (proxyAndFlags & SpansOneCellFlag) != 0;

    public static GridEntry For(int rootId, int proxy, int layer, bool listens, bool spansOneCell) => new()
    {
        RootId = rootId,
        proxyAndFlags = (proxy << ProxyShift) | (layer << FlagBits) | (listens ? ListensFlag : 0) | (spansOneCell ? SpansOneCellFlag : 0),
    };
}
