namespace Vellora.Engine.Ports;

/// <summary>Reachability that says what it is told: not reachable offline; tests switch it.</summary>
public sealed class FixedReachability : IReachability
{
    public FixedReachability(NetworkReachability value = NetworkReachability.NotReachable) { internetReachability = value; }

    public NetworkReachability internetReachability { get; set; }
}
