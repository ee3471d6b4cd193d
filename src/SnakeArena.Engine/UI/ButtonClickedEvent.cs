namespace SnakeArena.Engine.UI;

/// <summary>What a button calls when it is clicked.</summary>
public sealed class ButtonClickedEvent : UIEvent
{
}
