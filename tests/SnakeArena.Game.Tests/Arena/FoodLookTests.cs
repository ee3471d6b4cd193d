/*
 * Checks how food looks and how an item recovers from being switched off, on a field of 200 static
 * items. The tests read colours, scales and glow sizes straight from the renderers after stepping
 * the host. Items added by a test are found at the end of the static list, which the indexing from
 * the end relies on.
 */
using System.Numerics;

namespace SnakeArena.Game.Tests.Arena;

public sealed class FoodLookTests : IDisposable
{
    private readonly ArenaFixture arena = new(foodQuantity: 200);

    public void Dispose() => arena.Dispose();

    [Fact]
    public void The_field_wears_the_palette_with_a_body_and_an_additive_glow_twice_its_size()
    {
        arena.Host.Step();
        List<Food> field = arena.StaticFood();
        Assert.Equal(200, field.Count);
        var palette = new HashSet<Color>(arena.Food.foodColorRandomList);
        foreach (Food item in field)
        {
            Assert.Contains(item.spriteRenderer!.color, palette);
            Assert.Equal(item.spriteRenderer.color, item.GlowspriteRenderer!.color);
            Assert.Equal(1f, item.spriteRenderer.color.a);
            Assert.True(item.GlowspriteRenderer.additive);
            Assert.False(item.spriteRenderer.additive);
            Assert.Equal(3f, item.foodValue);
            Assert.Equal("Food", item.gameObject.tag);
        }

        // Power 2 to 6 on top of 10: items of 12 to 16 times the 0.3-unit sprite.
        float smallest = field.Min(f => f.transform.localScale.X);
        float largest = field.Max(f => f.transform.localScale.X);
        Assert.InRange(smallest, 12f, 13f);
        Assert.InRange(largest, 15f, 16f);
    }

    [Fact]
    public void Glows_in_view_pulse_gently_and_each_in_its_own_phase()
    {
        var at = new Vector3(5f, 0f, 5f);
        arena.Food.SpawnFood(4f, Color.white, at, randomPosition: false, isDestroyable: false);
        arena.Food.SpawnFood(4f, Color.white, at + new Vector3(10f, 0f, 0f), randomPosition: false, isDestroyable: false);
        List<Food> field = arena.StaticFood();
        Food first = field[^2];
        Food second = field[^1];
        arena.Host.Step(2);
        Vector2 baseSize = new(Scenes.ArenaSetup.GlowSpriteSize, Scenes.ArenaSetup.GlowSpriteSize);
        var firstSizes = new List<float>();
        var secondSizes = new List<float>();

        for (int frame = 0; frame < 240; frame++)
        {
            arena.Host.Step();
            firstSizes.Add(first.GlowspriteRenderer!.size.X);
            secondSizes.Add(second.GlowspriteRenderer!.size.X);
        }

        // The band allows 13 percent either way, and the next check wants a swing of over 10
        // percent of the base size, so a glow that stands still fails.
        Assert.All(firstSizes, s => Assert.InRange(s, baseSize.X * 0.87f, baseSize.X * 1.13f));
        Assert.True(firstSizes.Max() - firstSizes.Min() > baseSize.X * 0.1f);
        // Compares the whole sequences, so two glows pulsing in step would fail.
        Assert.NotEqual(firstSizes, secondSizes);
    }

    [Fact]
    public void An_item_switched_off_in_mid_flight_can_be_eaten_again_later()
    {
        Snake rival = arena.Rival(new Vector3(200f, 0f, 0f));
        arena.Host.Step();
        var at = new Vector3(20f, 0f, 20f);
        arena.Food.SpawnFood(4f, Color.white, at, randomPosition: false, isDestroyable: false);
        Food item = arena.StaticFood()[^1];
        rival.SnakeHead.transform.position = at;
        // One step is enough for the head to take the item, and the flight is then still under
        // way.
        arena.Host.Step();
        Assert.True(item.beingEat);

        // No step runs between the switching and the checks, so the reset has to come from the
        // switching itself.
        item.gameObject.SetActive(false);
        item.gameObject.SetActive(true);

        Assert.False(item.beingEat);
        Assert.True(item.myCollider!.enabled);
    }
}
