namespace QuillvenTools;

/// <summary>The platform's store and package operations; this build forwards them to the Android side.</summary>
public static class PlatformTool
{
    public static bool InstalledApk(string pkgName) => AndroidTool.InstalledApk(pkgName);

    public static bool Application_link(string pkgName, string marketPkg) => AndroidTool.Application_link(pkgName, marketPkg);

    /// <summary>The store page of the game itself.</summary>
    public static string RatePage => AndroidTool.MarketAddress + BuildSettings.Current.Platform.GamePackage;

    /// <summary>Opens <see cref="RatePage"/>; whether something took it.</summary>
    public static bool RateForUs()
    {
        var platform = BuildSettings.Current.Platform;
        return Application_link(platform.GamePackage, platform.StorePackage);
    }
}
