using Tollivan.Engine;
using Tollivan.Engine.Platform;

namespace QuillvenTools;

/// <summary>
/// The desktop's stand-in for the Android activity: no packages are installed, store addresses go to the
/// desktop's opener only when the build allows it (a desktop rarely handles market:// links) and are logged
/// otherwise, activity methods do not exist and there is no status bar.
/// </summary>
public sealed class DesktopActivity : IAndroidActivity
{
    public IReadOnlyList<InstalledPackage> GetInstalledPackages(int flags) => [];

    public bool StartViewActivity(string uri)
    {
        if (BuildSettings.Current.Platform.OpenStoreLinks) return UrlOpener.Open(uri);
        Log.Info($"Store link (not opened on this machine): {uri}");
        return false;
    }

    public void CallVoid(string functionName) => Log.Info($"No activity method '{functionName}' on the desktop");

    public string CallString(string functionName)
    {
        Log.Info($"No activity method '{functionName}' on the desktop");
        return "";
    }

    public int GetIdentifier(string name, string defType, string defPackage) => 0;

    public int GetDimensionPixelSize(int resourceId) => 0;
}
