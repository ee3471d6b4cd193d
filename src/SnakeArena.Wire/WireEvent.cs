namespace SnakeArena.Wire;

/// <summary>
/// One analytics event as it is sent: its id (the server keeps each id of an install once, so a
/// batch sent again after a lost answer adds nothing), when the game recorded it (ISO 8601, or
/// empty when unknown), its name and parameters.
/// </summary>
public sealed record WireEvent(string Id, string Time, string Name, IReadOnlyDictionary<string, string> Parameters);
