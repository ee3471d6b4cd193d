namespace SnakeArena.Engine;

/// <summary>Receives OnBeginDrag from the event system (see <see cref="EventSystem"/>).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
