using Xunit.Abstractions;
using static SnakeArena.Game.Tests.Session.ChallengeDriver;

namespace SnakeArena.Game.Tests.Session;

/// <summary>
/// Whole challenge rounds played by a small driver through the device axes and the button a player
/// uses, one of each kind in the order the game hands them out, each to its target. The pages' own
/// buttons, clicked on screen, lead from one round to the next; a round the driver loses is left
/// through the result page and played again, as a player would.
/// </summary>
public class ChallengeRoundPlayTests(ITestOutputHelper output) : GameTestBase
{
    /// <summary>
    /// The longest a driven round may take: the intro, and the slowest target with room to spare.
    /// Rivals grow by eating, so a kill needs the driver to outgrow one first.
    /// </summary>
    private const int MostFramesARound = 60 * 240;

    private const int MostAttempts = 4;

    /// <summary>Rounds the store has seen end (target met or lost) since the test began.</summary>
    private int roundsPlayed;

    /// <summary>Rounds lost on the way: each is an ordinary round end of a challenge round.</summary>
    private int roundsLost;

    /// <summary>The best size any of those rounds ended or met its target at.</summary>
    private int bestSize;

    /// <summary>The player's mass when the last target was met (eating goes on behind the page).</summary>
    private int massAtTarget;

    private GameManagerArena PlayToTheTarget(Goal goal, int challengeType)
    {
        for (int attempt = 1; attempt <= MostAttempts; attempt++)
        {
            GameManagerArena gm = GameManagerArena.instance!;
            Assert.Equal(challengeType, GameManagerArena.challengeModeType);
            var driver = new ChallengeDriver(goal);
            bool over = driver.DriveUntil(Host, () => gm.isTargetReached || Snake.player is { dieing: true }, MostFramesARound);
            Assert.True(over, "the round ran out of frames");
            roundsPlayed++;
            if (gm.isTargetReached)
            {
                massAtTarget = GameManagerArena.myPlayerMass;
                bestSize = Math.Max(bestSize, massAtTarget);
                Assert.False(gm.isPlayerBlasted);

                // The round goes on behind the page, and nothing kills any more.
                Host.SetAxis("Horizontal", 0f);
                Host.SetAxis("Vertical", 0f);
                Host.SetButton("Jump", false);
                Host.StepSeconds(2f);
                Assert.False(Snake.player!.dieing);
                return gm;
            }

            PlayAgainAfterLosing(gm);
        }

        Assert.Fail($"the driver lost {MostAttempts} rounds of kind {challengeType} in a row");
        return null!;
    }

    /// <summary>A lost round ends as any other (past a continue offer that runs out) and is retried from the result page.</summary>
    private void PlayAgainAfterLosing(GameManagerArena gm)
    {
        roundsLost++;
        bestSize = Math.Max(bestSize, GameManagerArena.myPlayerMass);
        Assert.True(Host.StepUntil(() => ResultPage.mee!.gameObject.activeSelf, maxFrames: 60 * 8));
        Assert.False(gm.isTargetReached);
        ClickWhenShown(ResultPage.mee!.retryBtn!);
        Assert.NotSame(gm, GameManagerArena.instance);
    }

    private void ClickWhenShown(GameObject button)
    {
        Host.StepSeconds(1.2f);
        ClickAt(ScreenPointOf(button.transform));
        Host.Step();
    }

    /// <summary>What every met target leaves in the store, the lost rounds on the way included.</summary>
    private void AssertRoundCounters(int nextChallenge, int level)
    {
        Assert.Equal(nextChallenge, PlayerPrefs.GetInt("challengeType", 0));
        Assert.Equal(level, PlayerPrefs.GetInt("PlayerLevel", 1));
        Assert.Equal(roundsPlayed, PlayerPrefs.GetInt("playedCount", 0));
        Assert.Equal(roundsPlayed, GameManagerArena.levelNumber);
        Assert.Equal(roundsPlayed, PlayerPrefs.GetInt("playedCountForUpgrade", 0));
        Assert.Equal(bestSize, PlayerPrefs.GetInt("BestScore", -1));

        // Below level 4 a met target leaves the big-start offer's count alone; a lost early challenge counts up to 4.
        Assert.Equal(Math.Min(roundsLost, 4), PlayerPrefs.GetInt("playedCountForVideo", 0));
    }

    [Fact]
    public void A_cycle_of_the_three_challenges_is_played_to_its_targets_and_raises_the_level()
    {
        GameManagerArena.challengeModeType = 1;
        LoadGameScene();

        GameManagerArena survive = PlayToTheTarget(Goal.StayAlive, challengeType: 1);
        Assert.InRange(survive.currentPlayTime, 20f, 20f + (1.5f / 60f));
        Assert.Equal("00:20", survive.playTimeDisplay!.text);
        Assert.True(TargetCompletePop.mee!.gameObject.activeSelf);
        Assert.Equal("Time : 00:20", TargetCompletePop.mee.challengeResultTxt!.text);
        AssertRoundCounters(nextChallenge: 2, level: 1);

        ClickWhenShown(TargetCompletePop.mee.nextBtn!);
        GameManagerArena size = PlayToTheTarget(Goal.EatFood, challengeType: 2);
        Assert.InRange(massAtTarget, 300, 320);
        Assert.Equal("Size: " + massAtTarget, size.playTimeDisplay!.text);
        Assert.Equal("Size : " + massAtTarget, TargetCompletePop.mee!.challengeResultTxt!.text);
        AssertRoundCounters(nextChallenge: 3, level: 1);

        ClickWhenShown(TargetCompletePop.mee.nextBtn!);
        GameManagerArena kills = PlayToTheTarget(Goal.MeetSmallerHeads, challengeType: 3);
        Assert.Equal(1, kills.enemiesKilledCount);
        Assert.Equal("Kills: 1", kills.playTimeDisplay!.text);
        Assert.True(LevelUpPop.mee!.gameObject.activeSelf);
        Assert.False(TargetCompletePop.mee!.gameObject.activeSelf);
        AssertRoundCounters(nextChallenge: 1, level: 2);

        int coins = StoreManager.GetCoins();
        ClickWhenShown(LevelUpPop.mee.claimBtn!);
        Assert.Equal(coins + 100, StoreManager.GetCoins());
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.DoesNotContain(Host.Errors, e => e.Message != Population.NoLayerError);
        output.WriteLine($"{roundsPlayed} rounds played, {roundsLost} lost on the way, best size {bestSize}");
    }
}
