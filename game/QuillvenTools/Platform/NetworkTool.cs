using System.Net.NetworkInformation;
using System.Net.Sockets;
using Tollivan.Engine;

namespace QuillvenTools;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>How the device reaches the internet.</summary>
public interface INetworkStatus
{
    NetworkReachability Reachability { get; }
}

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

/// <summary>Whether the device is online.</summary>
public static class NetworkTool
{
    public const string MobileText = "当前使用的是移动网络";
    public const string WifiText = "当前使用的是：WiFi";
    public const string OfflineText = "当前没有联网，请您先联网后再进行操作！";

    public static INetworkStatus Status { get => status.Value; set => status.Value = value; }
    static readonly WorldValue<INetworkStatus> status = new(static () => new DesktopNetworkStatus());

    public static bool IsNetworkReachability()
    {
        switch (Status.Reachability)
        {
            case NetworkReachability.ReachableViaCarrierDataNetwork:
                Log.Info(MobileText);
                return true;
            case NetworkReachability.ReachableViaLocalAreaNetwork:
                Log.Info(WifiText);
                return true;
            default:
                Log.Info(OfflineText);
                return false;
        }
    }
}
