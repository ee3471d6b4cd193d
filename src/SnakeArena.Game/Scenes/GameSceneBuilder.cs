using System.Numerics;

namespace SnakeArena.Game.Scenes;

/// <summary>
/// Builds the play scene: layer names, both arenas (the session controller keeps the one the
/// round needs), the player's start points, the session controller with its canvas, and the
/// camera. The round parameters of <see cref="GameManagerArena"/> are set before this runs.
/// </summary>
public static class GameSceneBuilder
{
    private const float WallThickness = 6f;
    private const float WallHeight = 20f;

    /// <summary>How far past the wall its trigger reaches: farther than any head gets before it has turned back.</summary>
    private const float EdgeReach = 400f;
    private const int PlayerSpawnPointCount = 5;

    /// <summary>Tweens the round's pages and countdowns run at once, at most, with room to spare.</summary>
    private const int PlayTweens = 32;
    private const float PlayerSpawnRadius = 40f;

    private static readonly Color NormalGround = Color.FromHex(0x0E1633);
    private static readonly Color BattleGround = Color.FromHex(0x1B1030);
    private static readonly Color WallColor = Color.FromHex(0xFF2E4D);

    public static void Build()
    {
        RegisterLayerNames();
        EventSystem.Ensure(World.Current);

        // The round's pages answer Tab and Return as the menu does; the arrows are the snake's.
        new GameObject("FocusNavigator").AddComponent<FocusNavigator>().arrowsMove = false;

        // The sound channels are made on first use; a round started without the menu would make
        // the effects channel at the player's first bite and the music channel at its death.
        _ = SoundManager.Instance;
        _ = BGSoundManager.Instance;

        var arena = new GameObject("Arena");
        GameObject pathNormal = BuildGround(arena, "PathNormal", ArenaLayout.RangeX, ArenaLayout.OrdinaryRangeZ, NormalGround);
        GameObject edgeNormal = BuildEdge(arena, "EndPathNormal", ArenaLayout.RangeX, ArenaLayout.OrdinaryRangeZ);
        GameObject pathBattle = BuildGround(arena, "PathBattleMode", ArenaLayout.RangeX, ArenaLayout.BattleRangeZ, BattleGround);
        GameObject edgeBattle = BuildEdge(arena, "EndPathBattleMode", ArenaLayout.RangeX, ArenaLayout.BattleRangeZ);

        // The spawners come first: the controller reads the rival counts when it is created.
        ArenaSetup.Build(SnakeTemplates.Rival);

        var managerObject = new GameObject("GameManager");
        GameManagerArena gm = managerObject.AddComponent<GameManagerArena>();
        gm.PathNormal = pathNormal;
        gm.EndPathNormal = edgeNormal;
        gm.PathBattleMode = pathBattle;
        gm.EndPathBattleMode = edgeBattle;
        gm.playerBoosterSound = managerObject.AddComponent<AudioSource>();
        SnakeSkins.CreateMaterials(out gm.snakeMaterials, out gm.snakeMaterials2);
        BuildPlayerSpawnPoints(gm);
        gm.playerSnake = BuildPlayerSnake();
        Canvas hud = HudBuilder.Build(gm);

        // The target pages never show with the other round-end pages; built first, they stay
        // under the exit confirmation.
        ChallengePagesBuilder.Build(hud.transform);
        ScreenshotWidgetsBuilder.BuildSharePage(hud.transform);
        RoundEndPagesBuilder.Build(hud.transform);

        // The round-end pages and countdowns animate in the middle of play.
        World.Current.Tweens.Reserve(PlayTweens);

        CameraRig.Build(gm, hud.transform);
    }

    /// <summary>The player's snake is on "snake1"; every rival takes a layer of its own from 9 up.</summary>
    public static void RegisterLayerNames()
    {
        Layers.SetName(ArenaLayout.PlayerLayer, ArenaLayout.PlayerLayerName);
        for (int layer = ArenaLayout.FirstRivalLayer; layer <= ArenaLayout.LastRivalLayer; layer++)
        {
            Layers.SetName(layer, "snake" + layer.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private static GameObject BuildGround(GameObject arena, string name, float rangeX, float rangeZ, Color tint)
    {
        var ground = new GameObject(name, arena.transform);
        SpriteRenderer sprite = ground.AddComponent<SpriteRenderer>();
        sprite.sprite = Sprite.Builtin("ground");
        sprite.size = new Vector2(rangeX * 2f, rangeZ * 2f);
        sprite.color = tint;
        sprite.sortingOrder = -100;
        return ground;
    }

    private static GameObject BuildEdge(GameObject arena, string name, float rangeX, float rangeZ)
    {
        var edge = new GameObject(name, arena.transform);
        float across = (rangeX * 2f) + (WallThickness * 2f);
        float half = WallThickness / 2f;
        AddWall(edge, "EdgeNorth", new Vector3(0f, 0f, rangeZ + half), new Vector2(across, WallThickness), Vector3.UnitZ);
        AddWall(edge, "EdgeSouth", new Vector3(0f, 0f, -rangeZ - half), new Vector2(across, WallThickness), -Vector3.UnitZ);
        AddWall(edge, "EdgeEast", new Vector3(rangeX + half, 0f, 0f), new Vector2(WallThickness, rangeZ * 2f), Vector3.UnitX);
        AddWall(edge, "EdgeWest", new Vector3(-rangeX - half, 0f, 0f), new Vector2(WallThickness, rangeZ * 2f), -Vector3.UnitX);
        return edge;
    }

    /// <summary>
    /// A wall: a thin glowing band, and a trigger that reaches far out behind it. A head that turns
    /// too slowly to stay inside keeps touching the edge wherever it is outside, so it keeps
    /// turning back toward the centre instead of leaving the edge behind and roaming off the arena.
    /// </summary>
    private static void AddWall(GameObject edge, string name, Vector3 position, Vector2 size, Vector3 outward)
    {
        var wall = new GameObject(name, edge.transform) { tag = "EndPath" };
        wall.transform.localPosition = position;
        BoxCollider box = wall.AddComponent<BoxCollider>();
        var outwardAbs = new Vector3(MathF.Abs(outward.X), 0f, MathF.Abs(outward.Z));
        var alongAbs = new Vector3(outwardAbs.Z, 0f, outwardAbs.X);
        Vector3 footprint = new Vector3(size.X, WallHeight, size.Y) + (outwardAbs * EdgeReach) + (alongAbs * EdgeReach * 2f);
        box.size = footprint;
        box.center = outward * (EdgeReach / 2f);
        SpriteRenderer sprite = wall.AddComponent<SpriteRenderer>();
        sprite.sprite = Sprite.Builtin("wall");
        sprite.size = size;
        sprite.color = WallColor;
        sprite.additive = true;
        sprite.sortingOrder = -50;
    }

    /// <summary>A few start points on a small ring round the centre, so a fresh snake starts in the thick of it.</summary>
    private static void BuildPlayerSpawnPoints(GameManagerArena gm)
    {
        var holder = new GameObject("PlayerSpawnPoints");
        for (int i = 0; i < PlayerSpawnPointCount; i++)
        {
            float angle = i * MathF.Tau / PlayerSpawnPointCount;
            var point = new GameObject("SpawnPoint" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), holder.transform);
            point.transform.localPosition = new Vector3(MathF.Cos(angle) * PlayerSpawnRadius, 0f, MathF.Sin(angle) * PlayerSpawnRadius);
            gm.myPlayerSpawnPoses.Add(point.transform);
        }
    }

    /// <summary>The player's snake waits switched off until the controller enables it for the round.</summary>
    private static GameObject BuildPlayerSnake()
    {
        GameObject player = EngineObject.Instantiate(SnakeTemplates.Player);

        // The whole snake is on the player's layer from the start (the snake itself would only
        // see to it before its first frame), so the spawner's clearance test finds the player.
        ExtensionsTavrel.SetLayer(player, ArenaLayout.PlayerLayer, includeChildren: true);
        player.SetActive(false);
        return player;
    }
}
