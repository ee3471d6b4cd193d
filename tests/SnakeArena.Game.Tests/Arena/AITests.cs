/*
 * Checks the rivals' steering module by stepping a headless arena and reading the module's public
 * fields after each step. Every test places its snakes by hand and steps the host once or longer
 * before relying on the module, because its timers count from its start. The fixture leaves heads
 * standing still, so the geometry changes only where a test moves a transform or adds food. The
 * timed tests lean on one another's numbers: wander steps fall at 10, 20 and 30 seconds, and
 * sprint decisions at 5, 8, 11 and so on.
 */
using System.Numerics;

namespace SnakeArena.Game.Tests.Arena;

public sealed class AITests : IDisposable
{
    private readonly ArenaFixture arena = new();

    public void Dispose() => arena.Dispose();

    private static float Now => Time.time;

    /// <summary>Seconds since the module started that lie within a frame of a multiple of the interval (offset included).</summary>
    private static bool OnBeat(float t, float offset, float interval)
    {
        // Takes the nearest beat and accepts a miss under 0.03 s, more than one frame at 60 a
        // second. For t = 11.02, offset 5 and interval 3, k is 2 and the miss is 0.02, so it
        // passes; t = 2 gives k = -1 and is refused as earlier than the first beat.
        float k = MathF.Round((t - offset) / interval);
        return k >= 0 && MathF.Abs(t - offset - (k * interval)) < 0.03f;
    }

    [Fact]
    public void A_lone_rival_changes_heading_every_ten_seconds_and_decides_about_sprinting_every_three_from_five()
    {
        Snake rival = arena.Rival(new Vector3(100f, 0f, 100f));
        AI ai = rival.aiModule!;
        arena.Host.Step();
        // The clock is read after the module's first step, so the times below are measured from
        // its start to within a frame.
        float started = Now;
        Vector3 heading = ai.direction;
        bool sprint = ai.sprint;
        Assert.NotEqual(Vector3.Zero, heading);
        var headingChanges = new List<float>();
        var sprintChanges = new List<float>();

        // Thirty-five seconds takes in the wander steps at 10, 20 and 30 and stops short of the
        // one at 40, hence exactly three changes.
        while (Now - started < 35f)
        {
            arena.Host.Step();
            if (ai.direction != heading)
            {
                headingChanges.Add(Now - started);
                heading = ai.direction;
            }

            // A decision that leaves sprint as it was cannot be seen here, so the test checks when
            // changes fall and not how many there are.
            if (ai.sprint != sprint)
            {
                sprintChanges.Add(Now - started);
                sprint = ai.sprint;
            }
        }

        Assert.Equal(3, headingChanges.Count);
        for (int i = 0; i < 3; i++)
        {
            Assert.InRange(headingChanges[i], ((i + 1) * 10f) - 0.03f, ((i + 1) * 10f) + 0.03f);
        }

        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(sprintChanges);
        Assert.All(sprintChanges, t => Assert.True(OnBeat(t, 5f, 3f), $"sprint changed at {t}"));
    }

    [Fact]
    public void An_attacker_re_aims_at_the_player_every_second_for_ten_steps_then_searches_again()
    {
        Snake rival = arena.Rival(new Vector3(0f, 0f, 0f));
        Snake player = arena.Player(new Vector3(100f, 0f, 0f));
        AI ai = rival.aiModule!;
        arena.Host.Step();
        // Set by hand, so the hunt does not depend on when the module would turn to attacking by
        // itself.
        ai.isAttackingPlayer = true;
        Vector3 wander = ai.direction;

        // The wander wait that began at the start still runs: the first hunting step is at 10 s.
        arena.Host.StepSeconds(9.9f);
        Assert.Equal(wander, ai.direction);
        // Lands about 0.05 s past the 10 s step, which keeps the one-second waits below clear of
        // the step boundaries.
        arena.Host.StepSeconds(0.15f);
        Collider target = ai.huntTarget!;
        Assert.NotNull(target);

        // Ten steps a second apart, each aimed at where the player is now; the tenth clears the find.
        for (int step = 1; step <= 10; step++)
        {
            // The tenth step clears the field yet still aims, so the local copy of the collider is
            // what lets the heading be checked once more.
            Assert.Equal(step < 10 ? target : null, ai.huntTarget);
            Vector3 expected = target.transform.position - ai.transform.position;
            Assert.True(Vector3.Distance(expected, ai.direction) < 1e-3f, $"step {step}: {ai.direction} against {expected}");
            Assert.Equal(step % 10, ai.AIAttctCounter);
            // Moved after the checks, so the next step must read the new place: the expected z
            // grows by 30 each time.
            player.transform.position += new Vector3(0f, 0f, 30f);
            arena.Host.StepSeconds(1f);
        }

        // The eleventh step searches again; the player is out of reach by now (300 along z).
        Assert.Null(ai.huntTarget);
        Assert.Equal(0, ai.AIAttctCounter);
    }

    [Fact]
    public void An_attacker_that_never_finds_the_player_keeps_its_heading()
    {
        Snake rival = arena.Rival(new Vector3(0f, 0f, 0f));
        arena.Player(new Vector3(400f, 0f, 0f));
        AI ai = rival.aiModule!;
        arena.Host.Step();
        ai.isAttackingPlayer = true;
        Vector3 heading = ai.direction;

        // Runs well past the 10 s step. Ordinary wandering would have changed the heading there,
        // so an unchanged one shows that a failed search writes nothing.
        arena.Host.StepSeconds(20f);

        Assert.Equal(heading, ai.direction);
        Assert.Null(ai.huntTarget);
    }

    [Fact]
    public void A_rival_beside_another_snake_flees_every_physics_step_and_sprints_about_one_step_in_seven()
    {
        Snake rival = arena.Rival(new Vector3(0f, 0f, 0f));
        // Close enough to sense, too far for the heads to touch.
        Snake other = arena.Rival(new Vector3(10f, 0f, 0f));
        AI ai = rival.aiModule!;

        // Between two wander steps (10 s and 20 s), so only the flee writes the heading.
        arena.Host.StepSeconds(11f);
        // Put back before each frame, the sentinel reveals a rewrite even when two flee steps give
        // the same heading. Its positive X cannot be mistaken for a turn away from the snake at
        // +10.
        var sentinel = new Vector3(123f, 4f, 5f);
        int physicsSteps = 0;
        int rewritten = 0;
        int sprinting = 0;
        float lastStep = Time.fixedTime;

        for (int frame = 0; frame < 420; frame++)
        {
            ai.direction = sentinel;
            arena.Host.Step();
            // An unchanged fixed time means that no physics step ran in this frame, so the heading
            // must be untouched.
            if (Time.fixedTime == lastStep)
            {
                Assert.Equal(sentinel, ai.direction);
                continue;
            }

            lastStep = Time.fixedTime;
            physicsSteps++;
            if (ai.direction != sentinel)
            {
                rewritten++;
                Assert.True(ai.direction.X < 0f, "it turns away from the snake on its right");
                Assert.Equal(ai.transform.position.Y, ai.direction.Y);
            }

            sprinting += ai.sprint ? 1 : 0;
        }

        // The 420 frames are 7 s at 60 a second, which ends before the 20 s wander step. Enough
        // physics steps are required for the share to mean something: one in seven is 0.14, inside
        // the wide band below.
        Assert.True(physicsSteps > 300);
        Assert.Equal(physicsSteps, rewritten);
        float share = sprinting / (float)physicsSteps;
        Assert.InRange(share, 0.07f, 0.25f);
        Assert.Equal(new Vector3(10f, 0f, 0f), other.transform.position);
    }

    [Fact]
    public void Food_coming_into_range_turns_the_rival_toward_it()
    {
        Snake rival = arena.Rival(new Vector3(0f, 0f, 0f));
        AI ai = rival.aiModule!;
        arena.Host.Step();
        var at = new Vector3(-3f, 0f, 5f);

        arena.Food.SpawnFood(3f, Color.white, at, randomPosition: false, isDestroyable: false);
        arena.Host.Step(2);

        Vector3 expected = at - ai.transform.position;
        // The heading carries the module's own height in Y, not the height difference, so the
        // expected value is patched the same way.
        expected.Y = ai.transform.position.Y;
        Assert.True(Vector3.Distance(expected, ai.direction) < 1e-3f, $"{ai.direction} against {expected}");
    }

    [Fact]
    public void The_players_module_starts_nothing()
    {
        Snake player = arena.Player(new Vector3(0f, 0f, 0f));
        AI ai = player.aiModule!;
        arena.Host.Step();

        Assert.False(ai.IsInvoking(nameof(AI.EnableAttacking)));
        // Long enough to pass the times at which a rival would have wandered twice and decided
        // about sprinting.
        arena.Host.StepSeconds(25f);

        Assert.Equal(Vector3.Zero, ai.direction);
        Assert.False(ai.sprint);
        Assert.False(ai.isAttackingPlayer);
    }

    [Fact]
    public void Switching_the_module_off_cancels_the_pending_attack()
    {
        Snake rival = arena.Rival(new Vector3(0f, 0f, 0f));
        AI ai = rival.aiModule!;
        arena.Host.Step();
        // Proves that the attack was pending, without which the check after switching off would
        // show nothing.
        Assert.True(ai.IsInvoking(nameof(AI.EnableAttacking)));

        ai.gameObject.SetActive(false);
        Assert.False(ai.IsInvoking(nameof(AI.EnableAttacking)));
        ai.gameObject.SetActive(true);
        // Goes past the 5 s mark of a rival's first sprint decision; the module, switched on
        // again, must still not sprint.
        arena.Host.StepSeconds(8f);

        Assert.False(ai.sprint);
    }
}
