namespace QuillvenTools;

/// <summary>An installed package as the package manager lists it.</summary>
public readonly record struct InstalledPackage(string PackageName, bool IsSystem);

/// <summary>
/// The current Android activity as the toolkit reaches it through the engine's player class: its package
/// manager, view intents, its own methods and the system resources.
/// </summary>
public interface IAndroidActivity
{
    /// <summary>The package manager's installed packages (flags 0).</summary>
    IReadOnlyList<InstalledPackage> GetInstalledPackages(int flags);
    /// <summary>Starts an activity with a view intent on the address; false when nothing could take it.</summary>
    bool StartViewActivity(string uri);
    void CallVoid(string functionName);
    string CallString(string functionName);
    /// <summary>The identifier of a resource, 0 when there is none.</summary>
    int GetIdentifier(string name, string defType, string defPackage);
    int GetDimensionPixelSize(int resourceId);
}
