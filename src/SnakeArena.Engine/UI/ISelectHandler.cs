namespace SnakeArena.Engine.UI;

/// <summary>Receives OnSelect when the event system's selection changes (a pointer down selects).</summary>
public interface ISelectHandler
{
    void OnSelect();
}
