/*
 * Loads the real play scene through the base class and checks what it contains once it runs. One
 * test lets a second pass and compares the main camera with the player's snake; the other looks at
 * the cue table and the booster sound after a single step.
 */
using System.Numerics;

namespace SnakeArena.Game.Tests.Cameras;

/// <summary>The play scene as built: its camera follows the round's snake, its sounds are in place.</summary>
public sealed class PlaySceneRigTests : GameTestBase
{
    [Fact]
    public void The_main_camera_follows_the_players_snake_from_the_first_frames()
    {
        GameManagerArena gm = LoadGameScene();
        Snake snake = gm.playerSnake!.GetComponent<Snake>()!;

        Host.StepSeconds(1f);

        Camera main = Camera.main!;
        Assert.Same(snake, CameraManager.playerSnake);
        Assert.Same(CameraManager.mee, main.GetComponent<CameraManager>());
        Vector3 head = snake.myHeadTrans.position;
        Vector3 camera = main.transform.position;
        // The distance is taken on the ground plane, X and Z only, because the camera hangs far
        // above the head; its height is checked separately below.
        Assert.True(Vector2.Distance(new Vector2(head.X, head.Z), new Vector2(camera.X, camera.Z)) < 10f, $"camera {camera}, head {head}");
        Assert.InRange(camera.Y, 140f, 180f);
    }

    [Fact]
    public void The_play_scene_has_its_cue_table_and_the_booster_hum()
    {
        GameManagerArena gm = LoadGameScene();
        Host.Step();

        AudioClipManager table = AudioClipManager.Instance!;
        // Casting the enum to int gives the table index, so the loop covers indices 0 through
        // AIBooster, and an empty entry among them fails with its cue name.
        for (int cue = 0; cue <= (int)InGameSounds.AIBooster; cue++)
        {
            Assert.True(table.canPlay(cue), $"cue {(InGameSounds)cue}");
        }

        AudioSource booster = gm.playerBoosterSound!;
        Assert.Same(table.Sounds[(int)InGameSounds.playerBooster], booster.clip);
        Assert.True(booster.loop);
        // The hum has its clip and loop flag in place from the start, but must stay silent until
        // something starts it.
        Assert.False(booster.isPlaying);
    }
}
