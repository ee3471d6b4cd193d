using System.Runtime.CompilerServices;

namespace SnakeArena.Engine.Physics;

/// <summary>Room inside a collider for the few behaviours of its object that hear triggers, so finding them again never allocates.</summary>
[InlineArray(Capacity)]
internal struct TriggerHearerSlots
{
    public const int Capacity = 4;

    private TriggerHearer first;
}
