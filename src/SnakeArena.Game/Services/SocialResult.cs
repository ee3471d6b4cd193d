namespace SnakeArena.Game;

/// <summary>What a social login or share came to: cancelled by the user, an error text, or done (with the post's id where the network gives one).</summary>
public sealed record SocialResult(bool Cancelled, string? Error, string? PostId);
