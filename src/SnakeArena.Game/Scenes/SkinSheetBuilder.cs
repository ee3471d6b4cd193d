using System.Globalization;
using System.Numerics;

namespace SnakeArena.Game.Scenes;

/// <summary>
/// A gallery of every skin side by side, as each looks in a round (the head in the second
/// material), with its name and price: one picture in which to compare the skins with one another
/// and with the arena's floor. The game never loads it; screenshots do (<c>--scene SkinSheet</c>).
/// </summary>
public static class SkinSheetBuilder
{
    public const int Columns = 3;
    public const int Pieces = 20;
    public const float Spacing = 2f;

    /// <summary>World size of one cell of the sheet.</summary>
    public static readonly Vector2 CellSize = new(64f, 24f);

    private const float CameraHeight = 112f;
    private const float SwayAmplitude = 2.2f;
    private const float SwayWavelength = 26f;

    private static readonly Color Floor = Color.FromHex(0x0E1633);

    public static void Build()
    {
        SnakeSkins.CreateMaterials(out Material[] first, out Material[] second);
        int rows = (SnakeSkins.Count + Columns - 1) / Columns;
        var sheet = new GameObject("SkinSheet");
        for (int skin = 0; skin < SnakeSkins.Count; skin++)
        {
            int column = skin % Columns, row = skin / Columns;
            var centre = new Vector3((column - ((Columns - 1) / 2f)) * CellSize.X, 0f, (((rows - 1) / 2f) - row) * CellSize.Y);
            BuildCell(sheet.transform, skin, centre, first[skin], second[skin]);
        }

        var ground = new GameObject("ground", sheet.transform);
        SpriteRenderer floor = ground.AddComponent<SpriteRenderer>();
        floor.sprite = Sprite.Builtin("ground");
        floor.size = new Vector2((Columns + 1) * CellSize.X, (rows + 1) * CellSize.Y);
        floor.color = Floor;
        floor.sortingOrder = -100;

        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0f, CameraHeight, 0f);
        cameraObject.transform.rotation = MathX.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = CameraRig.MainFieldOfView;
        camera.backgroundColor = Color.FromHex(0x070B1A);
    }

    /// <summary>One skin: a snake curving gently to the right with its name and price above it.</summary>
    private static void BuildCell(Transform sheet, int skin, Vector3 centre, Material first, Material second)
    {
        var cell = new GameObject(SnakeSkins.Name(skin), sheet);
        cell.transform.position = centre + new Vector3(0f, 0f, -2f);
        Transform[] body = UpgradePageBuilder.BuildMeshSnake(cell.transform, Pieces, 0);
        float headX = Spacing * Pieces * 0.5f;
        Vector3 ahead = Vector3.Zero;
        for (int i = 0; i < body.Length; i++)
        {
            float x = headX - (Spacing * i);
            var at = new Vector3(x, 0f, SwayAmplitude * MathF.Sin(MathF.Tau * x / SwayWavelength));
            body[i].localPosition = at;
            Vector3 facing = i == 0 ? new Vector3(1f, 0f, MathF.Cos(MathF.Tau * x / SwayWavelength) * SwayAmplitude * MathF.Tau / SwayWavelength) : ahead - at;
            body[i].localRotation = MathX.LookRotation(Vector3.Normalize(facing));
            body[i].GetComponent<MeshRenderer>()!.material = i == 0 || (i & 1) == 1 ? second : first;
            ahead = at;
        }

        var label = new GameObject("Label", cell.transform);
        label.transform.localPosition = new Vector3(0f, 0f, 8.5f);
        TextMesh text = label.AddComponent<TextMesh>();
        int price = SnakeSkins.Price(skin);
        text.text = SnakeSkins.Name(skin) + "  ·  " + (price == 0 ? "free" : price.ToString(CultureInfo.InvariantCulture) + " coins");
        text.fontSize = 20;
        text.characterSize = 1f;
        text.anchor = TextAnchor.MiddleCenter;
        text.color = new Color(1f, 1f, 1f, 0.92f);
    }
}
