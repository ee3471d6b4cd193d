namespace SnakeArena.Engine.UI;

/// <summary>Receives OnBeginDrag from the event system (see <see cref="EventSystem"/>).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
