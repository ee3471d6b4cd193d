namespace SnakeArena.Engine.Core;

/// <summary>A set of layers as a bit mask.</summary>
public readonly record struct LayerMask(int value)
{
    public static int NameToLayer(string name) => Layers.NameToLayer(name);

    public static implicit operator int(LayerMask mask) => mask.value;
}
