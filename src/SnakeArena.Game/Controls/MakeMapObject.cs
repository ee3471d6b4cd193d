namespace SnakeArena.Game;

/// <summary>
/// Gives its object an icon on the minimap: registered once before the first frame, removed when
/// the object is deactivated or destroyed (and not registered again on reactivation).
/// </summary>
public sealed class MakeMapObject : MonoBehaviour
{
    /// <summary>The icon template; it builds an object carrying an <see cref="Image"/>.</summary>
    public Template? image;

    protected override void Start()
    {
        if (image is not null)
        {
            MiniMapController.RegisterMapObject(gameObject, image);
        }
    }

    protected override void OnDisable() => MiniMapController.RemoveMapObject(gameObject);

    protected override void OnDestroy() => MiniMapController.RemoveMapObject(gameObject);
}
