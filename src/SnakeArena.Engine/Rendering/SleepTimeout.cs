/*
 * Names a value that game code can store in the int Screen.sleepTimeout.
 */
namespace SnakeArena.Engine.Rendering;

public static class SleepTimeout
{
    public const int NeverSleep = -1;
}
