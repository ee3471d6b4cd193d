/*
 * Lets a test check pointer delivery by reading Log for the order of events and Drags for the data
 * each drag carried.
 */
namespace SnakeArena.Engine.Tests.UI;

/// <summary>Records every pointer event it receives, as "Name:Event".</summary>
public sealed class PointerProbe : MonoBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Settable, so several probes can share one list and show the order of events across objects.
    /// </summary>
    public List<string> Log { get; set; } = [];

    public List<PointerEventData> Drags { get; } = [];

    public void OnPointerDown(PointerEventData eventData) => Log.Add($"{name}:down");

    public void OnDrag(PointerEventData eventData)
    {
        Log.Add($"{name}:drag");
        Drags.Add(eventData);
    }

    public void OnPointerUp(PointerEventData eventData) => Log.Add($"{name}:up");

    public void OnPointerClick(PointerEventData eventData) => Log.Add($"{name}:click");
}
