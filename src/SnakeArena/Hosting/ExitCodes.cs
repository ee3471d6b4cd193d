/*
 * Numbers the outcomes of a run; HeadlessRunner.Run returns BadArguments for an unregistered
 * scene.
 */
namespace SnakeArena.Desktop.Hosting;

public static class ExitCodes
{
    public const int Ok = 0;
    public const int Crashed = 1;
    public const int BadArguments = 2;
    public const int NoDisplay = 3;
    public const int AlreadyRunning = 4;
}
