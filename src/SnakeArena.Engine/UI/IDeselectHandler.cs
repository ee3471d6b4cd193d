namespace SnakeArena.Engine.UI;

/// <summary>Receives OnDeselect when the event system's selection changes (a pointer down selects).</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
