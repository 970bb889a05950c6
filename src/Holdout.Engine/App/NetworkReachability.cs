/*
 * Says how the network is reached; ApplicationState reports the first or last value.
 */
namespace Holdout.Engine.App;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
