/*
 * Takes the place of AndroidTool's activity from construction to Dispose and records the addresses
 * and function names it is given. Setting Broken makes the package list and the view call throw,
 * to try out the callers' failure paths. AndroidTool.Activity is static, so instances must be
 * disposed in reverse order of creation.
 */
using QuillvenTools;

namespace Tollivan.Tests.Game.QuillvenTools.SDK;

/// <summary>An Android activity with a chosen package list that records what it was asked to open.</summary>
public sealed class RecordingActivity : IAndroidActivity, IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this still reads the activity that
    /// was there before the swap.
    /// </summary>
    readonly IAndroidActivity previous = AndroidTool.Activity;

    public RecordingActivity() => AndroidTool.Activity = this;

    public readonly List<string> Opened = new();
    public List<InstalledPackage> Packages { get; } = new();
    public bool Broken;

    public IReadOnlyList<InstalledPackage> GetInstalledPackages(int flags) =>
        Broken ? throw new InvalidOperationException("bridge down") : Packages;

    public bool StartViewActivity(string uri)
    {
        if (Broken) throw new InvalidOperationException("no activity");
        Opened.Add(uri);
        return true;
    }

    public readonly List<string> Called = new();

    public void CallVoid(string functionName) => Called.Add(functionName);

    public string CallString(string functionName)
    {
        Called.Add(functionName);
        return functionName + " answered";
    }
    /// <summary>
    /// The status bar's identifier 7 leads to a height of 70 below; other names give 0 and so a
    /// size of 0.
    /// </summary>
    public int GetIdentifier(string name, string defType, string defPackage) => name == "status_bar_height" ? 7 : 0;
    public int GetDimensionPixelSize(int resourceId) => resourceId * 10;

    public void Dispose() => AndroidTool.Activity = previous;
}
