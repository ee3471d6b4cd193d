namespace SnakeArena.Game;

/// <summary>A load request of network 2. The game asks for no targeting, so it carries nothing.</summary>
public sealed class AdRequest
{
}
