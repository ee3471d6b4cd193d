namespace SnakeArena.Bench.Baseline;

/// <summary>What a collider is to the round, which is all the tight loop's contact handlers need to know.</summary>
internal enum ColliderKind : byte
{
    Other,
    Food,
    Head,
    Sensor,
    Piece,
    Wall,
}
