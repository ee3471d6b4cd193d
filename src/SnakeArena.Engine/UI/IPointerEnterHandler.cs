namespace SnakeArena.Engine.UI;

/// <summary>Receives OnPointerEnter from the event system (see <see cref="EventSystem"/>).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
