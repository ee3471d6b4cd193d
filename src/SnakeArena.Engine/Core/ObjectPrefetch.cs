using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace SnakeArena.Engine.Core;

/// <summary>
/// Asks the processor to start loading an object's first cache lines ahead of its use. Delivering
/// a crowded step's callbacks, or refreshing the shapes and bounds of what moved, reads thousands
/// of objects spread over the heap, one dependent load after another; asking for them a few items
/// ahead lets those misses overlap. A hint only: it never faults, changes nothing, and does
/// nothing off x86.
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

        LinesFrom((byte*)Unsafe.As<object, nint>(ref target), lines);
    }

    /// <summary>The lines from the one that holds <paramref name="item"/>, an element of an array, on (a hint only, as <see cref="Line"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Lines<T>(ref T item, int lines)
    {
        if (!Sse.IsSupported)
        {
            return;
        }

        LinesFrom((byte*)Unsafe.AsPointer(ref item), lines);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static unsafe void LinesFrom(byte* at, int lines)
    {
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
