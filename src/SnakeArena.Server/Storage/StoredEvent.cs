using SnakeArena.Wire;

namespace SnakeArena.Server.Storage;

/// <summary>An event as the server keeps it: the event, and the user id and user properties its batch came with.</summary>
public sealed record StoredEvent(WireEvent Event, string User, IReadOnlyDictionary<string, string> Properties);
