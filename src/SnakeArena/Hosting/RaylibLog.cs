using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace SnakeArena.Desktop.Hosting;

/// <summary>
/// Raylib's messages, GLFW's warnings among them, go to the game's log (and so its warnings and
/// errors to stderr) instead of standard output, which belongs to the JSON report.
/// </summary>
public static unsafe class RaylibLog
{
    public static void RouteToLog() => Raylib.SetTraceLogCallback(&Write);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        string message = "raylib: " + Logging.GetLogMessage(new IntPtr(format), new IntPtr(args));
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Error or TraceLogLevel.Fatal:
                Log.Error(message);
                break;
            case TraceLogLevel.Warning:
                Log.Warning(message);
                break;
            default:
                Log.Info(message);
                break;
        }
    }
}
