/*
 * Builds the server from the command-line arguments and runs it until shutdown.
 */
namespace SnakeArena.Server;

public static class Program
{
    public static void Main(string[] args) => ServerApp.Build(args).Run();
}
