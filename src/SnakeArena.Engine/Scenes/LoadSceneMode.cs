/*
 * Tells `sceneLoaded` listeners how the scene loaded: `Single` follows unloading the old scene's
 * objects.
 */
namespace SnakeArena.Engine.Scenes;

public enum LoadSceneMode
{
    Single,
}
