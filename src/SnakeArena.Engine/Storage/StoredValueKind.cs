namespace SnakeArena.Engine.Storage;

/// <summary>The three forms a saved value takes; the numbers are what the store's file holds.</summary>
internal enum StoredValueKind
{
    Int = 0,
    Float = 1,
    String = 2,
}
