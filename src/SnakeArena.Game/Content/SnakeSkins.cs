namespace SnakeArena.Game;

/// <summary>
/// The fifteen snake skins, from the free one to the rarest, each with a name, a price and two
/// materials. The first material dresses the head on the skin page and in the menu and the even
/// body pieces; the second dresses the head in play and the odd pieces. Both carry the same
/// design (the second a shade deeper), so the head reads as the same skin wherever it is shown and
/// the alternation adds a fine ring texture to the body. Why the prices climb as they do is in
/// docs/skins.md.
/// </summary>
public static class SnakeSkins
{
    /// <summary>
    /// One skin: its first colour (<paramref name="Body"/>) and second (<paramref name="Stripe"/>).
    /// A plain skin alternates the two piece by piece; a patterned one lays its pattern over the
    /// whole body in both materials. Pictures that draw a skin from two colours use these two.
    /// </summary>
    public readonly record struct Skin(string Name, int Price, MaterialPattern Pattern, uint Body, uint Stripe, int Length = 3, float Sheen = 0f);

    /// <summary>How much darker the second material of a patterned skin is.</summary>
    public const float SecondShade = 0.9f;

    private static readonly Skin[] skins =
    [
        new("Mamba", 0, MaterialPattern.Plain, 0x8CF25A, 0x25A84E),
        new("Riptide", 300, MaterialPattern.Plain, 0x5CCBFF, 0x1F6FE0),
        new("Flamingo", 450, MaterialPattern.Plain, 0xFF8CC6, 0xE0338A),
        new("Ember", 600, MaterialPattern.Gradient, 0xFF8A2A, 0xD9143C, Length: 6),
        new("Amethyst", 800, MaterialPattern.Stripes, 0xC8A0FF, 0x6A36D9, Length: 3),
        new("Tiger", 1000, MaterialPattern.Stripes, 0xFF9A1F, 0x2A1A10, Length: 2),
        new("Ladybug", 1300, MaterialPattern.Dots, 0xFF4242, 0x141414, Length: 3),
        new("Aurora", 1700, MaterialPattern.Gradient, 0x4DFFB0, 0xFF6EC7, Length: 8),
        new("Coral Reef", 2200, MaterialPattern.Stripes, 0xFF8A6E, 0x22C4B4, Length: 2),
        new("Mint Chip", 2800, MaterialPattern.Dots, 0xA8FFD8, 0x6B3F22, Length: 2),
        new("Galaxy", 3600, MaterialPattern.Dots, 0x5B6CFF, 0xF4F6FF, Length: 2, Sheen: 0.25f),
        new("Venom", 4500, MaterialPattern.Stripes, 0xBEFF2E, 0x5A24A8, Length: 2),
        new("Chrome", 6000, MaterialPattern.Gradient, 0xEEF3F9, 0x8C98AC, Length: 4, Sheen: 1f),
        new("Gold Rush", 8000, MaterialPattern.Gradient, 0xFFE27A, 0xD48E18, Length: 4, Sheen: 1f),
        new("Prism", 12000, MaterialPattern.Rainbow, 0xFF5A5A, 0x5AB8FF, Length: 2, Sheen: 0.6f),
    ];

    public static int Count => skins.Length;

    /// <summary>The skin at <paramref name="index"/>, an index outside the table taken as the nearest end.</summary>
    public static Skin Get(int index) => skins[Math.Clamp(index, 0, skins.Length - 1)];

    public static string Name(int index) => Get(index).Name;

    public static int Price(int index) => Get(index).Price;

    /// <summary>A fresh copy of the price list, one entry per skin (the skin page's scene setting).</summary>
    public static int[] Prices()
    {
        var prices = new int[skins.Length];
        for (int i = 0; i < skins.Length; i++)
        {
            prices[i] = skins[i].Price;
        }

        return prices;
    }

    /// <summary>The first material: the head on the skin page and in the menu, and the even pieces.</summary>
    public static Material BodyMaterial(int index)
    {
        Skin skin = Get(index);
        return new Material(Color.FromHex(skin.Body))
        {
            name = skin.Name,
            secondaryColor = Color.FromHex(skin.Stripe),
            pattern = skin.Pattern,
            stripeLength = skin.Length,
            sheen = skin.Sheen,
        };
    }

    /// <summary>The second material: the head in play, and the odd pieces.</summary>
    public static Material StripeMaterial(int index)
    {
        Skin skin = Get(index);
        Material second = BodyMaterial(index);
        second.name = skin.Name + " (second)";
        if (skin.Pattern == MaterialPattern.Plain)
        {
            second.color = Color.FromHex(skin.Stripe);
            second.secondaryColor = Color.FromHex(skin.Body);
        }
        else
        {
            second.color = second.color * SecondShade;
            second.secondaryColor = second.secondaryColor * SecondShade;
        }

        return second;
    }

    /// <summary>The two material arrays a scene holds, one entry per skin: first materials, then second.</summary>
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
