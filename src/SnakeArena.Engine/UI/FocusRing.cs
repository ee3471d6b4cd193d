namespace SnakeArena.Engine.UI;

/// <summary>The outline a <see cref="FocusNavigator"/> puts around the control that has the keyboard focus.</summary>
public sealed class FocusRing : Outline
{
}
