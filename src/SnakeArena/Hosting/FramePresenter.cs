using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace SnakeArena.Desktop.Hosting;

/// <summary>
/// Ends a frame without waiting for its pixels. Under a software renderer the pixels are filled by
/// the rasteriser's threads once a frame's commands are flushed, and the buffer swap blocks until
/// they are done before it copies the picture out. So a frame is flushed at its end with a fence
/// behind it and swapped once the fence says it is filled: during the wait for the next frame when
/// the frame was quick (the picture shows as early as before), or else just before the next frame
/// draws, so that the next frame's simulation runs while the rasteriser still fills this one, as a
/// graphics driver lets the processor run ahead of the graphics card. Where the GL library's fence
/// calls cannot be reached, a frame is swapped at its end, as Raylib's EndDrawing does.
/// </summary>
public sealed class FramePresenter
{
    private const uint SyncGpuCommandsComplete = 0x9117;
    private const uint AlreadySignaled = 0x911A;
    private const uint ConditionSatisfied = 0x911C;
    private const string GlLibrary = "libGL.so.1";

    private readonly bool pipelined = FencesReachable();
    private nint fence;
    private bool pending;

    /// <summary>Milliseconds the calling thread has spent ending and presenting frames, in all.</summary>
    public double TotalMs { get; private set; }

    /// <summary>Frames put on the screen so far.</summary>
    public int FramesShown { get; private set; }

    /// <summary>Whether frames are presented after their end, once filled, rather than at it.</summary>
    public bool Pipelined => pipelined;

    /// <summary>The frame's drawing is over: its commands go to the rasteriser.</summary>
    public void EndFrame()
    {
        long start = Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        if (pipelined)
        {
            fence = glFenceSync(SyncGpuCommandsComplete, 0);
            glFlush();
            pending = true;
        }
        else
        {
            SwapScreenBuffer();
            FramesShown++;
        }

        TotalMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Shows the last frame if the rasteriser has finished it; never waits for it.</summary>
    public void PresentIfFilled()
    {
        if (pending && glClientWaitSync(fence, 0, 0) is AlreadySignaled or ConditionSatisfied)
        {
            Present();
        }
    }

    /// <summary>Shows the last frame before anything new is drawn over it, waiting for its pixels if need be.</summary>
    public void PresentBeforeDrawing()
    {
        if (pending)
        {
            Present();
        }
    }

    private void Present()
    {
        long start = Stopwatch.GetTimestamp();
        glDeleteSync(fence);
        fence = 0;
        pending = false;
        SwapScreenBuffer();
        FramesShown++;
        TotalMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static bool FencesReachable()
    {
        try
        {
            return NativeLibrary.TryLoad(GlLibrary, out nint library)
                && NativeLibrary.TryGetExport(library, "glFenceSync", out _)
                && NativeLibrary.TryGetExport(library, "glClientWaitSync", out _)
                && NativeLibrary.TryGetExport(library, "glDeleteSync", out _)
                && NativeLibrary.TryGetExport(library, "glFlush", out _);
        }
        catch (BadImageFormatException)
        {
            return false;
        }
    }

    [DllImport(GlLibrary)]
    private static extern nint glFenceSync(uint condition, uint flags);

    [DllImport(GlLibrary)]
    private static extern uint glClientWaitSync(nint sync, uint flags, ulong timeout);

    [DllImport(GlLibrary)]
    private static extern void glDeleteSync(nint sync);

    [DllImport(GlLibrary)]
    private static extern void glFlush();
}
