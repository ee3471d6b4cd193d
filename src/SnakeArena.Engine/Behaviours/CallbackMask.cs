/*
 * One bit per callback a behaviour type may override; HasCallback is true when any bit of the
 * given mask matches.
 */
namespace SnakeArena.Engine.Behaviours;

[Flags]
internal enum CallbackMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    TriggerEnter = 8,
    TriggerStay = 16,
    TriggerExit = 32,
    BecameVisible = 64,
    BecameInvisible = 128,
    ApplicationPause = 256,
    ApplicationQuit = 512,
    Triggers = TriggerEnter | TriggerStay | TriggerExit,
    Visibility = BecameVisible | BecameInvisible,
}
