/*
 * Starts tweens on game objects in a real World and checks transforms, colours, callbacks and
 * handles at chosen moments. Time passes only inside RunSeconds and RunFrames of the base class,
 * at 60 frames per second, so an assert placed right after a tween is set up sees what the setup
 * itself wrote. Values in mid-flight are compared with a tolerance or a range, final values
 * exactly, because a tween must land on its target. The base class gives each test a fresh world
 * and resets the engine's static state around it.
 */
using System.Numerics;

namespace SnakeArena.Engine.Tests.Tweens;

public class TweenTests : TweenTestWorld
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.EaseOutQuad)]
    [InlineData(Ease.EaseOutBack)]
    [InlineData(Ease.EaseInBack)]
    [InlineData(Ease.Spring)]
    public void A_move_ends_on_exactly_its_end_value(Ease ease)
    {
        var go = new GameObject("box");
        go.transform.localPosition = new Vector3(0.1f, 0.2f, 0.3f);
        var to = new Vector3(7.3f, -1.7f, 1000.1f);

        // 0.37 seconds is 22.2 frames, so the end falls between two frames and the last step has
        // to stop at the target instead of running past it.
        Tween.MoveLocal(go, to, 0.37f).SetEase(ease);
        RunSeconds(1f);

        // The comparison has no tolerance: a result worked out as start plus difference could miss
        // values such as 7.3 by a rounding error.
        Assert.Equal(to, go.transform.localPosition);
        Assert.False(Tween.IsTweening(go));
    }

    [Fact]
    public void A_world_move_follows_the_linear_path_in_world_space()
    {
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(100f, 0f, 0f);
        var go = new GameObject("child", parent.transform);

        Tween.Move(go, new Vector3(100f, 0f, 60f), 1f);
        RunSeconds(0.5f);

        // The parent is offset on X only, so world and local Z agree: half of 60 after half of the
        // second.
        Assert.Equal(30f, go.transform.position.Z, 3);
        Assert.Equal(30f, go.transform.localPosition.Z, 3);
        RunSeconds(0.6f);
        Assert.Equal(new Vector3(100f, 0f, 60f), go.transform.position);
    }

    [Fact]
    public void A_single_axis_move_leaves_the_other_axes_to_others()
    {
        var go = new GameObject("panel");
        go.transform.localPosition = new Vector3(5f, 50f, 0f);

        Tween.MoveLocalY(go, 0f, 0.5f);
        RunSeconds(0.25f);
        // Written while the Y tween is half way. A tween that stored the whole position at its
        // start would put X back to 5.
        go.transform.localPosition = go.transform.localPosition with { X = 9f };
        RunSeconds(0.5f);

        Assert.Equal(new Vector3(9f, 0f, 0f), go.transform.localPosition);
    }

    [Fact]
    public void Nothing_moves_before_the_delay_and_the_start_is_read_when_it_ends()
    {
        var go = new GameObject("box");
        Tween.MoveLocalX(go, 10f, 1f).SetDelay(0.5f);

        RunSeconds(0.4f);
        Assert.Equal(0f, go.transform.localPosition.X);

        // Moved by someone else during the delay: the tween starts from there.
        go.transform.localPosition = new Vector3(4f, 0f, 0f);
        // These 6 frames and the 24 before them make up the 0.5 second delay, so the tween is just
        // about to leave its start.
        RunSeconds(0.1f);
        Assert.Equal(4f, go.transform.localPosition.X, 3);

        RunSeconds(0.5f);
        // Half way from 4 to 10 is 7; a start read when the tween was created would give 5.
        Assert.Equal(7f, go.transform.localPosition.X, 1);
        RunSeconds(0.6f);
        Assert.Equal(10f, go.transform.localPosition.X);
    }

    [Fact]
    public void A_delayed_grow_from_zero_shows_zero_while_it_waits()
    {
        var go = new GameObject("button");
        Tween.Scale(go, Vector3.One, 0.4f).SetFrom(Vector3.Zero).SetDelay(0.8f).SetEase(Ease.Spring);

        // No frame has run yet, so the start value has to be applied during setup. Otherwise the
        // button would show at full size until its delay ended.
        Assert.Equal(Vector3.Zero, go.transform.localScale);
        RunSeconds(0.7f);
        Assert.Equal(Vector3.Zero, go.transform.localScale);
        // This reaches 1.0 second, half way through the growth that runs from 0.8 to 1.2.
        RunSeconds(0.3f);
        Assert.True(go.transform.localScale.X > 0.5f);
        RunSeconds(0.3f);
        Assert.Equal(Vector3.One, go.transform.localScale);
    }

    [Fact]
    public void Pop_in_resets_the_scale_and_grows_x_and_y_from_zero()
    {
        var go = new GameObject("button");
        go.transform.localScale = new Vector3(0.3f, 0.3f, 0.3f);

        Tween.PopIn(go, 0.5f, 2.5f);
        // Z goes straight to 1 while X and Y wait at 0, and the old scale of 0.3 is dropped rather
        // than used as the target.
        Assert.Equal(new Vector3(0f, 0f, 1f), go.transform.localScale);

        // The two times given to PopIn add up to 3 seconds, so this runs just past the end.
        RunSeconds(3.1f);
        Assert.Equal(Vector3.One, go.transform.localScale);
    }

    [Fact]
    public void Slide_in_moves_from_the_given_y_back_to_its_place()
    {
        var panel = new GameObject("panel");
        panel.transform.localPosition = new Vector3(0f, 50f, 0f);

        Tween.MoveLocalYFrom(panel, -1000f, 0.5f).SetEase(Ease.Spring);
        // The panel's own Y of 50 has to be remembered as the target before -1000 is written over
        // it.
        Assert.Equal(-1000f, panel.transform.localPosition.Y);

        RunSeconds(0.6f);
        Assert.Equal(new Vector3(0f, 50f, 0f), panel.transform.localPosition);
    }

    [Fact]
    public void Ping_pong_goes_there_and_back_for_its_cycles()
    {
        var heart = new GameObject("heart");
        var samples = new List<float>();
        // One cycle is the way there and the way back, 0.5 seconds each, so two cycles last 2
        // seconds.
        Tween.Scale(heart, 0.9f, 0.5f).SetLoopPingPong(2).SetOnUpdate(_ => samples.Add(heart.transform.localScale.X));

        RunSeconds(0.5f);
        Assert.Equal(0.9f, heart.transform.localScale.X, 3);
        RunSeconds(0.5f);
        Assert.Equal(1f, heart.transform.localScale.X, 3);
        RunSeconds(0.25f);
        // At 1.25 seconds the second cycle is half way to 0.9, which gives 0.95.
        Assert.Equal(0.95f, heart.transform.localScale.X, 2);
        Assert.True(Tween.IsTweening(heart));

        RunSeconds(1f);
        Assert.False(Tween.IsTweening(heart));
        Assert.Equal(Vector3.One, heart.transform.localScale);
        // The callback reads the scale after it has been written, so the samples must include the
        // turning point at 0.9 and nothing beyond it.
        Assert.InRange(samples.Min(), 0.9f, 0.9001f);
    }

    [Fact]
    public void Ping_pong_without_a_count_runs_until_cancelled()
    {
        var heart = new GameObject("heart");
        TweenHandle pulse = Tween.Scale(heart, 0.9f, 0.5f).SetLoopPingPong();

        // The quarter second stops the pulse between its ends, after 30 full cycles of 1 second.
        RunSeconds(30.25f);
        Assert.True(pulse.IsAlive);
        Assert.InRange(heart.transform.localScale.X, 0.9f, 1f);

        Tween.Cancel(heart);
        RunFrames(1);
        Assert.False(pulse.IsAlive);
    }

    [Fact]
    public void Loop_restarts_from_the_start_value()
    {
        var go = new GameObject("spinner");
        int completions = 0;
        Tween.MoveLocalX(go, 10f, 1f).SetLoopRestart(3).SetOnComplete(() => completions++);

        RunSeconds(1.5f);
        // Half way through the second run. A loop that carried on from the last end value would
        // not be back at 5.
        Assert.Equal(5f, go.transform.localPosition.X, 1);
        RunSeconds(1.25f);
        Assert.Equal(7.5f, go.transform.localPosition.X, 1);
        // Two runs have ended by 2.75 seconds, yet completion belongs to the whole loop and not to
        // each run.
        Assert.Equal(0, completions);

        RunSeconds(1f);
        Assert.Equal(10f, go.transform.localPosition.X);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void On_complete_is_called_once_at_the_end()
    {
        var go = new GameObject("box");
        int completions = 0;
        Tween.Scale(go, 2f, 0.3f).SetOnComplete(() => completions++);

        RunSeconds(0.2f);
        Assert.Equal(0, completions);
        // Running far past the 0.3 second end would show a completion that is called again on
        // later frames.
        RunSeconds(2f);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Cancelled_tweens_stop_where_they_are_and_never_complete()
    {
        var go = new GameObject("box");
        int completions = 0;
        TweenHandle move = Tween.MoveLocalX(go, 10f, 1f).SetOnComplete(() => completions++);

        RunSeconds(0.5f);
        Tween.Cancel(move);
        // Read after the cancel, so the test also fails if cancelling jumps to the start or the
        // end after this point.
        float stoppedAt = go.transform.localPosition.X;
        RunSeconds(1f);

        Assert.Equal(stoppedAt, go.transform.localPosition.X);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void Cancel_by_object_stops_all_of_its_tweens_and_only_its_own()
    {
        var go = new GameObject("button");
        var child = new GameObject("icon", go.transform);
        Tween.MoveLocalY(go, 100f, 1f);
        // Still waiting when the cancel comes at 0.25 seconds, so a delayed tween has to be found
        // as well. If it were missed, the scale would end at 2.
        Tween.Scale(go, 2f, 1f).SetDelay(0.5f);
        // This tween changes nothing on the object, but it is owned by it and so has to go with
        // the rest.
        Tween.Value(go, 0f, 1f, 1f, _ => { });
        Tween.Scale(child, 3f, 1f);

        RunSeconds(0.25f);
        Tween.Cancel(go);
        Vector3 position = go.transform.localPosition;
        RunSeconds(1.5f);

        Assert.False(Tween.IsTweening(go));
        Assert.Equal(position, go.transform.localPosition);
        Assert.Equal(Vector3.One, go.transform.localScale);
        // The child is an object of its own: cancelling its parent's tweens leaves its growth to
        // finish.
        Assert.Equal(new Vector3(3f), child.transform.localScale);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_is_dropped_silently()
    {
        var go = new GameObject("box");
        int completions = 0;
        TweenHandle move = Tween.MoveLocalX(go, 10f, 1f).SetOnComplete(() => completions++);

        RunSeconds(0.25f);
        EngineObject.Destroy(go);
        RunSeconds(1.5f);

        Assert.False(move.IsAlive);
        Assert.Equal(0, completions);
        // A step that touched the destroyed object, or a callback that failed, must not show up as
        // a world exception.
        Assert.Equal(0, World.ExceptionCount);
        Assert.Equal(0, World.Tweens.Count);
    }

    [Fact]
    public void A_tween_of_an_inactive_object_keeps_running()
    {
        var page = new GameObject("page");
        page.SetActive(false);
        // The page's Y is already 0, so the start of 1000 is what gives the tween a distance to
        // cover.
        Tween.MoveLocalY(page, 0f, 0.5f).SetFrom(1000f);

        RunSeconds(0.6f);

        Assert.Equal(0f, page.transform.localPosition.Y);
    }

    [Fact]
    public void Real_time_tweens_run_while_the_game_is_paused_and_scaled_ones_wait()
    {
        var scaled = new GameObject("scaled");
        var real = new GameObject("real");
        Tween.MoveLocalX(scaled, 10f, 1f);
        Tween.MoveLocalX(real, 10f, 1f).SetIgnoreTimeScale();

        // Frames still run at a scale of zero; only scaled time stands still.
        Time.timeScale = 0f;
        RunSeconds(0.5f);

        Assert.Equal(0f, scaled.transform.localPosition.X);
        Assert.Equal(5f, real.transform.localPosition.X, 2);

        Time.timeScale = 1f;
        RunSeconds(0.5f);
        // The paused half second does not count, so this tween is half way while the real-time one
        // has had its full second.
        Assert.Equal(5f, scaled.transform.localPosition.X, 2);
        Assert.Equal(10f, real.transform.localPosition.X);
    }

    [Fact]
    public void A_recycled_handle_cannot_touch_the_newer_tween()
    {
        var go = new GameObject("box");
        TweenHandle old = Tween.MoveLocalX(go, 1f, 0.1f);
        RunSeconds(0.2f);
        Assert.False(old.IsAlive);

        // The finished tween's instance is reused for the next one.
        TweenHandle newer = Tween.MoveLocalX(go, 10f, 1f);
        Tween.Cancel(old);
        // Either setting would show if it reached the newer tween: the delay would hold it at 1,
        // and the ease would bend its straight path.
        old.SetDelay(100f).SetEase(Ease.EaseInBack);
        RunSeconds(0.5f);

        Assert.True(newer.IsAlive);
        Assert.NotEqual(old, newer);
        // The newer tween starts where the first ended, so its half way point is (1 + 10) / 2 =
        // 5.5.
        Assert.Equal(5.5f, go.transform.localPosition.X, 1);
    }

    [Fact]
    public void A_value_tween_passes_every_value_and_ends_on_the_last()
    {
        var page = new GameObject("page");
        var values = new List<float>();
        int completions = 0;
        Tween.Value(page, 0f, 1f, 5f, values.Add).SetDelay(1f).SetOnComplete(() => completions++);

        RunSeconds(0.95f);
        // The callback stays silent during the delay and does not report the start value either.
        Assert.Empty(values);
        RunSeconds(6f);

        // 5 seconds hold 300 frames; one more or less is allowed for the frame on which the delay
        // runs out.
        Assert.InRange(values.Count, 299, 301);
        Assert.Equal(1f, values[^1]);
        // Equal to its own sorted copy means that no value is lower than the one before it.
        Assert.True(values.SequenceEqual(values.Order()));
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_vector_value_tween_passes_vectors()
    {
        var owner = new GameObject("owner");
        Vector3 last = Vector3.Zero;
        Tween.Value(owner, Vector3.Zero, new Vector3(2f, 4f, 6f), 1f, v => last = v);

        RunSeconds(0.5f);
        Assert.Equal(1f, last.X, 2);
        RunSeconds(0.6f);
        Assert.Equal(new Vector3(2f, 4f, 6f), last);
    }

    [Fact]
    public void A_punch_swings_out_and_returns_to_the_start()
    {
        var go = new GameObject("coin");
        go.transform.localScale = new Vector3(2f);
        float largest = 0f;
        // The peak falls between the moments the test could sample, so it is gathered on every
        // update.
        Tween.PunchScale(go, new Vector3(1f), 0.5f).SetOnUpdate(_ => largest = MathF.Max(largest, go.transform.localScale.X));

        RunSeconds(0.6f);

        // The start is 2 and the punch is 1, so the swing must reach at least half of its amount
        // and no more than all of it.
        Assert.InRange(largest, 2.5f, 3f);
        Assert.Equal(new Vector3(2f), go.transform.localScale);
    }

    [Fact]
    public void Alpha_fades_a_renderer_and_keeps_its_colour()
    {
        var go = new GameObject("label");
        TextMesh text = go.AddComponent<TextMesh>();
        text.color = new Color(1f, 0.5f, 0.25f, 1f);

        Tween.Alpha(go, 0f, 0.9f).SetEase(Ease.EaseOutQuad);
        RunSeconds(1f);

        // Only alpha may differ from the colour set above; red, green and blue must match exactly.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0f), text.color);
    }

    [Fact]
    public void Alpha_and_colour_drive_a_colour_component()
    {
        var go = new GameObject("image");
        ColourSwatch swatch = go.AddComponent<ColourSwatch>();

        Tween.Alpha(go, 0.5f, 0.5f);
        // The delay of 0.6 keeps this tween clear of the fade, which ends at 0.5, so the check at
        // 0.55 sees the fade alone.
        Tween.Color(swatch, Color.red.WithAlpha(0.5f), 0.5f).SetDelay(0.6f);
        RunSeconds(0.55f);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), swatch.color);
        RunSeconds(0.6f);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), swatch.color);
    }

    [Fact]
    public void Fading_an_object_without_a_colour_does_nothing()
    {
        var go = new GameObject("empty");
        TweenHandle fade = Tween.Alpha(go, 0f, 1f);

        // With no colour to drive, the caller still gets a handle, but one that is already dead.
        Assert.False(fade.IsAlive);
        Assert.False(Tween.IsTweening(go));
    }

    [Fact]
    public void A_tween_started_by_a_completion_follows_on()
    {
        var go = new GameObject("box");
        // The completion adds a tween while the world is stepping its tweens, and the new one must
        // start from the 1 just reached.
        Tween.MoveLocalX(go, 1f, 0.5f).SetOnComplete(() => Tween.MoveLocalX(go, 3f, 0.5f));

        RunSeconds(0.5f);
        Assert.Equal(1f, go.transform.localPosition.X);
        // The extra 0.05 seconds leave room for the second tween to start a frame after the first
        // ends.
        RunSeconds(0.55f);
        Assert.Equal(3f, go.transform.localPosition.X);
    }

    [Fact]
    public void A_throwing_callback_ends_only_its_own_tween()
    {
        LogWatch.Expect("Tween on 'box' failed: System.InvalidOperationException: boom");
        var go = new GameObject("box");
        var other = new GameObject("other");
        Tween.Value(go, 0f, 1f, 1f, _ => throw new InvalidOperationException("boom"));
        // Started after the throwing tween, so it would stall if the exception broke off the step
        // for the tweens that follow.
        Tween.MoveLocalX(other, 1f, 0.5f);

        RunSeconds(0.6f);

        Assert.False(Tween.IsTweening(go));
        Assert.Equal(1f, other.transform.localPosition.X);
    }

    [Fact]
    public void A_scene_unload_drops_the_tweens_of_unloaded_objects()
    {
        var go = new GameObject("box");
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        Tween.MoveLocalX(go, 1f, 1f);
        Tween.MoveLocalX(kept, 1f, 1f);

        World.UnloadSceneObjects();

        // No frame runs after the unload, so the count must already be right when the unload
        // returns.
        Assert.Equal(1, World.Tweens.Count);
        Assert.True(Tween.IsTweening(kept));
    }

    /// <summary>
    /// A component whose colour is reached through IColorTweenable. It starts white, which is why
    /// the fade in the test above ends at (1, 1, 1, 0.5).
    /// </summary>
    private sealed class ColourSwatch : MonoBehaviour, IColorTweenable
    {
        public Color color { get; set; } = Color.white;
    }
}
