using System.Numerics;

namespace SnakeArena.Game.Scenes;

/// <summary>
/// The play scene's eyes and ears: the main camera that follows the player, the minimap's overhead
/// camera and panel, the scene's cue table and the player's booster source.
/// </summary>
public static class CameraRig
{
    /// <summary>
    /// Base height of the main camera. With a 60° field of view a 16:9 screen then shows about 330
    /// by 185 units: a fresh snake spans about a tenth of the width and plenty of food is in view.
    /// </summary>
    public const float MainCameraHeight = 160f;

    public const float MainFieldOfView = 60f;

    /// <summary>The map camera looks from high above at a wide square of the arena.</summary>
    public const float MapCameraHeight = 400f;

    public const float MapViewHalfHeight = 160f;

    public const string MainCameraName = "Main Camera";
    public const string MapCameraName = "MapCamera";
    public const string MiniMapPanelName = "miniMap";
    public const string MapViewName = "MapView";
    public const string CueTableName = "AudioClipManager";

    /// <summary>Volume of the player's sprint hum: it runs as long as the sprint does, so it stays low.</summary>
    public const float BoosterVolume = 0.35f;

    public static readonly Vector2 MiniMapSize = new(220f, 150f);
    public static readonly Vector2 MiniMapPosition = new(130f, -190f);
    public static readonly Vector2 IconSize = new(14f, 14f);

    private const int MapTextureHeight = 300;

    private static readonly Color MainBackground = Color.FromHex(0x070B1A);
    private static readonly Color PanelColor = Color.FromHex(0x141C3A, 0.88f);
    private static readonly Color PlayerIconColor = Color.FromHex(0x36D6A0);
    private static readonly Color RivalIconColor = Color.FromHex(0xFF4D6A);

    /// <summary>The icon of the player's snake on the minimap.</summary>
    public static readonly Template PlayerIcon = new("PlayerMapIcon", () => BuildIcon("PlayerMapIcon", PlayerIconColor, 1.3f));

    /// <summary>An icon for a rival, for objects that carry <see cref="MakeMapObject"/> with it.</summary>
    public static readonly Template RivalIcon = new("RivalMapIcon", () => BuildIcon("RivalMapIcon", RivalIconColor, 1f));

    /// <summary>
    /// Builds the main camera, the map camera, the minimap (reusing <c>gm.miniMap</c> when the HUD
    /// already made the panel, otherwise making it under <paramref name="hudCanvas"/>), the cue table
    /// and, unless the controller has one, the booster source. Call it after the HUD and the
    /// player's snake exist.
    /// </summary>
    public static Camera Build(GameManagerArena gm, Transform hudCanvas)
    {
        ArgumentNullException.ThrowIfNull(gm);
        ArgumentNullException.ThrowIfNull(hudCanvas);

        Camera main = BuildMainCamera();
        Transform? playerHead = PlayerHeadOf(gm);
        Camera map = BuildMapCamera(playerHead);
        gm.miniMap = BuildMiniMap(gm.miniMap, hudCanvas, map);
        if (playerHead is not null)
        {
            playerHead.gameObject.AddComponent<MakeMapObject>().image = PlayerIcon;
        }

        BuildCueTable(GameClips.InGameTable());
        gm.playerBoosterSound ??= CreatePlayerBoosterSound(gm.gameObject);
        if (gm.playerBoosterSound.clip is null)
        {
            ConfigureBoosterSound(gm.playerBoosterSound);
        }

        return main;
    }

    /// <summary>The main camera, straight down, with the follow behaviour.</summary>
    public static Camera BuildMainCamera()
    {
        var cameraObject = new GameObject(MainCameraName) { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0f, MainCameraHeight, 0f);
        cameraObject.transform.rotation = MathX.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = MainFieldOfView;
        camera.backgroundColor = MainBackground;
        CameraManager manager = cameraObject.AddComponent<CameraManager>();
        manager.cam = camera;
        return camera;
    }

    /// <summary>The overhead camera of the minimap, drawing into a texture the panel shows.</summary>
    public static Camera BuildMapCamera(Transform? player)
    {
        var cameraObject = new GameObject(MapCameraName);
        cameraObject.transform.position = new Vector3(0f, MapCameraHeight, 0f);
        cameraObject.transform.rotation = MathX.Euler(90f, 0f, 0f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = MapViewHalfHeight;
        camera.depth = -10f;
        camera.backgroundColor = Color.FromHex(0x0A1230);
        // The map shows snakes and the edge; thousands of food dots would only be noise at its scale.
        camera.cullingMask = ~((1 << ArenaLayout.UiLayer) | (1 << ArenaLayout.FoodLayer));
        int width = (int)MathF.Round(MapTextureHeight * MiniMapSize.X / MiniMapSize.Y);
        camera.targetTexture = new RenderTexture(width, MapTextureHeight);
        FollowPlayerCam follow = cameraObject.AddComponent<FollowPlayerCam>();
        follow.player = player;
        return camera;
    }

    /// <summary>A looping source for the player's sprint hum, on <paramref name="holder"/>; it plays outside the effect channel.</summary>
    public static AudioSource CreatePlayerBoosterSound(GameObject holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        AudioSource source = holder.AddComponent<AudioSource>();
        ConfigureBoosterSound(source);
        return source;
    }

    /// <summary>The scene's cue table, filled with <paramref name="sounds"/>.</summary>
    public static AudioClipManager BuildCueTable(AudioClip?[] sounds)
    {
        var holder = new GameObject(CueTableName);
        AudioClipManager table = holder.AddComponent<AudioClipManager>();
        table.Sounds = sounds;
        return table;
    }

    private static void ConfigureBoosterSound(AudioSource source)
    {
        source.clip = GameClips.PlayerBooster;
        source.loop = true;
        source.playOnAwake = false;
        source.volume = BoosterVolume;
    }

    private static Transform? PlayerHeadOf(GameManagerArena gm)
    {
        Snake? snake = gm.playerSnake?.GetComponent<Snake>();
        if (snake?.SnakeHead is { } head)
        {
            return head.transform;
        }

        return null;
    }

    private static GameObject BuildMiniMap(GameObject? existing, Transform hudCanvas, Camera mapCamera)
    {
        GameObject panel = existing ?? MakePanel(hudCanvas);

        // The map's picture lies under the icons: the view goes first among the panel's children.
        GameObject view = UIObject.Create(MapViewName, panel.transform);
        ((RectTransform)view.transform).Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-8f, -8f));
        view.transform.SetAsFirstSibling();
        RawImage picture = view.AddComponent<RawImage>();
        picture.renderTexture = mapCamera.targetTexture;
        picture.raycastTarget = false;

        MiniMapController controller = panel.AddComponent<MiniMapController>();
        controller.mapCamera = mapCamera;

        // A battle's map first wakes in the middle of the round: its first timed call is looked up now.
        controller.PrepareInvoke(nameof(MiniMapController.SetPlayer));
        return panel;
    }

    private static GameObject MakePanel(Transform hudCanvas)
    {
        GameObject panel = UIObject.Create(MiniMapPanelName, hudCanvas);
        var anchor = new Vector2(0f, 1f);
        ((RectTransform)panel.transform).Set(anchor, anchor, new Vector2(0.5f, 0.5f), MiniMapPosition, MiniMapSize);
        Image background = panel.AddComponent<Image>();
        background.color = PanelColor;
        background.cornerRadius = 14f;
        return panel;
    }

    private static GameObject BuildIcon(string name, Color color, float scale)
    {
        GameObject icon = UIObject.Create(name, null);
        ((RectTransform)icon.transform).sizeDelta = IconSize * scale;
        Image image = icon.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = IconSize.X * scale / 2f;
        image.raycastTarget = false;
        return icon;
    }
}
