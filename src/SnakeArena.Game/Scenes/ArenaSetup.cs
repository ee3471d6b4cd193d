using System.Numerics;

namespace SnakeArena.Game.Scenes;

/// <summary>
/// The arena's spawners for the play scene: the rival spawner with its scene values, the food
/// spawner with its palette, and the templates and pools of food. Build it before the session
/// controller, so that the spawners exist when the controller is created.
/// </summary>
public static class ArenaSetup
{
    /// <summary>Each of the four pools of dropped food holds enough for several large bursts at once.</summary>
    public const int DroppedFoodPoolSize = 300;

    public const float FoodSpriteSize = 0.3f;
    public const float GlowSpriteSize = FoodSpriteSize * 2.5f;
    public const float FoodTriggerRadius = FoodSpriteSize / 2f;

    public const int BasicAttackingPercentage = 10;

    /// <summary>Bright neon tones that glow against the deep navy ground.</summary>
    public static readonly Color[] FoodPalette =
    [
        Color.FromHex(0x39FF14),
        Color.FromHex(0x00F0FF),
        Color.FromHex(0xFF2079),
        Color.FromHex(0xFFE700),
        Color.FromHex(0xB026FF),
        Color.FromHex(0xFF8C00),
        Color.FromHex(0xCCFF00),
        Color.FromHex(0x7DF9FF),
        Color.FromHex(0xFE53BB),
        Color.FromHex(0x4D7CFF),
    ];

    /// <summary>The look and value of the four kinds of dropped food: bigger and richer than the field's.</summary>
    private static readonly (float Scale, float Value, uint Colour)[] droppedKinds =
    [
        (13f, 1.5f, 0xFF2079),
        (15f, 2f, 0x00F0FF),
        (17f, 2.5f, 0xFFE700),
        (19f, 3f, 0x39FF14),
    ];

    /// <summary>A static item of the field; the spawner sets its size, colour and value.</summary>
    public static readonly Template StaticFood = new("foodPrefab", () => BuildFood("Food", Color.white, 3f, isDestroyable: false));

    /// <summary>The templates of the four pools of dropped food, in pool order.</summary>
    public static readonly Template[] DroppedFood =
    [
        DroppedFoodTemplate(0),
        DroppedFoodTemplate(1),
        DroppedFoodTemplate(2),
        DroppedFoodTemplate(3),
    ];

    /// <summary>The arena's spawners as built.</summary>
    public readonly record struct Spawners(Population population, FoodManager foodManager);

    /// <summary>
    /// Creates the rival spawner (rivals from <paramref name="rivalTemplate"/>), the food spawner
    /// and the four pools of dropped food, and keeps food items from touching one another.
    /// </summary>
    public static Spawners Build(Template rivalTemplate)
    {
        ArgumentNullException.ThrowIfNull(rivalTemplate);
        Layers.SetName(ArenaLayout.FoodLayer, ArenaLayout.FoodLayerName);
        Physics.IgnoreLayerCollision(ArenaLayout.FoodLayer, ArenaLayout.FoodLayer);

        var populationObject = new GameObject("Population");
        Population population = populationObject.AddComponent<Population>();
        population.RangeX = ArenaLayout.RangeX;
        population.snakePrefab = rivalTemplate;
        population.basicAttackingPercentage = BasicAttackingPercentage;
        population.onlyPlayerMask = new LayerMask(1 << ArenaLayout.PlayerLayer);

        var foodObject = new GameObject("FoodManager");
        FoodManager foodManager = foodObject.AddComponent<FoodManager>();
        foodManager.foodPrefab = StaticFood;
        foodManager.foodColorRandomList = (Color[])FoodPalette.Clone();

        CreateDroppedFoodPools();
        return new Spawners(population, foodManager);
    }

    /// <summary>Makes (or replaces) the four named pools of dropped food; they may not grow.</summary>
    public static void CreateDroppedFoodPools(int size = DroppedFoodPoolSize)
    {
        for (int k = 0; k < DroppedFood.Length; k++)
        {
            ObjectPools.CreatePool(FoodManager.PoolName(k), DroppedFood[k], size, canGrow: false);
        }
    }

    private static Template DroppedFoodTemplate(int kind)
    {
        (float scale, float value, uint colour) = droppedKinds[kind];
        string name = "SpintFood" + kind.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new Template(name, () =>
        {
            GameObject item = BuildFood(name, Color.FromHex(colour), value, isDestroyable: true);
            item.transform.localScale = new Vector3(scale, scale, scale);
            return item;
        });
    }

    private static GameObject BuildFood(string name, Color colour, float value, bool isDestroyable)
    {
        var item = new GameObject(name) { tag = Food.FoodTag, layer = ArenaLayout.FoodLayer };
        SphereCollider trigger = item.AddComponent<SphereCollider>();
        trigger.radius = FoodTriggerRadius;
        Food food = item.AddComponent<Food>();
        food.foodValue = value;
        food.isDestroyable = isDestroyable;

        var glow = new GameObject("glow", item.transform) { layer = ArenaLayout.FoodLayer };
        SpriteRenderer glowSprite = glow.AddComponent<SpriteRenderer>();
        glowSprite.sprite = Sprite.Builtin("glow");
        glowSprite.size = new Vector2(GlowSpriteSize, GlowSpriteSize);
        glowSprite.additive = true;
        glowSprite.sortingOrder = -10;

        var body = new GameObject("disc", item.transform) { layer = ArenaLayout.FoodLayer };
        SpriteRenderer bodySprite = body.AddComponent<SpriteRenderer>();
        bodySprite.sprite = Sprite.Builtin("disc");
        bodySprite.size = new Vector2(FoodSpriteSize, FoodSpriteSize);
        bodySprite.sortingOrder = -9;

        food.spriteRenderer = bodySprite;
        food.GlowspriteRenderer = glowSprite;
        food.SetColor(colour);
        return item;
    }
}
