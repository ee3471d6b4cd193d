namespace SnakeArena.Wire;

/// <summary>Events of one install sent together, with the user id and user properties the game had set.</summary>
public sealed record EventBatch(string User, IReadOnlyDictionary<string, string> Properties, IReadOnlyList<WireEvent> Events);
