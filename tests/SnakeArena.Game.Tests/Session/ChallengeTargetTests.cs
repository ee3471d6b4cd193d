/*
 * Checks the three challenge rounds, type 1 to survive a time, type 2 to reach a size and type 3
 * to destroy snakes, from the intro to the saved progress. Tests store the level and set the
 * static type before the scene loads, since the round takes its targets from them.
 * StartQuietChallenge loads such a round with the spawner off, and StartRunningChallenge steps it
 * on past the intro. From there a test brings the target within reach or calls the manager
 * directly, steps frames through Host, and reads the labels, pop-ups and PlayerPrefs.
 */
using System.Numerics;
using SnakeArena.Game.Scenes;
using SnakeArena.Game.Tests.Pages;

namespace SnakeArena.Game.Tests.Session;

public class ChallengeTargetTests : GameTestBase
{
    /// <summary>
    /// The snakes and the timer stand still for at least this long; at 60 frames a second it ends
    /// on frame 150.
    /// </summary>
    private const float IntroSeconds = 2.5f;

    /// <summary>A challenge round of a kind at a level, its spawner held back so that only the test moves things.</summary>
    private GameManagerArena StartQuietChallenge(int type, int level = 1)
    {
        // Level and type must both be in place before the load, because the round sets up its
        // targets and texts from them as it starts.
        PlayerPrefs.SetInt("PlayerLevel", level);
        GameManagerArena.challengeModeType = type;
        GameManagerArena gm = LoadGameScene();
        // The spawner goes off before the first frame is stepped, so that kills and contacts come
        // only from what the test sets up.
        Population.instance!.gameObject.SetActive(false);
        Host.Step();
        return gm;
    }

    /// <summary>The same round once its intro is over and it moves.</summary>
    private GameManagerArena StartRunningChallenge(int type, int level = 1)
    {
        // The start falls between frames 150 and 180, so a limit of 240 frames, or four seconds,
        // leaves room to spare. Without the wait the snakes would still be standing and the timer
        // would read 0.
        GameManagerArena gm = StartQuietChallenge(type, level);
        Host.StepUntil(() => gm.isStartGamePlay, maxFrames: 240);
        return gm;
    }

    private static Snake PlayerSnake(GameManagerArena gm) => gm.playerSnake!.GetComponent<Snake>()!;

    /// <summary>
    /// Turns seconds into a frame number at 60 frames a second: 2.5 gives 150 and 3 gives 180. It
    /// rounds before the cast, which would otherwise cut a product just below a whole number down
    /// by a frame.
    /// </summary>
    private static int FrameAt(float seconds) => (int)MathF.Round(seconds * 60f);

    /// <summary>
    /// Takes the first active object whose Snake isn't the player's; the pattern also passes over
    /// objects without a Snake. It throws when there is none, so that a test can't go on with
    /// nothing to watch.
    /// </summary>
    private static Snake FirstRival()
    {
        foreach (GameObject go in World.Current.Objects)
        {
            if (go.activeInHierarchy && go.GetComponent<Snake>() is { isPlayer: false } rival)
            {
                return rival;
            }
        }

        throw new InvalidOperationException("The round has no rival.");
    }

    /// <summary>A rival whose head lands on the player's tail, so that it dies there on the player's body.</summary>
    private static Snake RivalOnThePlayersTail(GameManagerArena gm)
    {
        // The last piece in the list is the tail. The rival is only created here; callers step
        // three frames afterwards so that the contact can take effect.
        Vector3 tail = PlayerSnake(gm).snakePieces[^1].position;
        GameObject root = EngineObject.Instantiate(SnakeTemplates.Rival, tail, Quaternion.Identity);
        return root.GetComponent<Snake>()!;
    }

    /// <summary>
    /// Time is 20 times the level, size is 200 plus 100 times the level, and kills equal the level:
    /// level 5 gives 100 seconds, 700 and 5. The rows also pin the wording, with "Snakes" above one
    /// kill and minutes that run on past 59, as 6000 seconds read 100:00.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "survive for 00:20 sec", 20, 300, 1)]
    [InlineData(2, 1, "Grow and reach size of 300", 20, 300, 1)]
    [InlineData(3, 1, "Destroy 1 Snake", 20, 300, 1)]
    [InlineData(1, 5, "survive for 01:40 sec", 100, 700, 5)]
    [InlineData(2, 5, "Grow and reach size of 700", 100, 700, 5)]
    [InlineData(3, 5, "Destroy 5 Snakes", 100, 700, 5)]
    [InlineData(1, 300, "survive for 100:00 sec", 6000, 30200, 300)]
    public void The_targets_and_their_text_scale_with_the_players_level(int type, int level, string text, int seconds, int size, int kills)
    {
        GameManagerArena gm = StartQuietChallenge(type, level);

        Assert.Equal(text, gm.challengeModeInfo!.text);
        Assert.Equal(text, gm.challengeModeInfoPop!.text);
        Assert.Equal(seconds, gm.surviveTime);
        Assert.Equal(size, gm.surviveSize);
        Assert.Equal(kills, gm.enemyKillsTarget);
    }

    [Fact]
    public void With_no_level_stored_the_targets_are_those_of_level_one()
    {
        // Only the type is set. StartQuietChallenge would store a level and so hide the case of
        // the missing key.
        GameManagerArena.challengeModeType = 3;

        GameManagerArena gm = LoadGameScene();

        Assert.Equal("Destroy 1 Snake", gm.challengeModeInfo!.text);
        Assert.Equal(1, gm.enemyKillsTarget);
    }

    [Fact]
    public void An_ordinary_round_keeps_the_default_targets_and_empty_texts()
    {
        // A stored level of 4 would give 80 seconds, 600 and 4 kills in a challenge, so the
        // defaults asserted below show that an ordinary round ignores it.
        PlayerPrefs.SetInt("PlayerLevel", 4);

        GameManagerArena gm = LoadGameScene();

        Assert.Equal((100, 100, 10), (gm.surviveTime, gm.surviveSize, gm.enemyKillsTarget));
        Assert.Equal(string.Empty, gm.challengeModeInfo!.text);
        Assert.Equal(string.Empty, gm.challengeModeInfoPop!.text);
    }

    [Fact]
    public void A_challenge_round_stands_still_through_its_intro_and_moves_by_three_seconds()
    {
        GameManagerArena.challengeModeType = 1;
        // Loaded without the quiet helper, because the test needs a rival from the spawner to show
        // that rivals wait through the intro too.
        GameManagerArena gm = LoadGameScene();
        Transform head = PlayerSnake(gm).SnakeHead.transform;
        GameObject pop = gm.challengeModeInfoPop!.transform.parent!.gameObject;
        // One frame lets the spawner put out its snakes before a rival is looked up.
        Host.Step();
        Transform rivalHead = FirstRival().SnakeHead.transform;
        Vector3 playerAtStart = head.position;
        Vector3 rivalAtStart = rivalHead.position;

        Host.StepSeconds(1f);
        Assert.True(pop.activeSelf);
        Assert.Equal(0f, pop.transform.localPosition.Y, 1);

        // Frame 150 ends the first 2.5 s of the round.
        Host.Step(FrameAt(IntroSeconds) - Host.Frame);
        Assert.False(gm.isStartGamePlay);
        Assert.Equal(playerAtStart, head.position);
        Assert.Equal(rivalAtStart, rivalHead.position);
        Assert.Equal(0f, gm.currentPlayTime);
        Assert.True(pop.transform.localPosition.Y < -500f, "the pop-up has dropped away");
        Assert.False(gm.playTimeDisplay!.transform.parent!.gameObject.activeSelf);

        Host.Step(FrameAt(3f) - Host.Frame);
        Assert.True(gm.isStartGamePlay);
        Assert.NotEqual(playerAtStart, head.position);
        Assert.NotEqual(rivalAtStart, rivalHead.position);
        Assert.False(pop.activeSelf);
        Assert.True(gm.playTimeDisplay.transform.parent!.gameObject.activeSelf);
        Assert.True(gm.challengeModeInfo!.transform.parent!.gameObject.activeSelf);
        Assert.Equal("00:00", gm.playTimeDisplay.text);
        // Play time begins only after the 2.5 second mark, so by three seconds at most half a
        // second can have run, which is also why the label still reads 00:00.
        Assert.InRange(gm.currentPlayTime, 0.01f, 0.5f);
    }

    [Fact]
    public void The_intro_pop_up_springs_in_from_below()
    {
        GameManagerArena gm = StartQuietChallenge(2);
        GameObject pop = gm.challengeModeInfoPop!.transform.parent!.gameObject;
        // Both extremes start at 0, the resting place, so they record only how far the pop-up goes
        // below it and above it.
        float lowest = 0f, highest = 0f;

        // 36 frames are 0.6 seconds, enough for the pop-up to rise, overshoot and settle; the last
        // assertion wants it back at 0.
        for (int frame = 0; frame < 36; frame++)
        {
            Host.Step();
            lowest = MathF.Min(lowest, pop.transform.localPosition.Y);
            highest = MathF.Max(highest, pop.transform.localPosition.Y);
        }

        Assert.True(lowest < -800f, $"the pop-up comes from below; its lowest point was {lowest}");
        Assert.True(highest > 1f, "the spring overshoots its place");
        Assert.Equal(0f, pop.transform.localPosition.Y, 1);
    }

    [Fact]
    public void The_survive_line_shows_00_59_at_59_9_seconds_and_the_target_is_met_at_60()
    {
        GameManagerArena gm = StartRunningChallenge(1, level: 3);
        // Set one frame short of 59.9, so that the next step lands on it. The label must cut the
        // fraction off: rounding would show 01:00 before the level 3 target of 60 seconds is met.
        gm.currentPlayTime = 59.9f - (1f / 60f);

        Host.Step();
        Assert.Equal("00:59", gm.playTimeDisplay!.text);
        Assert.False(gm.isTargetReached);

        Host.StepUntil(() => gm.isTargetReached, maxFrames: 10);
        // About six frames cover the remaining tenth of a second. The target may be noticed up to
        // one frame late, and the half frame on top absorbs float error.
        Assert.InRange(gm.currentPlayTime, 60f, 60f + (1.5f / 60f));
        Assert.Equal("01:00", gm.playTimeDisplay.text);
        Assert.True(TargetCompletePop.mee!.gameObject.activeSelf);
        Assert.Equal("Time : 01:00", TargetCompletePop.mee.challengeResultTxt!.text);

        // The timer stops with the target.
        float atTarget = gm.currentPlayTime;
        Host.StepSeconds(1f);
        Assert.Equal(atTarget, gm.currentPlayTime);
    }

    /// <summary>
    /// At level 1 the target is 300, so 299 misses by one, 300 meets it exactly and 340 stands for
    /// a bite that jumps past it.
    /// </summary>
    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    [InlineData(340, true)]
    public void A_size_target_counts_from_the_exact_target_mass(int mass, bool met)
    {
        GameManagerArena gm = StartRunningChallenge(2);

        gm.checkTargetSize(mass);

        Assert.Equal("Size: " + mass, gm.playTimeDisplay!.text);
        Assert.Equal(met, gm.isTargetReached);
        Assert.Equal(met, TargetCompletePop.mee!.gameObject.activeSelf);
        // A miss writes nothing, so the read falls back to its default of 1; meeting a type 2
        // target stores 3 as the next type.
        Assert.Equal(met ? 3 : 1, PlayerPrefs.GetInt("challengeType", 1));
        if (met)
        {
            Assert.Equal(mass, GameManagerArena.myPlayerMass);
            Assert.Equal("Size : " + mass, TargetCompletePop.mee.challengeResultTxt!.text);
        }
    }

    [Fact]
    public void Eating_updates_the_size_line_and_a_bite_across_the_target_meets_it()
    {
        GameManagerArena gm = StartRunningChallenge(2);
        Snake player = PlayerSnake(gm);
        // Asks for 299 points against a target of 300, so that a single bite is enough to cross
        // it.
        player.addPointsOnFoodForPlayer(gm.surviveSize - 1);
        FoodManager food = FoodManager.instance!;

        // The food is placed on the player's head rather than at random, so it is eaten within the
        // three frames stepped next.
        food.SpawnFood(3f, food.foodColorRandomList[0], player.SnakeHead.transform.position, randomPosition: false, isDestroyable: true);
        Host.Step(3);

        // Mass is the points gained since the start, not the points themselves, and it is the mass
        // that the label and the target use.
        int mass = player.points - player.startingPoints;
        Assert.True(mass >= gm.surviveSize, $"the bite took the mass to {mass}");
        Assert.Equal("Size: " + mass, gm.playTimeDisplay!.text);
        Assert.True(gm.isTargetReached);
        Assert.Equal(mass, GameManagerArena.myPlayerMass);
    }

    [Fact]
    public void Once_the_size_target_is_met_eating_no_longer_checks_it()
    {
        GameManagerArena gm = StartRunningChallenge(2);
        // Meets the target directly, which leaves the label at 300 and counts the round once. The
        // bite below adds points, but a further check would change the label or push the played
        // count to 2.
        gm.checkTargetSize(300);
        Snake player = PlayerSnake(gm);
        FoodManager food = FoodManager.instance!;
        int pointsBefore = player.points;

        food.SpawnFood(3f, food.foodColorRandomList[0], player.SnakeHead.transform.position, randomPosition: false, isDestroyable: true);
        Host.Step(3);

        Assert.True(player.points > pointsBefore, "the player still eats");
        Assert.Equal("Size: 300", gm.playTimeDisplay!.text);
        Assert.Equal(1, PlayerPrefs.GetInt("playedCount", 0));
    }

    [Fact]
    public void A_kills_target_met_at_level_4_raises_the_level_and_starts_the_cycle_again()
    {
        GameManagerArena gm = StartRunningChallenge(3, level: 4);
        Host.StepSeconds(1f);
        // Level 4 asks for four kills; with three already counted, the one rival below completes
        // the target.
        gm.enemiesKilledCount = 3;

        Snake rival = RivalOnThePlayersTail(gm);
        Host.Step(3);

        Assert.True(rival.dieing);
        Assert.Equal(4, gm.enemiesKilledCount);
        Assert.Equal("Kills: 4", gm.playTimeDisplay!.text);
        Assert.True(gm.isTargetReached);
        // Type 3 is the last of the cycle, so meeting it raises the level from 4 to 5 and puts the
        // next type back to 1. The level-up pop-up opens in place of the usual target page.
        Assert.Equal(5, PlayerPrefs.GetInt("PlayerLevel", 0));
        Assert.Equal(1, PlayerPrefs.GetInt("challengeType", 0));
        Assert.True(LevelUpPop.mee!.gameObject.activeSelf);
        Assert.False(TargetCompletePop.mee!.gameObject.activeSelf);
    }

    /// <summary>
    /// Level 2 asks for two kills, so this single one moves the label but must leave the target
    /// open and the next type unsaved.
    /// </summary>
    [Fact]
    public void A_kill_short_of_the_target_only_counts_on_the_kills_line()
    {
        GameManagerArena gm = StartRunningChallenge(3, level: 2);
        Host.StepSeconds(1f);

        RivalOnThePlayersTail(gm);
        Host.Step(3);

        Assert.Equal("Kills: 1", gm.playTimeDisplay!.text);
        Assert.False(gm.isTargetReached);
        Assert.False(PlayerPrefs.HasKey("challengeType"));
        Assert.False(LevelUpPop.mee!.gameObject.activeSelf);
    }

    [Fact]
    public void After_a_met_target_the_round_goes_on_but_no_contact_kills()
    {
        GameManagerArena gm = StartRunningChallenge(1);
        Host.StepSeconds(1f);
        // Called directly, without waiting out the 20 seconds. After it a rival on the player's
        // tail must survive and no kill may count, while the player's snake moves on.
        gm.showTargetReached();
        Transform head = PlayerSnake(gm).SnakeHead.transform;
        Vector3 before = head.position;

        Snake rival = RivalOnThePlayersTail(gm);
        Host.Step(3);

        Assert.False(rival.dieing);
        Assert.Equal(0, gm.enemiesKilledCount);
        Assert.NotEqual(before, head.position);
        Assert.False(gm.pauseBtn!.activeSelf);
        Assert.False(gm.isPlayerBlasted);
    }

    /// <summary>
    /// The next type runs 1, 2, 3 and back to 1, and only type 3 raises the level. The video count
    /// stays put for rounds begun at level 1 or 3; at level 4 a stored 2 becomes 3 while a stored 4
    /// stays, and at level 6 a stored 0 becomes 1.
    /// </summary>
    [Theory]
    // type, level, stored "playedCountForVideo", expected afterwards, next "challengeType", "PlayerLevel" afterwards
    [InlineData(1, 1, 0, 0, 2, 1)]
    [InlineData(2, 3, 2, 2, 3, 3)]
    [InlineData(3, 3, 3, 3, 1, 4)]
    [InlineData(1, 4, 2, 3, 2, 4)]
    [InlineData(2, 4, 4, 4, 3, 4)]
    [InlineData(3, 6, 0, 1, 1, 7)]
    public void A_met_target_saves_its_progress_and_counts_the_round(int type, int level, int playedForVideo, int playedForVideoAfter, int next, int levelAfter)
    {
        PlayerPrefs.SetInt("playedCountForVideo", playedForVideo);
        PlayerPrefs.SetInt("playedCountForUpgrade", 2);
        PlayerPrefs.SetInt("BestScore", 250);
        GameManagerArena.levelNumber = 6;
        GameManagerArena gm = StartRunningChallenge(type, level);
        // A mass of 260 beats the stored best of 250, so the best score must be replaced.
        GameManagerArena.myPlayerMass = 260;

        gm.showTargetReached();

        Assert.Equal(next, PlayerPrefs.GetInt("challengeType", 0));
        Assert.Equal(levelAfter, PlayerPrefs.GetInt("PlayerLevel", 0));
        Assert.Equal(playedForVideoAfter, PlayerPrefs.GetInt("playedCountForVideo", -1));
        Assert.Equal(260, PlayerPrefs.GetInt("BestScore", 0));
        // The static number goes from 6 to 7, and the stored played count takes the same value.
        Assert.Equal(7, GameManagerArena.levelNumber);
        Assert.Equal(7, PlayerPrefs.GetInt("playedCount", 0));
        Assert.Equal(3, PlayerPrefs.GetInt("playedCountForUpgrade", 0));
        Assert.True(GameManagerArena.cameFromPlayArea);
        Assert.Equal(type == 3, LevelUpPop.mee!.gameObject.activeSelf);
        Assert.Equal(type != 3, TargetCompletePop.mee!.gameObject.activeSelf);
    }

    [Fact]
    public void A_smaller_size_than_the_best_leaves_the_best_alone()
    {
        PlayerPrefs.SetInt("BestScore", 900);
        GameManagerArena gm = StartRunningChallenge(2);

        // A mass of 300 meets the level 1 target yet lies below the stored 900, so progress is
        // saved but the best must not drop.
        gm.checkTargetSize(300);

        Assert.Equal(900, PlayerPrefs.GetInt("BestScore", 0));
    }

    /// <summary>
    /// A mass of 260 replaces a best of 100 and is submitted once; against a best of 900 nothing is
    /// stored, so nothing may be sent.
    /// </summary>
    [Theory]
    [InlineData(100, 260, new[] { 260 })]
    [InlineData(900, 260, new int[0])]
    public void A_met_target_that_stores_a_new_best_size_submits_it_to_the_leaderboard(int best, int size, int[] submitted)
    {
        var adverts = new FakeOrchestrator();
        AdvertHooks.Install(adverts);
        PlayerPrefs.SetInt("BestScore", best);
        GameManagerArena gm = StartRunningChallenge(1);
        GameManagerArena.myPlayerMass = size;

        gm.showTargetReached();

        Assert.Equal(submitted, adverts.SubmittedScores);
    }

    [Fact]
    public void The_page_waits_for_the_rate_pop_up_and_the_pause_pop_up_closes()
    {
        // The fake holds back its answer, which keeps the rate pop-up open until CloseRatePopUp is
        // called.
        var adverts = new FakeOrchestrator { RateCallsBackAtOnce = false };
        AdvertHooks.Install(adverts);
        GameManagerArena gm = StartRunningChallenge(1);
        gm.pauseClick();

        gm.showTargetReached();
        Host.Step(30);
        Assert.False(gm.pausePop!.activeSelf);
        Assert.False(TargetCompletePop.mee!.gameObject.activeSelf);
        // The next type is already saved while the page still waits, so progress doesn't depend on
        // the rate pop-up being closed.
        Assert.Equal(2, PlayerPrefs.GetInt("challengeType", 0));

        adverts.CloseRatePopUp();
        Assert.True(TargetCompletePop.mee.gameObject.activeSelf);
        Assert.Equal(1, adverts.RateChecks);
    }

    [Fact]
    public void While_the_continue_offer_is_open_the_timer_stands_and_no_target_can_be_met()
    {
        // A stored count of 3 makes the continue offer available, and it must be set before the
        // round loads. Without the key, as in the next test, no offer is made.
        PlayerPrefs.SetInt(GameManagerArena.PlayedCountForResumeKey, 3);
        GameManagerArena gm = StartRunningChallenge(1);
        Assert.True(gm.IsEnableWatchVideoToResume);
        Host.StepSeconds(1f);

        PlayerSnake(gm).DeathRoutine();
        Host.Step();
        Assert.True(gm.isPlayerBlasted);
        Assert.True(ResumePage.instance!.gameObject.activeSelf);
        float atDeath = gm.currentPlayTime;
        Host.StepSeconds(2f);
        Assert.Equal(atDeath, gm.currentPlayTime);

        // 25 seconds is past the level 1 target of 20, so only the open offer can keep the direct
        // check from meeting it.
        gm.currentPlayTime = 25f;
        gm.checkTargetTime();
        Assert.False(gm.isTargetReached);
        Assert.False(TargetCompletePop.mee!.gameObject.activeSelf);
        Assert.False(PlayerPrefs.HasKey("challengeType"));
    }

    [Fact]
    public void A_death_with_no_continue_ends_the_challenge_through_the_result_page()
    {
        GameManagerArena gm = StartRunningChallenge(3);
        Assert.False(gm.IsEnableWatchVideoToResume);

        PlayerSnake(gm).DeathRoutine();
        // With no offer to wait for, the result page must be open within a second and a half. The
        // round counts as played, but the next type is left unsaved.
        Host.StepSeconds(1.5f);

        Assert.True(ResultPage.mee!.gameObject.activeSelf);
        Assert.False(LevelUpPop.mee!.gameObject.activeSelf);
        Assert.False(gm.isTargetReached);
        Assert.False(PlayerPrefs.HasKey("challengeType"));
        Assert.Equal(1, PlayerPrefs.GetInt("playedCount", 0));
        Assert.Empty(Host.Errors);
    }
}
