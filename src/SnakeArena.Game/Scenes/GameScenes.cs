using SnakeArena.Engine;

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
        SceneManager.Register(PushController, 0, PushControllerBuilder.Build);
        SceneManager.Register(Menu, 1, MenuSceneBuilder.Build);
        SceneManager.Register(UpgradePage, 2, UpgradePageBuilder.Build);
        SceneManager.Register(GameScene, 3, GameSceneBuilder.Build);
        SceneManager.Register(SkinSheet, 90, SkinSheetBuilder.Build);
    }
}
