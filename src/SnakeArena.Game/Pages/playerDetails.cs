namespace SnakeArena.Game;

/// <summary>One row of the menu's leaderboard panel: a name, a size, a rank and a flag.</summary>
public class playerDetails : MonoBehaviour
{
    public Text? playerName;
    public Text? playerSize;
    public Text? Index;
    public Image? flagImg;
}
