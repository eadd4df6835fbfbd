using System.Numerics;
using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// "More games": up to three promotion tiles with the apps' names, each showing the next app of the shuffle
/// whenever the row is shown. Shown only while the catalogue has entries.
/// </summary>
public sealed class MoreGamesRow : Behaviour
{
    public const int Tiles = 3;

    public readonly List<AdItem> items = new();

    public static bool HasApps => PromoManager.Instance is { appList.Count: > 0 };

    protected override void OnEnable()
    {
        int count = PromoManager.Instance?.appList.Count ?? 0;
        for (int i = 0; i < items.Count; i++)
        {
            items[i].GameObject.SetActive(i < count);
            if (i < count) items[i].RereshData();
        }
    }

    /// <summary>The row on its own card, centred at <paramref name="at"/> of <paramref name="parent"/>; starts hidden.</summary>
    public static MoreGamesRow Build(Transform parent, Vector2 at)
    {
        var card = UIKit.Card("MoreGames", parent, new Vector2(880f, 440f));
        card.AnchoredPosition = at;
        card.GameObject.SetActive(false);
        var row = card.GameObject.AddComponent<MoreGamesRow>();
        UIKit.Title(UIElements.CreateRect("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(800f, 70f)), "More#games", 54f);
        for (int i = 0; i < Tiles; i++) row.items.Add(Item(card.Transform, i));
        return row;
    }

    static AdItem Item(Transform card, int i)
    {
        var slot = UIElements.CreateRect("AdItem" + i, card, new Vector2(0.5f, 0f), new Vector2((i - 1) * 270f, 24f), new Vector2(250f, 290f));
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
        item.nameText = UIKit.Label(UIElements.CreateRect("Name", slot.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(250f, 70f)),
            "", 34f, Palette.Ink);
        return item;
    }
}
