namespace Quadform.Platform;

/// <summary>How the machine could reach the internet, as far as the game can tell without sending anything.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
