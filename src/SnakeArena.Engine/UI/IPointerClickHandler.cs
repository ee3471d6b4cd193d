namespace SnakeArena.Engine.UI;

/// <summary>Receives OnPointerClick from the event system (see <see cref="EventSystem"/>).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
