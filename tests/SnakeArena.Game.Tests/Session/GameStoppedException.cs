namespace SnakeArena.Game.Tests.Session;

/// <summary>The game stopped (killed, power lost) at this point.</summary>
public sealed class GameStoppedException() : Exception("the game stopped here");
