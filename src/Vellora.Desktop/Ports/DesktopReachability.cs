using System.Net.NetworkInformation;
using Vellora.Engine.Ports;

namespace Vellora.Desktop.Ports;

/// <summary>
/// Reachability as phones report it: a network interface that is up (other than loopback and
/// tunnels) counts, a mobile broadband one as a carrier network. No server is asked.
/// Listing the interfaces reads a great deal from the system, far too much for a frame of play, so the
/// answer is worked out as the game starts and again whenever the system says an address changed.
/// </summary>
public sealed class DesktopReachability : IReachability
{
    volatile int current;

    public DesktopReachability()
    {
        // Worked out beside the start-up, not in its way; until then a network is taken to be there, and a
        // request that finds none fails as it would anyway.
        current = (int)NetworkReachability.ReachableViaLocalAreaNetwork;
        ThreadPool.QueueUserWorkItem(_ => current = (int)Classify());
        try { NetworkChange.NetworkAddressChanged += (_, _) => current = (int)Classify(); }
        catch (Exception) { /* no change events here: the answer from the start stands */ }
    }

    public NetworkReachability internetReachability => (NetworkReachability)current;

    static NetworkReachability Classify()
    {
        {
            try
            {
                var best = NetworkReachability.NotReachable;
                foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (nic.OperationalStatus != OperationalStatus.Up) continue;
                    switch (nic.NetworkInterfaceType)
                    {
                        case NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel:
                            continue;
                        case NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp:
                            if (best == NetworkReachability.NotReachable) best = NetworkReachability.ReachableViaCarrierDataNetwork;
                            break;
                        default:
                            return NetworkReachability.ReachableViaLocalAreaNetwork;
                    }
                }
                return best;
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
        }
    }
}
