/*
 * Network states a platform reports, with zero meaning none.
 */
namespace SnakeArena.Engine.Platform;

public enum NetworkReachability
{
    /// <summary>
    /// Also the answer when the platform's getter throws.
    /// </summary>
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
