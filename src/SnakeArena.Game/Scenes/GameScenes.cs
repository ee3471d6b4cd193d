namespace SnakeArena.Game.Scenes;

/// <summary>The game's scenes, by name and build index.</summary>
public static class GameScenes
{
    public const string PushController = "PushController";
    public const string Menu = "Menu";
    public const string UpgradePage = "UpgradePage";
    public const string GameScene = "GameScene";

    /// <summary>A gallery of the skins for screenshots; nothing in the game loads it.</summary>
    public const string SkinSheet = "SkinSheet";

    /// <summary>The scene the executable opens first.</summary>
    public static string FirstScene => PushController;

    public static void RegisterAll()
    {
        // Every page and the HUD are laid out inside 1280 x 720 canvas units; scaled so that this
        // area always fits the window, they fit every window, from 640 x 360 to full screen.
        Canvas.defaultScaleMode = CanvasScaleMode.Expand;

        SceneManager.Register(PushController, 0, _ => PushControllerBuilder.Build());
        SceneManager.Register(Menu, 1, _ => MenuSceneBuilder.Build());
        SceneManager.Register(UpgradePage, 2, _ => UpgradePageBuilder.Build());
        SceneManager.Register(GameScene, 3, _ => GameSceneBuilder.Build());
        SceneManager.Register(SkinSheet, 90, _ => SkinSheetBuilder.Build());
    }
}
