namespace SnakeArena.Game;

/// <summary>What network 2 says a watched video earned.</summary>
public readonly record struct AdReward(string Type, double Amount);
