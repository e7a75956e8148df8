namespace Ostrel.Platform;

/// <summary>How the device reaches the internet, as far as the platform knows.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
