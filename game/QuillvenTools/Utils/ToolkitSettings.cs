namespace QuillvenTools;

/// <summary>Accounts of the two ad networks and the app the in-house video promotes.</summary>
public sealed class AdsSettings
{
    public string AdmobAppId { get; init; } = "";
    public string RewardIdHi { get; init; } = "";
    public string RewardIdMid { get; init; } = "";
    public string RewardIdLow { get; init; } = "";
    public string SecondGameIdAndroid { get; init; } = "";
    public string SecondRewardedAdIdAndroid { get; init; } = "";
    public string SecondGameIdIos { get; init; } = "";
    public string SecondRewardedAdIdIos { get; init; } = "";
    /// <summary>The package of the sister app shown by the in-house video.</summary>
    public string OurAdsPackage { get; init; } = "";
    /// <summary>The in-house clip, a folder under resources/.</summary>
    public string OurAdsClip { get; init; } = "Video/OrchardRun";
}

/// <summary>Package identifiers and how store links are handled on this machine.</summary>
public sealed class PlatformSettings
{
    /// <summary>The game's own package identifier (the rating link).</summary>
    public string GamePackage { get; init; } = "";
    /// <summary>The package of the device's store app, passed along with every store link.</summary>
    public string StorePackage { get; init; } = "";
    /// <summary>Whether a store link is handed to the desktop's opener; otherwise it is only logged.</summary>
    public bool OpenStoreLinks { get; init; }
}

/// <summary>The publisher's hosts; empty means none (nothing is fetched, nothing is promoted).</summary>
public sealed class HostSettings
{
    public string Host { get; init; } = "";
}
