/*
 * Checks the skin catalogue by measuring colours instead of comparing pictures. BodyColours
 * samples what a dressed body shows, and the tests feed those lists to LookDistance, to tell skins
 * apart, or to Contrast, to judge them against the arena floor. Names, prices and the pairing of
 * each skin's two materials are checked directly on SnakeSkins. Nothing here needs a running host.
 */
namespace SnakeArena.Game.Tests.Content;

/// <summary>
/// The fifteen skins as a player meets them: each its own look, readable on the arena's floor,
/// its head recognisably the same skin in play and on the skin page, priced from free upward.
/// </summary>
public class SnakeSkinsTests
{
    /// <summary>The arena's floor, the darkest thing a skin is ever seen against.</summary>
    private static readonly Color Floor = Color.FromHex(0x0E1633);

    /// <summary>
    /// Number of pieces sampled per body; they are numbered from 1 because index 0 is used for the
    /// head.
    /// </summary>
    private const int BodyPieces = 30;

    /// <summary>The colours a body shows, dressed as in play: odd pieces in the second material, spots included.</summary>
    private static List<Color> BodyColours(int skin)
    {
        // Piece 1 takes the second material, piece 2 the first, and so on. Each piece adds its
        // base colour, and a spotted piece adds the spot colour as well, so the list can be longer
        // than BodyPieces and spots carry weight in averages and medians.
        Material first = SnakeSkins.BodyMaterial(skin), second = SnakeSkins.StripeMaterial(skin);
        var colours = new List<Color>();
        for (int i = 1; i <= BodyPieces; i++)
        {
            Material m = (i & 1) == 1 ? second : first;
            colours.Add(m.ColorAt(i));
            if (m.HasSpotAt(i))
            {
                colours.Add(m.secondaryColor);
            }
        }

        return colours;
    }

    /// <summary>
    /// Straight-line distance between two colours in RGB, alpha ignored. With channels from 0 to 1
    /// it runs from 0 to about 1.73, the distance from black to white.
    /// </summary>
    private static float Distance(Color x, Color y)
        => MathF.Sqrt(((x.r - y.r) * (x.r - y.r)) + ((x.g - y.g) * (x.g - y.g)) + ((x.b - y.b) * (x.b - y.b)));

    /// <summary>How far, on average, the colours of one body lie from the nearest colours of the other, both ways.</summary>
    private static float LookDistance(List<Color> a, List<Color> b)
        => (a.Average(x => b.Min(y => Distance(x, y))) + b.Average(y => a.Min(x => Distance(x, y)))) / 2f;

    /// <summary>
    /// Relative luminance of an sRGB colour: each channel is made linear first, then weighted by
    /// how bright it looks. The weights add up to 1, so white gives 1 and black gives 0.
    /// </summary>
    private static float Luminance(Color c)
    {
        static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return (0.2126f * Linear(c.r)) + (0.7152f * Linear(c.g)) + (0.0722f * Linear(c.b));
    }

    /// <summary>
    /// Contrast ratio in which the brighter colour goes on top, so the argument order does not
    /// matter. Equal colours give 1; white against black gives (1 + 0.05) / (0 + 0.05) = 21.
    /// </summary>
    private static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    [Fact]
    public void There_are_fifteen_named_skins_the_first_free_and_each_dearer_than_the_last()
    {
        Assert.Equal(SavedKeys.SkinCount, SnakeSkins.Count);
        var names = Enumerable.Range(0, SnakeSkins.Count).Select(SnakeSkins.Name).ToList();
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        // Names that differ only in upper and lower case count as duplicates.
        Assert.Equal(names.Count, names.Distinct(StringComparer.OrdinalIgnoreCase).Count());

        int[] prices = SnakeSkins.Prices();
        Assert.Equal(SnakeSkins.Count, prices.Length);
        Assert.Equal(0, prices[0]);
        // Strictly rising prices also mean that no two skins cost the same and that only skin 0 is
        // free.
        for (int i = 1; i < prices.Length; i++)
        {
            Assert.True(prices[i] > prices[i - 1], $"{names[i]} costs {prices[i]}, no more than {names[i - 1]}");
        }
    }

    [Fact]
    public void The_price_list_is_a_copy_a_scene_may_change()
    {
        int[] prices = SnakeSkins.Prices();
        // Overwrites one entry of the returned array and then asks again; a shared array would
        // hand the 1 back. Whole prices that rise strictly from 0 put skin 3 at 3 or more, so 1
        // cannot be its real price.
        prices[3] = 1;

        Assert.NotEqual(1, SnakeSkins.Prices()[3]);
        Assert.Equal(SnakeSkins.Price(3), SnakeSkins.Prices()[3]);
    }

    [Fact]
    public void No_two_skins_share_their_colours()
    {
        var bodies = Enumerable.Range(0, SnakeSkins.Count).Select(BodyColours).ToList();
        for (int a = 0; a < bodies.Count; a++)
        {
            // Starting at a + 1 compares each pair once and avoids matching a skin with itself,
            // which would give distance 0. LookDistance is symmetric, so one direction is enough;
            // fifteen skins make 105 pairs.
            for (int b = a + 1; b < bodies.Count; b++)
            {
                float d = LookDistance(bodies[a], bodies[b]);
                Assert.True(d >= 0.2f, $"{SnakeSkins.Name(a)} and {SnakeSkins.Name(b)} look alike ({d:F3})");
            }
        }
    }

    [Fact]
    public void Every_skin_stands_out_on_the_arena_floor()
    {
        for (int skin = 0; skin < SnakeSkins.Count; skin++)
        {
            List<Color> body = BodyColours(skin);
            float brightest = body.Max(c => Contrast(c, Floor));
            // The median contrast, taking the upper of the two middle values when the count is
            // even: with 30 colours it is index 15 of the sorted list. One bright spot therefore
            // cannot rescue a body that is mostly dark.
            float typical = body.Select(c => Contrast(c, Floor)).OrderBy(c => c).ElementAt(body.Count / 2);
            Assert.True(brightest >= 4.5f, $"{SnakeSkins.Name(skin)}: its brightest colour has a contrast of only {brightest:F1}");
            Assert.True(typical >= 3f, $"{SnakeSkins.Name(skin)}: half its body has a contrast under {typical:F1}");
        }
    }

    [Fact]
    public void The_head_wears_a_colour_of_its_own_body_both_in_play_and_on_the_skin_page()
    {
        for (int skin = 0; skin < SnakeSkins.Count; skin++)
        {
            List<Color> body = BodyColours(skin);

            // In play the head wears the second material, on the skin page and the menu the first.
            foreach (Material head in new[] { SnakeSkins.StripeMaterial(skin), SnakeSkins.BodyMaterial(skin) })
            {
                // The head is piece 0, which BodyColours does not sample, so its colour may differ
                // a little from the body's and is matched by nearest distance, not by equality.
                Color colour = head.ColorAt(0);
                float nearest = body.Min(c => Distance(c, colour));
                Assert.True(nearest < 0.15f, $"the {head.name} head is {nearest:F2} from every colour of its body");
                Assert.True(Contrast(colour, Floor) >= 3f, $"the {head.name} head hardly shows on the floor");
            }
        }
    }

    [Fact]
    public void Both_materials_of_a_skin_carry_the_same_design()
    {
        SnakeSkins.CreateMaterials(out Material[] first, out Material[] second);
        Assert.Equal(SnakeSkins.Count, first.Length);
        Assert.Equal(SnakeSkins.Count, second.Length);
        for (int skin = 0; skin < SnakeSkins.Count; skin++)
        {
            Assert.Equal(first[skin].pattern, second[skin].pattern);
            Assert.Equal(first[skin].stripeLength, second[skin].stripeLength);
            Assert.Equal(first[skin].sheen, second[skin].sheen);
            // The two materials agree in design but must be separate objects, since a body wears
            // them on alternate pieces.
            Assert.NotSame(first[skin], second[skin]);
        }
    }
}
