namespace SnakeArena.Game;

/// <summary>The reward data a rewarded video of network 4 carries.</summary>
public sealed record RewardData(string UserId, string Currency);
