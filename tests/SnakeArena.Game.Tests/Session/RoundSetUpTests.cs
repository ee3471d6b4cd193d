/*
 * Checks how a play scene is set up as it loads and how that depends on what was chosen
 * beforehand. Tests put a mode into GameManagerArena's static fields or a counter into
 * PlayerPrefs, call LoadGameScene, then assert on the manager it returns. The order matters:
 * set-up reads those values while loading, so a mode set afterwards would not shape the round.
 * Where time plays a part, the test steps the headless host and looks again.
 */
namespace SnakeArena.Game.Tests.Session;

public class RoundSetUpTests : GameTestBase
{
    [Fact]
    public void A_fresh_install_offers_a_continue_in_every_third_round()
    {
        var offered = new List<bool>();
        var stored = new List<int>();
        // The counter reads 2, 3, 1, 2 after the four loads. The third load finds 3, offers the
        // continue and restarts at 1, so the fourth moves on to 2 without an offer.
        for (int round = 0; round < 4; round++)
        {
            GameManagerArena gm = LoadGameScene();
            offered.Add(gm.IsEnableWatchVideoToResume);
            // The default of -1 is no value the counter takes here, so a load that failed to store
            // it would show up.
            stored.Add(PlayerPrefs.GetInt(GameManagerArena.PlayedCountForResumeKey, -1));
            Host.Step();
        }

        Assert.Equal([false, false, true, false], offered);
        Assert.Equal([2, 3, 1, 2], stored);
    }

    [Fact]
    public void A_counter_left_above_three_still_offers_a_continue_and_starts_over()
    {
        // 7 lies past the 3 at which the offer normally comes. A set-up that tested for exactly 3
        // would count on upwards and not offer a continue again.
        PlayerPrefs.SetInt(GameManagerArena.PlayedCountForResumeKey, 7);

        GameManagerArena gm = LoadGameScene();

        Assert.True(gm.IsEnableWatchVideoToResume);
        Assert.Equal(1, PlayerPrefs.GetInt(GameManagerArena.PlayedCountForResumeKey, -1));
    }

    [Fact]
    public void Is_game_over_is_false_with_no_play_scene_and_follows_the_blast_flag_with_one()
    {
        // Asked before a scene is loaded, so the static method has to answer without a manager to
        // look at.
        Assert.False(GameManagerArena.isGameOver());

        GameManagerArena gm = LoadGameScene();
        Assert.False(GameManagerArena.isGameOver());

        gm.isPlayerBlasted = true;
        Assert.True(GameManagerArena.isGameOver());
    }

    /// <summary>
    /// Only mode 0 starts at once. Modes 1 to 3 wait behind the pop-up, and of these 2 and 3
    /// already have a zero count in their progress line.
    /// </summary>
    [Theory]
    [InlineData(0, true, "")]
    [InlineData(1, false, "")]
    [InlineData(2, false, "Size: 0")]
    [InlineData(3, false, "Kills: 0")]
    public void A_challenge_waits_for_its_target_pop_up_and_shows_its_progress_line(int challenge, bool startsAtOnce, string progress)
    {
        GameManagerArena.challengeModeType = challenge;

        GameManagerArena gm = LoadGameScene();

        Assert.Equal(startsAtOnce, gm.isStartGamePlay);
        // The parent is checked because it holds the whole pop-up or progress line; the text alone
        // could be active inside a hidden parent.
        Assert.Equal(challenge != 0, gm.challengeModeInfoPop!.transform.parent!.gameObject.activeSelf);
        Assert.False(gm.playTimeDisplay!.transform.parent!.gameObject.activeSelf);
        Assert.Equal(progress, gm.playTimeDisplay.text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_round_keeps_the_arena_of_its_mode_and_collisions_wait_only_in_battle(bool battle)
    {
        GameManagerArena.isBattleMode = battle;

        GameManagerArena gm = LoadGameScene();

        Assert.Equal(battle, gm.EndPathBattleMode!.activeSelf);
        Assert.Equal(battle, gm.PathBattleMode!.activeSelf);
        Assert.Equal(!battle, gm.EndPathNormal!.activeSelf);
        Assert.Equal(!battle, gm.PathNormal!.activeSelf);
        Assert.Equal(battle, gm.battleModeUI!.activeSelf);
        Assert.Equal(battle, gm.BattleWaitingObj!.activeSelf);
        // A battle round begins in its waiting state, with contacts off until something turns them
        // on.
        Assert.Equal(!battle, gm.isEnableCollisions);
        Assert.False(gm.miniMap!.activeSelf);
    }

    [Fact]
    public void The_edges_are_walls_tagged_for_the_heads_along_all_four_sides()
    {
        GameManagerArena gm = LoadGameScene();

        // One of the two arenas is inactive after loading, but its walls can still be reached
        // through the transform, so both are checked from one load.
        foreach (GameObject edge in new[] { gm.EndPathNormal!, gm.EndPathBattleMode! })
        {
            Assert.Equal(4, edge.transform.childCount);
            for (int i = 0; i < 4; i++)
            {
                GameObject wall = edge.transform.GetChild(i).gameObject;
                Assert.Equal("EndPath", wall.tag);
                Assert.NotNull(wall.GetComponent<BoxCollider>());
            }
        }
    }

    [Fact]
    public void The_scene_names_the_players_layer_and_a_layer_for_every_rival()
    {
        LoadGameScene();

        // NameToLayer gives -1 for an unknown name. The player has layer 8, a rival's name carries
        // its own layer number, and 31 is the last layer the engine has.
        Assert.Equal(8, LayerMask.NameToLayer("snake1"));
        Assert.Equal(9, LayerMask.NameToLayer("snake9"));
        Assert.Equal(31, LayerMask.NameToLayer("snake31"));
    }

    [Fact]
    public void The_round_starts_with_the_players_snake_on_and_the_loading_cover_gone_after_a_second()
    {
        GameManagerArena gm = LoadGameScene();

        Assert.True(gm.playerSnake!.activeSelf);
        Assert.True(gm.loadingImg!.activeSelf);
        Assert.False(gm.ResumeCountDownUI!.activeSelf);
        Assert.False(gm.captureBtn!.activeSelf);
        Assert.False(gm.noNetPopObj!.activeSelf);

        // The two steps bracket the one-second mark: the cover is still up at 0.9 s and gone by
        // 1.1 s.
        Host.StepSeconds(0.9f);
        Assert.True(gm.loadingImg.activeSelf);
        Host.StepSeconds(0.2f);
        Assert.False(gm.loadingImg.activeSelf);
        // Rivals past the spare layers are logged as the spawner is meant to; nothing else may be.
        Assert.DoesNotContain(Host.Errors, e => e.Message != Population.NoLayerError);
    }

    [Fact]
    public void A_survive_challenge_counts_play_time_only_while_the_round_moves()
    {
        GameManagerArena.challengeModeType = 1;
        GameManagerArena gm = LoadGameScene();

        // The challenge still waits for its start here, so a full second of frames must add
        // nothing.
        Host.StepSeconds(1f);
        Assert.Equal(0f, gm.currentPlayTime);

        gm.isStartGamePlay = true;
        // Sixty frames make one second of play time; the comparison allows for rounding in the
        // summed frame times.
        Host.Step(60);
        Assert.Equal(1f, gm.currentPlayTime, 3);

        // isStartGamePlay stays true, so the blast flag alone has to stop the clock. Another 30
        // frames would otherwise bring it to 1.5.
        gm.isPlayerBlasted = true;
        Host.Step(30);
        Assert.Equal(1f, gm.currentPlayTime, 3);
    }
}
