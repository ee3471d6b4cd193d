namespace SnakeArena.Engine.UI;

/// <summary>Receives OnDrag from the event system (see <see cref="EventSystem"/>).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
