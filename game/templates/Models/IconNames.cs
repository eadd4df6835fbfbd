namespace Tollivan;

/// <summary>Names of the icon pictures under "SmallIcon/": a product kind's, a mood's, an upgrade owner's.</summary>
public static class IconNames
{
    public const string Folder = "SmallIcon";

    public static string Product(string kind) => SpriteSetting.ProductIconPrefix + kind;
    public static string Mood(string name) => "game_mood_icon_" + name;
    public static string Upgrade(string owner) => "Upgrade_icon__" + owner;

    /// <summary>The picture of a skin in the skin shop.</summary>
    public static string Skin(int id) => "skin_icon_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The rating dialog's lit and unlit star; the film of video prices; the worn mark.</summary>
    public const string StarOn = "ui_star_on", StarOff = "ui_star_off", Video = "ui_video", Check = "ui_check";

    /// <summary>The resource path of an icon.</summary>
    public static string Path(string icon) => Folder + "/" + icon;
}
