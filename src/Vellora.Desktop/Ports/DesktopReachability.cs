using System.Net.NetworkInformation;
using Vellora.Engine.Ports;

namespace Vellora.Desktop.Ports;

/// <summary>
/// Reachability as phones report it: a network interface that is up (other than loopback and
/// tunnels) counts, a mobile broadband one as a carrier network. No server is asked.
/// </summary>
public sealed class DesktopReachability : IReachability
{
    public NetworkReachability internetReachability
    {
        get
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
