/*
 * Kills a full field of battle rivals by calling DeathRoutine on them and watches how the win
 * reaches the result page. StartFullBattle waits for the spawner to fill the leaderboard list, and
 * Rivals picks everyone but the player out of it. Both tests remove 48 rivals first, so that the
 * death of the 49th decides the battle at a known moment.
 */
namespace SnakeArena.Game.Tests.Session;

/// <summary>Battle rounds played to their end with the real spawner and its full field of 49 rivals.</summary>
public class RoundEndBattleTests : GameTestBase
{
    private GameManagerArena StartFullBattle()
    {
        GameManagerArena.isBattleMode = true;
        GameManagerArena gm = LoadGameScene();
        // The list holds the player too, so 50 entries mean 49 rivals. The limit of 1800 frames
        // makes a stalled spawner fail with the count it reached.
        Host.StepUntil(() => gm.playersListLB.Count == 50, maxFrames: 60 * 30, because: $"field of {gm.playersListLB.Count}");
        Assert.Equal("Alive : 50", gm.totalSnakesTxt!.text);
        return gm;
    }

    /// <summary>
    /// Copies the rivals into a list of their own, so the tests can kill them by index whatever the
    /// deaths do to playersListLB.
    /// </summary>
    private static List<Snake> Rivals(GameManagerArena gm)
    {
        var rivals = new List<Snake>();
        foreach (GameObject o in gm.playersListLB)
        {
            Snake snake = o.GetComponent<Snake>()!;
            if (!snake.isPlayer)
            {
                rivals.Add(snake);
            }
        }

        return rivals;
    }

    [Fact]
    public void The_last_rival_gone_wins_the_battle_and_the_result_page_opens_a_second_later()
    {
        GameManagerArena gm = StartFullBattle();
        List<Snake> rivals = Rivals(gm);
        Assert.Equal(49, rivals.Count);
        int coinsBefore = StoreManager.GetCoins();

        for (int i = 0; i < 48; i++)
        {
            rivals[i].DeathRoutine();
        }

        Host.Step();
        Assert.Equal("Alive : 2", gm.totalSnakesTxt!.text);
        Assert.False(gm.isBattleModeWin);

        rivals[48].DeathRoutine();
        Assert.True(gm.isBattleModeWin);
        // The win is set at once but the page waits: still closed after 0.9 s, open after 1.1 s,
        // which brackets the one-second delay.
        Host.StepSeconds(0.9f);
        Assert.False(ResultPage.mee!.gameObject.activeSelf);

        Host.StepSeconds(0.2f);
        ResultPage page = ResultPage.mee;
        Assert.True(page.gameObject.activeSelf);
        Assert.True(page.titleYouWin!.activeSelf);
        Assert.False(page.titleTryAgain!.activeSelf);
        Assert.Equal("You Win", page.BattleModeDesc!.text);
        Assert.Equal("5000", page.coinsTxt!.text);
        Assert.Equal(coinsBefore + 5000, StoreManager.GetCoins());
        Assert.Equal("Alive : 1", gm.totalSnakesTxt.text);
        Assert.False(gm.battleModeUI!.activeSelf);
    }

    [Fact]
    public void A_battle_win_and_the_players_death_in_the_same_second_end_the_round_once()
    {
        GameManagerArena gm = StartFullBattle();
        List<Snake> rivals = Rivals(gm);
        for (int i = 0; i < 48; i++)
        {
            rivals[i].DeathRoutine();
        }

        Host.Step();
        // Fixes the kills at a known number, so the pay for the lost battle can be worked out: 2
        // kills at 50 coins give 100.
        gm.enemiesKilledCount = 2;
        int coinsBefore = StoreManager.GetCoins();
        rivals[48].DeathRoutine();
        // Half a second puts the player's death between the win and the opening of the result
        // page, so two causes for ending the round overlap.
        Host.StepSeconds(0.5f);
        Snake.player!.DeathRoutine();
        Host.StepSeconds(2f);

        Assert.True(ResultPage.mee!.gameObject.activeSelf);
        // Each counter would read 2 if the win and the death had both ended the round.
        Assert.Equal(1, GameManagerArena.levelNumber);
        Assert.Equal(1, PlayerPrefs.GetInt("playedCount", 0));
        Assert.Equal(1, PlayerPrefs.GetInt("playedCountForUpgrade", 0));

        // The player died after the win, which takes the win back: a lost battle pays for its kills.
        Assert.False(gm.isBattleModeWin);
        Assert.Equal(coinsBefore + 100, StoreManager.GetCoins());
    }
}
