using System.Numerics;
using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// "More games", a row of the settings panel: up to three promotion tiles with the apps' names, each showing the
/// next app of the shuffle whenever the row is shown. Shown only while the catalogue has entries.
/// </summary>
public sealed class MoreGamesRow : Behaviour
{
    public const int Tiles = 3;

    public readonly List<AdItem> items = new();

    public static bool HasApps => PromoManager.Instance is { appList.Count: > 0 };

    bool refreshDue;

    // The tiles are handed out at the first frame the row is shown, not as it is switched on: its tiles are not
    // active yet then, and a tile whose picture is already cached is told at once and would stay invisible.
    protected override void OnEnable() => refreshDue = true;

    protected override void Update()
    {
        if (!refreshDue) return;
        refreshDue = false;
        int count = PromoManager.Instance?.appList.Count ?? 0;
        for (int i = 0; i < items.Count; i++)
        {
            items[i].GameObject.SetActive(i < count);
            if (i < count) items[i].RereshData();
        }
    }

    /// <summary>Height of the row: its label band over the tiles.</summary>
    public const float Height = 460f;

    /// <summary>The row at the end of the settings column <paramref name="rows"/>; starts hidden.</summary>
    public static MoreGamesRow Build(RectTransform rows)
    {
        var rect = SettingPanelTemplate.Row(rows, "MoreGames", "More#games", Height);
        rect.GameObject.SetActive(false);
        var row = rect.GameObject.AddComponent<MoreGamesRow>();
        for (int i = 0; i < Tiles; i++) row.items.Add(Item(rect.Transform, i));
        return row;
    }

    static AdItem Item(Transform row, int i)
    {
        var slot = UIElements.CreateRect("AdItem" + i, row, new Vector2(0.5f, 0f), new Vector2((i - 1) * 260f, 20f), new Vector2(250f, 290f));
        var item = slot.GameObject.AddComponent<AdItem>();
        var tile = UIElements.CreateRect("AppIcon", slot.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(200f, 200f));
        UIKit.Box(tile, Palette.White, 40f, 6f, Palette.Wood);
        var icon = UIKit.Box(UIElements.CreateStretched("Icon", tile.Transform, Padding.All(8f)), Color.White, 34f);
        icon.PreserveAspect = true;
        var gif = UIKit.Box(UIElements.CreateStretched("Gif", tile.Transform, Padding.All(8f)), Color.White, 34f);
        gif.RaycastTarget = false;
        var player = gif.GameObject.AddComponent<GifPlayer>();
        gif.Animation = player;
        // The still icon is drawn over the animation so that it can fade to uncover it.
        icon.Transform.SetAsLastSibling();
        icon.RaycastTarget = false;
        var badge = UIElements.CreateRect("New", tile.Transform, Vector2.One, new Vector2(10f, 10f), new Vector2(96f, 50f));
        UIKit.Box(badge, Palette.Berry, 25f);
        UIKit.Label(UIElements.CreateStretched("Text", badge.Transform), "NEW", 30f, Palette.White);
        var ad = UIElements.CreateRect("AD", tile.Transform, Vector2.Zero, new Vector2(6f, 6f), new Vector2(64f, 40f));
        UIKit.Box(ad, Palette.Ink.WithAlpha(0.6f), 10f);
        UIKit.Label(UIElements.CreateStretched("Text", ad.Transform), "AD", 26f, Palette.White);

        var appIcon = tile.GameObject.AddComponent<AppIcon>();
        tile.GameObject.AddComponent<Button>();
        appIcon.group = tile.GameObject.AddComponent<CanvasGroup>();
        appIcon.iconImage = icon;
        appIcon.gifImage = player;
        appIcon.newIconImage = badge.GameObject;
        appIcon.adImage = ad.GameObject;
        appIcon.isInitData = false; // the row hands out the apps each time it is shown
        item.appIcon = appIcon;
        // A name wider than its slot is clipped to it, never drawn over the next tile's or off the card.
        var name = UIElements.CreateRect("Name", slot.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(250f, 70f));
        name.GameObject.AddComponent<Mask>();
        item.nameText = UIKit.Label(UIElements.CreateStretched("Text", name.Transform), "", 34f, Palette.Ink);
        return item;
    }
}
