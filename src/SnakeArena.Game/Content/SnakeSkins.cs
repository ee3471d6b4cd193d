using SnakeArena.Engine;

namespace SnakeArena.Game;

/// <summary>
/// The fifteen snake skins, each two colours. The head and the odd body pieces wear the second
/// colour, the even pieces the first, so every body is striped.
/// </summary>
public static class SnakeSkins
{
    public readonly record struct Skin(string Name, uint Body, uint Stripe);

    private static readonly Skin[] skins =
    [
        new("Neon Lime", 0x8CFF4F, 0x1FA34A),
        new("Electric Blue", 0x4FB4FF, 0x1444C2),
        new("Hot Pink", 0xFF5CAD, 0xB3186E),
        new("Sunset", 0xFFB23F, 0xE8472E),
        new("Violet", 0xBC86FF, 0x5E2DC8),
        new("Lagoon", 0x4DF2E1, 0x0C8A9C),
        new("Lemon Drop", 0xFFF25E, 0xE09A00),
        new("Cherry", 0xFF6363, 0x8F1225),
        new("Mint Choc", 0xA4FFD0, 0x6B4330),
        new("Glacier", 0xEEF7FF, 0x74AEE3),
        new("Tiger", 0xFF9B22, 0x2B1B12),
        new("Bumblebee", 0xFFD624, 0x262626),
        new("Galaxy", 0x9365FF, 0x1C2162),
        new("Coral Reef", 0xFF826F, 0x25BFB0),
        new("Candy Floss", 0xFF74D8, 0x71E3FF),
    ];

    public static int Count => skins.Length;

    public static Skin Get(int index) => skins[Math.Clamp(index, 0, skins.Length - 1)];

    /// <summary>The material of the even pieces of a skin.</summary>
    public static Material BodyMaterial(int index)
    {
        Skin skin = Get(index);
        return new Material(Color.FromHex(skin.Body)) { secondaryColor = Color.FromHex(skin.Stripe), name = skin.Name };
    }

    /// <summary>The material of the head and the odd pieces of a skin.</summary>
    public static Material StripeMaterial(int index)
    {
        Skin skin = Get(index);
        return new Material(Color.FromHex(skin.Stripe)) { secondaryColor = Color.FromHex(skin.Body), name = skin.Name + " stripe" };
    }

    /// <summary>The two material arrays the play scene's controller holds, one entry per skin.</summary>
    public static void CreateMaterials(out Material[] snakeMaterials, out Material[] snakeMaterials2)
    {
        snakeMaterials = new Material[skins.Length];
        snakeMaterials2 = new Material[skins.Length];
        for (int i = 0; i < skins.Length; i++)
        {
            snakeMaterials[i] = BodyMaterial(i);
            snakeMaterials2[i] = StripeMaterial(i);
        }
    }
}
