namespace SnakeArena.Engine.UI;

/// <summary>Receives OnPointerUp from the event system (see <see cref="EventSystem"/>).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
