using System.Net.NetworkInformation;
using System.Net.Sockets;
using Tollivan.Engine;

namespace QuillvenTools;

/// <summary>
/// A desktop is online through a local network when an interface that is up (not loopback) has a default
/// route; a desktop has no carrier network.
/// </summary>
public sealed class DesktopNetworkStatus : INetworkStatus
{
    public NetworkReachability Reachability
    {
        get
        {
            try
            {
                foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                    foreach (var gateway in nic.GetIPProperties().GatewayAddresses)
                        if (gateway.Address.AddressFamily is AddressFamily.InterNetwork or AddressFamily.InterNetworkV6
                            && !gateway.Address.Equals(System.Net.IPAddress.Any) && !gateway.Address.Equals(System.Net.IPAddress.IPv6Any))
                            return NetworkReachability.ReachableViaLocalAreaNetwork;
                }
            }
            catch (NetworkInformationException e) { Log.Warning($"NetworkTool: {e.Message}"); }
            return NetworkReachability.NotReachable;
        }
    }
}
