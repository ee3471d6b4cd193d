using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace SnakeArena.Engine.Physics;

/// <summary>
/// Asks the processor to start loading an object's first cache lines ahead of its use. Delivering
/// a crowded step's callbacks reads thousands of colliders, their objects and transforms spread
/// over the heap, one dependent load after another; asking for them a few events ahead lets those
/// misses overlap. A hint only: it never faults, changes nothing, and does nothing off x86.
/// </summary>
internal static class ObjectPrefetch
{
    public static bool Supported => Sse.IsSupported;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Lines(object target, int lines)
    {
        if (!Sse.IsSupported)
        {
            return;
        }

        byte* at = (byte*)Unsafe.As<object, nint>(ref target);
        for (int i = 0; i < lines; i++)
        {
            Sse.Prefetch0(at + (i * 64));
        }
    }

    /// <summary>The line that holds <paramref name="item"/>, an element of an array (a hint only: the array may move, which does no harm).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Line<T>(ref T item)
    {
        if (Sse.IsSupported)
        {
            Sse.Prefetch0(Unsafe.AsPointer(ref item));
        }
    }
}
