using System.Collections;
using System.Numerics;
using SnakeArena.Engine;

namespace SnakeArena.Game;

/// <summary>
/// The spawner of rival snakes. It owns the arena's extents, fills the arena with three size
/// classes of rivals and brings a dead rival straight back somewhere else, so the field never
/// thins out in an ordinary round; in a battle round it lays out a fixed grid instead.
/// </summary>
public class Population : MonoBehaviour
{
    public static Population? instance;

    /// <summary>The number of snakes ever created this round; the player is index 0.</summary>
    public static int currentSnakeCountIndex = 1;

    /// <summary>One flag per snake index: is that snake on screen. Index 0 is the player.</summary>
    public static List<bool> allSnakesVisibleValues = [true];

    public int small = 20;
    public int medium = 10;
    public int big = 5;
    public float RangeX = 600f;
    public float RangeZ = 295f;
    public Template? snakePrefab;
    public bool isStopPopulation;
    public int snakesIndex;
    public int basicAttackingPercentage = 10;
    public int attackingPercentage = 10;
    public List<int> freeLayerIndex = [];
    public List<Snake> freeSnakesToSpawn = [];
    public LayerMask onlyPlayerMask;
    public int snakeLayerIndex = 9;
    public int posCheckCount;
    public float posX;
    public float posZ;
    public float GapX = 150f;
    public float GapZ = 150f;
    public Vector3 randomSpawnCircle;
    public int snakeIndex = 1;

    public void SpawnPopulation()
    {
    }

    public void SpawnSnake(int points)
    {
    }

    public void resetPopulationOnDie()
    {
        allSnakesVisibleValues.Clear();
        allSnakesVisibleValues.Add(true);
        currentSnakeCountIndex = 1;
        snakesIndex = 0;
    }

    public static void setVisibleIndexesAndCurrentSnakeCountIndexes(Snake snakeObj)
    {
        snakeObj.mySnakeRenderIndexInAllSnakes = currentSnakeCountIndex;
        allSnakesVisibleValues.Add(false);
        currentSnakeCountIndex++;
    }

    public void SetAvailbleLayerToMySnake(Snake snakeparams)
    {
    }
}
