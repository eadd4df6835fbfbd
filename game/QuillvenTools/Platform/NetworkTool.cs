/*
 * Turns the reachability reported by a settable status source, DesktopNetworkStatus by default,
 * into a yes-or-no answer and logs which kind of connection was found.
 */
using Tollivan.Engine;

namespace QuillvenTools;

public enum NetworkReachability
{
    /// <summary>
    /// Comes first and so is zero: an unset value of this enum reads as offline.
    /// </summary>
    NotReachable,
    /// <summary>
    /// DesktopNetworkStatus never reports this; it takes another Status to reach the mobile branch
    /// below.
    /// </summary>
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>How the device reaches the internet.</summary>
public interface INetworkStatus
{
    NetworkReachability Reachability { get; }
}

/// <summary>Whether the device is online.</summary>
public static class NetworkTool
{
    public const string MobileText = "当前使用的是移动网络";
    public const string WifiText = "当前使用的是：WiFi";
    public const string OfflineText = "当前没有联网，请您先联网后再进行操作！";

    public static INetworkStatus Status { get => status.Value; set => status.Value = value; }
    static readonly WorldValue<INetworkStatus> status = new(static () => new DesktopNetworkStatus());

    /// <summary>
    /// Nothing is cached here: each call reads Status again, and the desktop source then walks the
    /// network interfaces.
    /// </summary>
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
            // Catches NotReachable and any value without its own case, so an unlisted state counts
            // as offline.
            default:
                Log.Info(OfflineText);
                return false;
        }
    }
}
