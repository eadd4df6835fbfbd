using System.Text;
using Tollivan.Engine.Platform;

namespace QuillvenTools;

/// <summary>The iOS counterparts of two store operations.</summary>
public static class IOSTool
{
    public const string ReviewAddress = "itms-apps://itunes.apple.com/app/id{0}?action=write-review";
    static readonly CompositeFormat review = CompositeFormat.Parse(ReviewAddress);

    /// <summary>An app cannot ask iOS what else is installed.</summary>
    public static bool installedApk(string pkgName) => false;

    /// <summary>The App Store review page of the app with that numeric id.</summary>
    public static void Application_link(string appid)
    {
        // Only digits make an App Store id; anything else would change the address.
        if (string.IsNullOrEmpty(appid) || !appid.All(char.IsAsciiDigit))
        {
            Tollivan.Engine.Log.Warning($"IOSTool.Application_link: '{appid}' is not an App Store id");
            return;
        }
        UrlOpener.Open(string.Format(System.Globalization.CultureInfo.InvariantCulture, review, appid));
    }
}
