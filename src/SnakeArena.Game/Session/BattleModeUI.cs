using System.Collections;
using SnakeArena.Engine;

namespace SnakeArena.Game;

/// <summary>Runs the battle round's waiting period and the countdown that switches contacts on.</summary>
public class BattleModeUI : MonoBehaviour
{
    public static BattleModeUI? instance;

    public Text? waitingTime;
    public Text? countDownTxt;
    public int waitingTimeValue;
    public int count = 4;

    public void waitingTimeSet(int count)
    {
        waitingTimeValue = count;
    }
}
