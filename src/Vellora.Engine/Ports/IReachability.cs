namespace Vellora.Engine.Ports;

/// <summary>How the device can reach the internet, as the platform reports it.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>The connectivity test made before every ad request.</summary>
public interface IReachability
{
    NetworkReachability internetReachability { get; }
}
