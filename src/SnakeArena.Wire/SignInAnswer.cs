namespace SnakeArena.Wire;

/// <summary>The server's answer to a sign-in: the name the install appears under.</summary>
public sealed record SignInAnswer(string Name);
