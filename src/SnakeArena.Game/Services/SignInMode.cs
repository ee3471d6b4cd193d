namespace SnakeArena.Game;

/// <summary>How a sign-in asks the player: not at all (what the first sign-in stored), or with the platform's sign-in screen.</summary>
public enum SignInMode
{
    Silent,
    Interactive,
}
