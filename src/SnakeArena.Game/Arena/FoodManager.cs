using System.Numerics;
using SnakeArena.Engine;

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

    public int foodQuantity = 1500;
    public float staticFoodMinSize = 2f;
    public float staticFoodMaxSize = 6f;
    public Template? foodPrefab;
    public Color[] foodColorRandomList = [];
    public int randomValue;

    public void SpawnAllFood()
    {
    }

    public void SpawnFood(float power, Color foodColor, Vector3 spawningPosition, bool randomPosition, bool isDestroyable)
    {
    }

    public void reSpawnFood(GameObject food)
    {
    }

    public void MoveTransformOnCircle(Transform foodTransform)
    {
    }
}
