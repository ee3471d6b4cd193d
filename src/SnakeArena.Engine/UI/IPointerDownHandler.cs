namespace SnakeArena.Engine.UI;

/// <summary>Receives OnPointerDown from the event system (see <see cref="EventSystem"/>).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
