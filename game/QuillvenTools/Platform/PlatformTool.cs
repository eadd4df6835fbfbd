namespace QuillvenTools;

/// <summary>The platform's store and package operations; this build forwards them to the Android side.</summary>
public static class PlatformTool
{
    public static bool InstalledApk(string pkgName) => AndroidTool.InstalledApk(pkgName);

    public static void Application_link(string pkgName, string marketPkg) => AndroidTool.Application_link(pkgName, marketPkg);

    /// <summary>The store page of the game itself.</summary>
    public static void RateForUs()
    {
        var platform = BuildSettings.Current.Platform;
        Application_link(platform.GamePackage, platform.StorePackage);
    }
}
