using SnakeArena.Desktop.Cli;
using SnakeArena.Game;

namespace SnakeArena.Desktop.Bridge;

/// <summary>
/// The host's window into the game's own classes: the round parameters the command line sets (as
/// the menu's play buttons set them) and the counts a run report prints.
/// </summary>
public sealed class GameBridge : IGameProbe
{
    private int? rivals;

    public void ApplyMode(GameMode? mode, int? challenge, int? rivalCount, bool bigStart = false)
    {
        rivals = rivalCount;

        // The big start the watch-video offer grants: the player's snake begins 500 points bigger.
        GameManagerArena.startWithBigSize = bigStart;

        // A round started straight from the command line wears the chosen skin, as one from the menu does.
        GameManagerArena.selectedSnakeIndex = PlayerPrefs.GetInt(SavedKeys.Spinner, SavedKeys.SpinnerDefault);
        if (mode is not { } m)
        {
            return;
        }

        GameManagerArena.isOfflineMode = true;
        GameManagerArena.isForceOfflineMode = m == GameMode.Online;
        GameManagerArena.isBattleMode = m == GameMode.Battle;
        GameManagerArena.challengeModeType = m == GameMode.Challenge ? challenge ?? 1 : 0;
    }

    /// <summary>
    /// After the scene is built and before its first frame, when the spawner exists but has not
    /// spawned: a battle round always has its fixed field, so the count applies to other rounds.
    /// </summary>
    public void OnSceneBuilt()
    {
        if (rivals is not { } n || Population.instance is not { } population)
        {
            return;
        }

        population.ScaleField(n);
    }

    public void ShowPage(string name)
    {
        GameManagerArena? gm = GameManagerArena.instance;
        switch (name)
        {
            case "pause":
                gm?.pauseClick();
                break;
            case "continue":
                ResumePage.instance?.Open();
                break;
            case "result":
                gm?.openResultPage();
                break;
            case "exit":
                ExitPopHandler.instance?.OnBackKey();
                break;
        }
    }

    public GameCounts ReadCounts()
    {
        if (!World.HasCurrent)
        {
            return default;
        }

        int snakes = 0, pieces = 0, food = 0;
        var rivalPoints = new List<int>();
        IReadOnlyList<GameObject> objects = World.Current.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            GameObject go = objects[i];
            if (!go.activeInHierarchy)
            {
                continue;
            }

            if (go.GetComponent<Snake>() is { dieing: false } snake)
            {
                snakes++;
                pieces += snake.snakePieces.Count;
                if (!snake.isPlayer)
                {
                    rivalPoints.Add(snake.points);
                }
            }

            if (go.GetComponent<Food>() is not null)
            {
                food++;
            }
        }

        return new GameCounts(snakes, pieces, food, Snake.player?.points ?? 0) { Rivals = RivalSpread.Of([.. rivalPoints]) };
    }
}
