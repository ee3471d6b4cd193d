using System.Numerics;

namespace SnakeArena.Game;

/// <summary>
/// The food spawner: fills the arena with a fixed number of glowing items before the first frame
/// and keeps that number for the whole round by moving eaten items elsewhere. Dropped food of dying
/// snakes comes from four named pools and goes back to them.
/// </summary>
public class FoodManager : MonoBehaviour
{
    public static FoodManager? instance;
    public static string foodType0 = "SpintFood0";
    public static string foodType1 = "SpintFood1";
    public static string foodType2 = "SpintFood2";
    public static string foodType3 = "SpintFood3";

    /// <summary>Every static item is worth this much; the eater gains twice it.</summary>
    public const float StaticFoodValue = 3f;

    /// <summary>The field's items measure their power plus this, so a power of 2 to 6 gives 12 to 16.</summary>
    public const float StaticFoodScaleBase = 10f;

    // Without a spawner of rivals the food still needs an arena to lie in.

    // The glow breathes a little; the speed differs per item so the field never pulses in step.
    private const float PulseAmount = 0.12f;
    private const float PulseSpeedMin = 1.6f;
    private const float PulseSpeedMax = 2.6f;

    public int foodQuantity = 1500;
    public float staticFoodMinSize = 2f;
    public float staticFoodMaxSize = 6f;
    public Template? foodPrefab;
    public Color[] foodColorRandomList = [];
    public int randomValue;

    private readonly List<Food> glowingFood = new(2048);

    /// <summary>The items of the field and the dropped ones now lying in the arena, for the glow pulse.</summary>
    public int glowingFoodCount => glowingFood.Count;

    /// <summary>The name of pooled food pool <paramref name="k"/> (0 to 3).</summary>
    public static string PoolName(int k) => k switch
    {
        0 => foodType0,
        1 => foodType1,
        2 => foodType2,
        _ => foodType3,
    };

    protected override void Awake()
    {
        instance = this;
    }

    protected override void Start()
    {
        SpawnAllFood();
    }

    protected override void Update()
    {
        float time = Time.time;
        for (int i = 0; i < glowingFood.Count; i++)
        {
            glowingFood[i].Pulse(time, PulseAmount);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void SpawnAllFood()
    {
        ReserveForAllFood();
        for (int i = 0; i < foodQuantity; i++)
        {
            float power = Rng.Range(staticFoodMinSize, staticFoodMaxSize);
            SpawnFood(power, RandomFoodColor(), Vector3.Zero, randomPosition: true, isDestroyable: false);
        }
    }

    // The field and every pooled item may lie in the arena at once; growing these lists in play
    // would allocate in the frame of some death's burst.
    private void ReserveForAllFood()
    {
        int most = glowingFood.Count + foodQuantity;
        for (int k = 0; k < 4; k++)
        {
            most += ObjectPools.GetPool(PoolName(k))?.createdCount ?? 0;
        }

        glowingFood.EnsureCapacity(most);
        transform.ReserveChildren(transform.childCount + most);
    }

    /// <summary>A colour of the palette, white when the scene gave none.</summary>
    public Color RandomFoodColor()
        => foodColorRandomList.Length == 0 ? Color.white : foodColorRandomList[Rng.Range(0, foodColorRandomList.Length)];

    /// <summary>
    /// Makes one item. A dropped (destroyable) item comes from one of the four pools and keeps the
    /// look and value of its pool's template; when that pool is empty nothing is made.
    /// </summary>
    public void SpawnFood(float power, Color foodColor, Vector3 spawningPosition, bool randomPosition, bool isDestroyable)
    {
        GameObject? item = isDestroyable ? TakeDroppedFood() : MakeStaticFood(power, foodColor);
        if (item is null)
        {
            return;
        }

        if (randomPosition)
        {
            MoveTransformOnCircle(item.transform);
        }
        else
        {
            item.transform.position = spawningPosition;
        }

        item.transform.SetParent(transform, worldPositionStays: true);
    }

    /// <summary>Moves an eaten static item to a new place; its size, colour and value stay.</summary>
    public void reSpawnFood(GameObject food)
    {
        MoveTransformOnCircle(food.transform);
        food.transform.SetParent(transform, worldPositionStays: true);
    }

    /// <summary>Puts a transform at a uniformly random point of the arena rectangle, on the ground.</summary>
    public void MoveTransformOnCircle(Transform foodTransform)
    {
        Population? spawner = Population.instance;
        float rangeX = spawner is null ? ArenaLayout.RangeX : spawner.RangeX;
        float rangeZ = spawner is null ? ArenaLayout.OrdinaryRangeZ : spawner.RangeZ;
        float x = Rng.Range(-rangeX, rangeX);
        float z = Rng.Range(-rangeZ, rangeZ);
        foodTransform.position = new Vector3(x, 0f, z);
    }

    internal void AddGlowing(Food food)
    {
        food.glowSlot = glowingFood.Count;
        food.pulseSpeed = Rng.Range(PulseSpeedMin, PulseSpeedMax);
        food.pulsePhase = Rng.Range(0f, MathF.PI * 2f);
        glowingFood.Add(food);
    }

    internal void RemoveGlowing(Food food)
    {
        int slot = food.glowSlot;
        if (slot < 0 || slot >= glowingFood.Count || !ReferenceEquals(glowingFood[slot], food))
        {
            return;
        }

        int last = glowingFood.Count - 1;
        Food moved = glowingFood[last];
        glowingFood[slot] = moved;
        moved.glowSlot = slot;
        glowingFood.RemoveAt(last);
        food.glowSlot = -1;
    }

    private GameObject? TakeDroppedFood()
    {
        int k = Rng.Range(0, 4);
        randomValue = k;
        return ObjectPools.Take(PoolName(k), Vector3.Zero, Quaternion.Identity);
    }

    private GameObject? MakeStaticFood(float power, Color foodColor)
    {
        if (foodPrefab is null)
        {
            Log.Error("The food spawner has no food template; no food is made.");
            return null;
        }

        GameObject item = Instantiate(foodPrefab, Vector3.Zero, Quaternion.Identity);
        Food? food = item.GetComponent<Food>();
        if (food is not null)
        {
            food.isDestroyable = false;
            food.foodValue = StaticFoodValue;
            food.SetColor(foodColor.WithAlpha(1f));
        }

        float scale = power + StaticFoodScaleBase;
        item.transform.localScale = new Vector3(scale, scale, scale);
        return item;
    }
}
