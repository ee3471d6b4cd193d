/*
 * Covers the booster bar behind a sprint and what DeathRoutine does to a snake, its food and the
 * round. DeathRoutine acts within the call: food, respawn and battle result are checked before
 * another frame is stepped, and only the freeze and regrowth need time. A rival may come back as
 * the same object, so tests compare its state before and after on one reference. The camera
 * position matters, because a death far from it drops no food.
 */
using System.Numerics;

namespace SnakeArena.Game.Tests.Snakes;

public sealed class SnakeSprintAndDeathTests : IDisposable
{
    private readonly SnakeFixture field = new();

    public void Dispose() => field.Dispose();

    [Fact]
    public void The_booster_bar_refills_in_1000_frames_and_lasts_500_frames_of_sprint()
    {
        Snake player = field.Player(Vector3.Zero);
        field.Host.Step();
        Assert.Equal(1, player.speedMultiplier);

        // The step above already filled the bar once, so counting starts at 1. A gain of 0.001 a
        // frame fills it in 1000 frames, and the 2000 limit makes a bar that never fills fail the
        // test instead of hanging it.
        int refill = 1;
        while (player.spintFillerCount < 1f && refill < 2000)
        {
            field.Host.Step();
            refill++;
        }

        Assert.Equal(1000, refill);
        Assert.Equal(1f, player.spintFillerCount);

        int pointsBefore = player.points;
        field.Host.SetButton("Jump", true);
        int sprinting = 0;
        // The button takes effect on the next frame, so one step comes before the loop. A full bar
        // lasts 500 frames, a cost of 0.002 a frame, twice the refill rate, and the sprint takes
        // no points.
        field.Host.Step();
        while (player.speedMultiplier == 2 && sprinting < 2000)
        {
            sprinting++;
            field.Host.Step();
        }

        Assert.Equal(500, sprinting);
        Assert.Equal(0f, player.spintFillerCount);
        Assert.Equal(pointsBefore, player.points);

        // Held on an empty bar: normal speed, and nothing refills until the button is let go.
        field.Host.Step(30);
        Assert.Equal(1, player.speedMultiplier);
        Assert.Equal(0f, player.spintFillerCount);

        field.Host.SetButton("Jump", false);
        field.Host.Step();
        Assert.Equal(0.001f, player.spintFillerCount, 5);
    }

    /// <summary>
    /// A change of the module's wish shows in speedMultiplier after one frame, in both directions.
    /// </summary>
    [Fact]
    public void A_rival_sprints_while_its_module_asks()
    {
        Snake rival = field.Rival(Vector3.Zero);
        rival.aiModule!.sprint = true;
        field.Host.Step();
        Assert.Equal(2, rival.speedMultiplier);

        rival.aiModule.sprint = false;
        field.Host.Step();
        Assert.Equal(1, rival.speedMultiplier);
    }

    [Fact]
    public void A_ten_piece_rival_dying_on_screen_drops_22_items()
    {
        Snake rival = field.Rival(new Vector3(20f, 0f, 0f));
        field.Host.Step(10);
        // Ten body pieces and the head make 11 entries, and 22 items is two for each of them.
        Assert.Equal(11, rival.snakePieces.Count);

        rival.DeathRoutine();

        Assert.Equal(22, field.DroppedFoodLying());
        Assert.True(rival.dieing);
    }

    [Fact]
    public void A_rival_dying_300_units_from_the_camera_drops_nothing()
    {
        Snake rival = field.Rival(new Vector3(300f, 0f, 0f));
        field.Host.Step(10);

        // Distance from the camera only suppresses the food; the death itself still takes place.
        rival.DeathRoutine();

        Assert.Equal(0, field.DroppedFoodLying());
        Assert.True(rival.dieing);
    }

    [Fact]
    public void Burst_food_lies_within_five_units_of_the_body()
    {
        Snake rival = field.Rival(new Vector3(20f, 0f, 0f));
        field.Host.Step(10);
        // The positions are copied before the death, because the food must be measured against the
        // body as it lay at that moment.
        var body = new List<Vector3>();
        for (int i = 0; i < rival.snakePieces.Count; i++)
        {
            body.Add(rival.snakePieces[i].position);
        }

        rival.DeathRoutine();

        Transform food = field.Food.transform;
        for (int i = 0; i < food.childCount; i++)
        {
            Vector3 item = food.GetChild(i).position;
            float nearest = float.MaxValue;
            foreach (Vector3 p in body)
            {
                nearest = MathF.Min(nearest, ExtensionsTavrel.DistanceTavrelSuperFast(item, p));
            }

            // DistanceTavrelSuperFast gives a squared distance, so five units become 25, with a
            // little room for rounding. The root is taken only for the message.
            Assert.True(nearest <= 25.0001f, $"item {i} lies {MathF.Sqrt(nearest)} from the body");
        }
    }

    [Fact]
    public void A_big_rival_comes_back_at_once_elsewhere_with_its_starting_points_frozen_for_a_second()
    {
        field.LookAway();
        Snake rival = field.Rival(Vector3.Zero, extraPoints: 2750);
        field.Host.StepUntil(() => rival.myPointsPos.Count == 120, 200);
        Vector3 before = rival.transform.position;

        // The fixture's spawner is stopped, so the return comes from this call and not from a
        // later spawn. The rival is not queued in freeSnakesToSpawn, and its body starts one piece
        // short.
        rival.DeathRoutine();

        Assert.Empty(field.Spawner.freeSnakesToSpawn);
        Assert.NotEqual(before, rival.transform.position);
        Assert.Equal(250, rival.points);
        Assert.Equal(10, rival.snakePieces.Count);
        Assert.Equal(9, rival.myPointsPos.Count);
        Assert.True(rival.dieing);
        Assert.True(rival.gameObject.activeSelf);

        // The freeze is bracketed: still on after 0.9 seconds, over after 1.05. Growth waits for
        // its end, and the next frame adds the eleventh piece.
        field.Host.StepSeconds(0.9f);
        Assert.True(rival.dieing);
        field.Host.StepSeconds(0.15f);
        Assert.False(rival.dieing);

        field.Host.Step();
        Assert.Equal(11, rival.snakePieces.Count);
    }

    [Fact]
    public void A_re_used_rival_comes_back_with_its_body_trail_and_turns_gathered_at_its_new_head()
    {
        field.LookAway();
        Snake rival = field.Rival(Vector3.Zero, extraPoints: 1000);
        field.Host.StepSeconds(2f);
        // The turn puts a bend in the trail, so positions or rotations left over from the old life
        // would differ from those at the new head.
        rival.SnakeHead.transform.rotation = MathX.LookRotation(Vector3.UnitX);
        field.Host.StepUntil(() => rival.myPointsPos.Count == rival.snakePartsBasedOnFood, 300);
        Snake fresh = field.Rival(new Vector3(-300f, 0f, 0f));
        field.Host.StepUntil(() => fresh.myPointsPos.Count == fresh.snakePartsBasedOnFood, 100);

        rival.DeathRoutine();

        Vector3 head = rival.myHeadTrans.position;
        // The allowed distance grows with the body: ten pieces at scale 1 may lie up to 15 units
        // from the head.
        float reach = rival.snakePieces.Count * 1.5f * rival.transform.lossyScale.X;
        for (int i = 1; i < rival.snakePieces.Count; i++)
        {
            Assert.InRange(Vector3.Distance(head, rival.snakePieces[i].position), 0f, reach);
        }

        // Old samples would make the body stretch back to the place of death, so the whole trail
        // has to hold the new head's position and rotation.
        Assert.All(rival.myPointsPos, sample => Assert.Equal(rival.myHeadTrans.localPosition, sample));
        Assert.All(rival.myPointsRot, turn => Assert.Equal(rival.myHeadTrans.localRotation, turn));

        // After its freeze and regrowth frame the body has the shape of any new rival of its size.
        field.Host.StepUntil(() => !rival.dieing, 120);
        field.Host.Step();
        Assert.Equal(fresh.snakePieces.Count, rival.snakePieces.Count);
        for (int i = 1; i < rival.snakePieces.Count; i++)
        {
            Assert.Equal(fresh.snakePieces[i].localScale, rival.snakePieces[i].localScale);
        }
    }

    [Fact]
    public void The_players_death_without_a_continue_ends_the_round_a_second_later()
    {
        // With the offer to continue switched off, the death leads straight to the result page.
        // The test checks that the page is scheduled, not that it opens.
        field.Gm.IsEnableWatchVideoToResume = false;
        Snake player = field.Player(Vector3.Zero);
        field.Host.Step(10);

        player.DeathRoutine();

        Assert.True(player.dieing);
        Assert.False(player.gameObject.activeSelf);
        Assert.True(field.Gm.IsInvoking(nameof(GameManagerArena.openResultPage)));
        Assert.False(field.Gm.isBattleModeWin);
    }

    [Fact]
    public void In_a_battle_the_last_rival_to_die_makes_the_player_the_winner()
    {
        // The flag is static, so it is set on the type and before the snakes are made.
        GameManagerArena.isBattleMode = true;
        Snake player = field.Player(new Vector3(-100f, 0f, 0f));
        Snake first = field.Rival(new Vector3(50f, 0f, 0f));
        Snake last = field.Rival(new Vector3(80f, 0f, 0f));
        field.Host.Step(10);
        Assert.Equal(3, field.Gm.playersListLB.Count);

        // One rival is still in the list after this death, so nobody has won. The win comes only
        // when the player is the single entry left.
        first.DeathRoutine();
        Assert.False(first.gameObject.activeSelf);
        Assert.False(field.Gm.isBattleModeWin);

        last.DeathRoutine();
        Assert.Single(field.Gm.playersListLB);
        Assert.Same(player.gameObject, field.Gm.playersListLB[0]);
        Assert.True(field.Gm.isBattleModeWin);
        Assert.True(field.Gm.IsInvoking(nameof(GameManagerArena.openResultPage)));
    }
}
