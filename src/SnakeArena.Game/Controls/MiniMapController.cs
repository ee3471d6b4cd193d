using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// The minimap panel: one icon per registered object, placed where the map camera sees its owner.
/// An owner outside the map camera's view keeps its icon on the panel's border, at the nearest
/// edge point, so the player can tell which way it lies.
/// </summary>
public sealed class MiniMapController : MonoBehaviour
{
    /// <summary>Every registered object, in registration order; kept across scene loads.</summary>
    public static List<MapObject> mapObjects = [];

    /// <summary>The panel that shows the icons, so that new icons land on it at once.</summary>
    private static MiniMapController? current;

    public Transform? playerPos;

    /// <summary>The overhead camera whose view the panel shows.</summary>
    public Camera? mapCamera;

    private readonly Vector3[] corners = new Vector3[4];

    /// <summary>Makes a copy of <paramref name="icon"/> for <paramref name="owner"/> and adds it to the map.</summary>
    public static MapObject? RegisterMapObject(GameObject owner, Template icon)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(icon);
        Transform? panel = Exists(current) ? current!.transform : null;
        GameObject copy = Instantiate(icon, panel);
        Image? image = copy.GetComponent<Image>() ?? copy.GetComponentInChildren<Image>(includeInactive: true);
        if (image is null)
        {
            Log.Warning($"Minimap icon template '{icon}' has no Image; '{owner.name}' gets no icon.");
            Destroy(copy);
            return null;
        }

        var entry = new MapObject(owner, image);
        mapObjects.Add(entry);
        return entry;
    }

    /// <summary>Drops every entry of <paramref name="owner"/> and destroys their icons; the rest keep their order.</summary>
    public static void RemoveMapObject(GameObject owner)
    {
        for (int i = mapObjects.Count - 1; i >= 0; i--)
        {
            MapObject entry = mapObjects[i];
            if (ReferenceEquals(entry.owner, owner))
            {
                if (Exists(entry.icon))
                {
                    Destroy(entry.icon.gameObject);
                }

                mapObjects.RemoveAt(i);
            }
        }
    }

    /// <summary>Takes the followed player from the map camera.</summary>
    public void SetPlayer()
    {
        if (Exists(FollowPlayerCam._instance))
        {
            playerPos = FollowPlayerCam._instance!.player;
        }
    }

    /// <summary>Places every icon on the panel where the map camera sees its owner, clamped to the panel.</summary>
    public void DrawMapIcons()
    {
        if (mapCamera is null || transform is not RectTransform panel)
        {
            return;
        }

        panel.GetWorldCorners(corners);
        Vector3 bottomLeft = corners[0];
        Vector3 topLeft = corners[1];
        Vector3 topRight = corners[2];

        // The corners are in canvas world units (window pixels), so the panel's span is taken from
        // them too: the rectangle's own width would be off by the canvas scale.
        float width = topRight.X - bottomLeft.X;
        float height = topLeft.Y - bottomLeft.Y;

        for (int i = 0; i < mapObjects.Count; i++)
        {
            MapObject entry = mapObjects[i];
            if (!Exists(entry.owner) || !Exists(entry.icon))
            {
                continue;
            }

            Vector3 v = mapCamera.WorldToViewportPoint(entry.owner.transform.position);
            Transform iconTransform = entry.icon.transform;
            if (!ReferenceEquals(iconTransform.parent, panel))
            {
                iconTransform.SetParent(panel, worldPositionStays: false);
            }

            float x = MathX.Clamp((v.X * width) + bottomLeft.X, bottomLeft.X, topRight.X);
            float y = MathX.Clamp((v.Y * height) + bottomLeft.Y, bottomLeft.Y, topLeft.Y);
            iconTransform.position = new Vector3(x, y, 0f);
        }
    }

    protected override void Awake() => current = this;

    protected override void Start() => Invoke(nameof(SetPlayer), 0f);

    protected override void Update()
    {
        if (playerPos is not null)
        {
            DrawMapIcons();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this))
        {
            current = null;
        }
    }
}
