namespace SnakeArena.Engine;

/// <summary>Queries and settings of the trigger physics.</summary>
public static class Physics
{
    internal static void ResetMatrix()
    {
    }
}
