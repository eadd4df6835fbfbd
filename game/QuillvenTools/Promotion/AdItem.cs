using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace QuillvenTools;

/// <summary>A list row of the promotion: a tile with the app's name and description beside it.</summary>
public sealed class AdItem : Behaviour
{
    public Text? nameText;
    public Text? descripText;
    public AppIcon? appIcon;

    public void RereshData()
    {
        if (appIcon == null) return;
        appIcon.RereshData();
        if (appIcon.curApp is not { } app)
        {
            GameObject.SetActive(false);
            return;
        }
        if (nameText != null) nameText.Value = app.name;
        if (descripText != null) descripText.Value = app.description;
    }

    public void LinkToAppStore() => appIcon?.LinkToAppStore();
}
