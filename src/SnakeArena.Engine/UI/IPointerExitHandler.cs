namespace SnakeArena.Engine.UI;

/// <summary>Receives OnPointerExit from the event system (see <see cref="EventSystem"/>).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
