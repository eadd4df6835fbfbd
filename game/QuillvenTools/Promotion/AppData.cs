namespace QuillvenTools;

/// <summary>One app of the publisher's catalogue.</summary>
public sealed class AppData
{
    public string name = "";
    public string description = "";
    public string packageName = "";
    public string appId = "";
    /// <summary>Paths of the pictures on the catalogue host, relative to its root.</summary>
    public string iconPath_down = "";
    public string gifPath_down = "";
    public string bannerPath_down = "";
    /// <summary>The pictures' files in the cache.</summary>
    public string iconPath = "";
    public string gifPath = "";
    public string bannerPath = "";
}
