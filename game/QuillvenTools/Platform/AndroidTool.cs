using Tollivan.Engine;

namespace QuillvenTools;

/// <summary>Store pages, installed apps and device values through the current activity.</summary>
public static class AndroidTool
{
    public const string MarketAddress = "market://details?id=";

    /// <summary>The activity; the desktop's stand-in unless a test puts in another.</summary>
    public static IAndroidActivity Activity { get => activity.Value; set => activity.Value = value; }
    static readonly WorldValue<IAndroidActivity> activity = new(static () => new DesktopActivity());

    /// <summary>Whether a package of that name is installed, not counting system packages; false when the bridge fails.</summary>
    public static bool InstalledApk(string pgName)
    {
        try
        {
            foreach (var p in Activity.GetInstalledPackages(0))
            {
                if (p.IsSystem) continue;
                if (p.PackageName == pgName) return true;
            }
        }
        catch (Exception e) { Log.Warning($"InstalledApk: {e.Message}"); }
        return false;
    }

    /// <summary>Opens the store page of <paramref name="appPkg"/>; <paramref name="marketPkg"/> is not used.</summary>
    /// <returns>whether something took the address</returns>
    public static bool Application_link(string appPkg, string marketPkg)
    {
        // The identifier becomes part of an address: only a well-formed package name goes there.
        if (!PackageName.IsValid(appPkg))
        {
            Log.Warning($"Application_link: '{appPkg}' is not a package identifier; nothing opened");
            return false;
        }
        try { return Activity.StartViewActivity(MarketAddress + appPkg); }
        catch (Exception e) { Log.Warning($"Application_link: {e.Message}"); }
        return false;
    }

    public static void CallVoidFunction(string functionName) => Activity.CallVoid(functionName);

    public static string CallStringFunction(string functionName) => Activity.CallString(functionName);

    public static int GetAndroidStatusBarHeight()
    {
        int id = Activity.GetIdentifier("status_bar_height", "dimen", "android");
        return id > 0 ? Activity.GetDimensionPixelSize(id) : 0;
    }
}
