/*
 * Tells whether the device has a network and, if so, over which kind of link; an unset value reads
 * as no network.
 */
namespace Warband.Platform.Services;

public enum NetworkReachability
{
    NotReachable = 0,
    ViaCarrierDataNetwork = 1,
    ViaLocalAreaNetwork = 2,
}
