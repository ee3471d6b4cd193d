namespace SnakeArena.Game;

/// <summary>
/// Sits on a visual of a rival (head or piece) and tells its snake whether any of it is on screen,
/// so that an unseen rival can drop to its cheap off-screen body movement.
/// </summary>
public class SnakeVisibleCodeMover : MonoBehaviour
{
    public static int AllSankesInCam;

    public Snake? mySnake;
    public int myPieceIndex = -1;

    protected override void OnBecameVisible()
    {
        Snake? snake = mySnake;
        if (snake is null || snake.isPlayer)
        {
            return;
        }

        if (!snake.isSnakeInCame)
        {
            // Off screen the pieces only hopped along now and then: lay them on the trail before anyone sees them.
            snake.resetBeforeSmooth();
        }

        snake.isSnakeInCame = true;
        SetFlag(snake, true);
        CountSnakesOnScreen();
    }

    protected override void OnBecameInvisible()
    {
        Snake? snake = mySnake;
        if (snake is null || snake.isPlayer)
        {
            return;
        }

        SetFlag(snake, false);
        List<bool> flags = snake.myVisiblePointsMover;
        for (int i = 0; i < flags.Count; i++)
        {
            if (flags[i])
            {
                return;
            }
        }

        snake.isSnakeInCame = false;
    }

    private void SetFlag(Snake snake, bool seen)
    {
        if (myPieceIndex >= 0 && myPieceIndex < snake.myVisiblePointsMover.Count)
        {
            snake.myVisiblePointsMover[myPieceIndex] = seen;
        }
    }

    private static void CountSnakesOnScreen()
    {
        List<bool> values = Population.allSnakesVisibleValues;
        int limit = Math.Min(Population.currentSnakeCountIndex, values.Count);
        int seen = 0;
        for (int i = 0; i < limit; i++)
        {
            if (values[i])
            {
                seen++;
            }
        }

        AllSankesInCam = seen;
        GameManagerArena.setInCamSnakesCountTxt(seen);
    }
}
