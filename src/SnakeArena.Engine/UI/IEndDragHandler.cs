namespace SnakeArena.Engine.UI;

/// <summary>Receives OnEndDrag from the event system (see <see cref="EventSystem"/>).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
