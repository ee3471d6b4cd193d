namespace SnakeArena.Wire;

/// <summary>The server's answer to an intake: how many entries were new, and how many it had already.</summary>
public sealed record IntakeAnswer(int Stored, int AlreadyHad);
