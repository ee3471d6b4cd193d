using System.Numerics;
using SnakeArena.Game.Scenes;

namespace SnakeArena.Game.Tests.Session;

/// <summary>What a round leaves behind when it ends: nothing of play shows over the result page, however long it stays.</summary>
public sealed class RoundEndCleanUpTests : GameTestBase
{
    private const string Server = "http://screenshots.test";

    public RoundEndCleanUpTests()
    {
        WebRequest.UseHandler(new AnsweringHandler());
    }

    [Fact]
    public void A_round_that_ends_before_its_leaderboard_shows_leaves_nothing_of_play_over_the_result_page()
    {
        // An online round that can share pictures, so the camera button has its cycle of timed calls.
        GameManagerArena.isOfflineMode = true;
        GameManagerArena.isForceOfflineMode = true;
        GameServer.Use(Server, new string('s', 43));
        GameManagerArena gm = LoadGameScene();
        Population.instance!.gameObject.SetActive(false);
        gm.IsEnableWatchVideoToResume = false;
        Host.Step();

        Snake player = Snake.player!;
        player.points = player.startingPoints + gm.captureEnableAtMassValue;
        FoodManager.instance!.SpawnFood(4f, Color.white, player.SnakeHead.transform.position, randomPosition: false, isDestroyable: false);
        Host.Step(3);
        Assert.True(gm.captureBtn!.activeSelf, "the camera button was not offered");
        gm.pauseClick();
        Host.Step();
        Assert.True(gm.pausePop!.activeSelf);

        // The player dies at once; the round ends a second later, before the leaderboard's 3.1 s.
        player.DeathRoutine();
        Host.StepUntil(() => ResultPage.mee!.gameObject.activeSelf, maxFrames: 120, because: "the result page opening");
        Assert.True(Time.time < 3f, $"the round ended at {Time.time} s");

        // Past the leaderboard's first refresh and the camera button's next showing (20 s after it hides).
        var seenAfterTheEnd = new List<string>();
        for (int second = 1; second <= 35; second++)
        {
            Host.StepSeconds(1f);
            Note(seenAfterTheEnd, gm.pausePop, "the pause pop-up", second);
            Note(seenAfterTheEnd, gm.pauseBtn!, "the pause button", second);
            Note(seenAfterTheEnd, gm.LBList!, "the leaderboard", second);
            Note(seenAfterTheEnd, gm.captureBtn, "the camera button", second);
            if (gm.playersNameListLB[0].text.Length > 0)
            {
                seenAfterTheEnd.Add($"a leaderboard refresh by {second} s");
            }
        }

        Assert.Empty(seenAfterTheEnd);
        Assert.False(gm.IsInvoking(nameof(GameManagerArena.setPlayersLB)));
        Assert.False(gm.IsInvoking(nameof(GameManagerArena.EnalbeLBList)));
        Assert.False(gm.IsInvoking(nameof(GameManagerArena.showCaptureBtn)));
        Assert.False(gm.IsInvoking(nameof(GameManagerArena.hideCaptureBtn)));
        Assert.True(ResultPage.mee!.gameObject.activeSelf);
    }

    [Fact]
    public void The_battles_kills_label_reads_every_kill_of_the_round_at_its_end()
    {
        GameManagerArena.isBattleMode = true;
        GameManagerArena gm = LoadGameScene();
        Population.instance!.gameObject.SetActive(false);
        Host.Step();
        Snake player = Snake.player!;
        player.transform.position = Vector3.Zero;
        Snake first = Rival(new Vector3(200f, 0f, 0f));
        Snake last = Rival(new Vector3(-200f, 0f, 0f));
        Host.StepSeconds(1f);

        // Past the countdown, contacts kill: each rival runs its head into the player's body.
        gm.isEnableCollisions = true;
        RunIntoThePlayersBody(first, player);
        RunIntoThePlayersBody(last, player);
        Assert.Equal(2, gm.enemiesKilledCount);
        Assert.True(gm.isBattleModeWin);

        Host.StepUntil(() => ResultPage.mee!.gameObject.activeSelf, maxFrames: 120, because: "the result page opening");

        Assert.Equal("Kills : 2", gm.totalSnakeKillsTxt!.text);
        Assert.Equal("Alive : 1", gm.totalSnakesTxt!.text);
    }

    private static Snake Rival(Vector3 at)
    {
        GameObject root = EngineObject.Instantiate(SnakeTemplates.Rival, at, Quaternion.Identity);
        return root.GetComponent<Snake>()!;
    }

    /// <summary>Puts the rival's head on a piece in the middle of the player's body, facing away from the player's head.</summary>
    private void RunIntoThePlayersBody(Snake rival, Snake player)
    {
        Transform piece = player.snakePieces[player.snakePieces.Count / 2];
        Vector3 away = piece.position - player.SnakeHead.transform.position;
        away.Y = 0f;
        rival.SnakeHead.transform.rotation = MathX.LookRotation(Vector3.Normalize(away));
        rival.SnakeHead.transform.position = piece.position;
        Host.StepUntil(() => !rival.gameObject.activeSelf, maxFrames: 10, because: $"{rival.playerName} dying on the player's body");
    }

    private static void Note(List<string> seen, GameObject widget, string what, int second)
    {
        if (widget.activeInHierarchy)
        {
            seen.Add($"{what} at {second} s");
        }
    }
}
