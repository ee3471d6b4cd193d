using System.Numerics;
using SnakeArena.Engine;

namespace SnakeArena.Game.Scenes;

/// <summary>Builds the play scene: the ground, the glowing arena edge and the camera above it.</summary>
public static class GameSceneBuilder
{
    /// <summary>Half the arena's width (x) and depth (z) in world units.</summary>
    public const float RangeX = 600f;
    public const float RangeZ = 295f;
    private const float WallThickness = 6f;

    public static void Build(Scene scene)
    {
        BuildGround(RangeX, RangeZ);
        BuildEdge(RangeX, RangeZ);
        BuildCamera();
    }

    private static void BuildGround(float rangeX, float rangeZ)
    {
        var ground = new GameObject("Ground");
        SpriteRenderer sprite = ground.AddComponent<SpriteRenderer>();
        sprite.sprite = Sprite.Builtin("ground");
        sprite.size = new Vector2(rangeX * 2f, rangeZ * 2f);
        sprite.color = Color.FromHex(0x0E1633);
        sprite.sortingOrder = -100;
    }

    private static void BuildEdge(float rangeX, float rangeZ)
    {
        var edge = new GameObject("ArenaEdge");
        AddWall(edge, "EdgeNorth", new Vector3(0f, 0f, rangeZ + (WallThickness / 2f)), new Vector2((rangeX * 2f) + (WallThickness * 2f), WallThickness));
        AddWall(edge, "EdgeSouth", new Vector3(0f, 0f, -rangeZ - (WallThickness / 2f)), new Vector2((rangeX * 2f) + (WallThickness * 2f), WallThickness));
        AddWall(edge, "EdgeEast", new Vector3(rangeX + (WallThickness / 2f), 0f, 0f), new Vector2(WallThickness, rangeZ * 2f));
        AddWall(edge, "EdgeWest", new Vector3(-rangeX - (WallThickness / 2f), 0f, 0f), new Vector2(WallThickness, rangeZ * 2f));
    }

    private static void AddWall(GameObject edge, string name, Vector3 position, Vector2 size)
    {
        var wall = new GameObject(name, edge.transform) { tag = "EndPath" };
        wall.transform.localPosition = position;
        SpriteRenderer sprite = wall.AddComponent<SpriteRenderer>();
        sprite.sprite = Sprite.Builtin("wall");
        sprite.size = size;
        sprite.color = Color.FromHex(0xFF2E4D);
        sprite.additive = true;
        sprite.sortingOrder = -50;
    }

    private static void BuildCamera()
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0f, 160f, 0f);
        cameraObject.transform.rotation = MathX.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.backgroundColor = Color.FromHex(0x070B1A);
    }
}
