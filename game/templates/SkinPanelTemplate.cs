/*
 * Builds the skin shop's panel as a template under the path of the SKIN panel type. Build creates
 * the SkinPanel component first, because the close button binds to it, then sizes the card from
 * the number of entries in SkinPanel.NeedCount and fills it with one Tile per skin. Tile wires its
 * presses to its own SkinItem and relies on Price for the two pills and on Icon for pictures.
 * Figures start empty and the pills inactive, so they show nothing until values are set and a pill
 * is switched on.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The skin shop: a full-screen catcher (the preview stage shows through above), the shop's cash counter at the
/// top, and the card with a four-by-four grid of skins, each with its picture and its price, its videos or the
/// mark of the worn skin.
/// </summary>
public static class SkinPanelTemplate
{
    /// <summary>
    /// A tile's picture reaches 172 down from the top and a price pill 74 up from the foot, so at a
    /// height of 236 they overlap by 10; change these sizes together.
    /// </summary>
    public static readonly Vector2 TileSize = new(225f, 236f);
    public const int Columns = 4;
    const float Spacing = 14f, Header = UIKit.TitleBarHeight + 24f, Bottom = 34f;

    public static void Register() => TemplateRegistry.Register(UIManager.TemplatePath(UIType.SKIN), Build);

    static GameObject Build()
    {
        var root = PanelTemplates.FullScreen("SkinPanel");
        var group = root.GameObject.AddComponent<CanvasGroup>();
        // Catches touches so the stick under the shop stays still; the stage behind it is the view.
        UIKit.Box(UIElements.CreateStretched("Catcher", root.Transform), Palette.Dim with { A = 0f });
        var panel = root.GameObject.AddComponent<SkinPanel>();

        // Rounds up so that a part-filled last row still gets its height: 13 skins give (13 + 3) /
        // 4 = 4 rows, and so do 16.
        int count = SkinPanel.NeedCount.Length, rows = (count + Columns - 1) / Columns;
        // Gaps lie only between tiles, hence one fewer than the tiles: the width is 4 * 225 + 3 *
        // 14 = 942, which makes the card 1000 wide.
        var gridSize = new Vector2(Columns * TileSize.X + (Columns - 1) * Spacing, rows * TileSize.Y + (rows - 1) * Spacing);
        var card = UIKit.Card("Frame", root.Transform, new Vector2(gridSize.X + 58f, Header + gridSize.Y + Bottom));
        UIKit.CardTitle(card, "Title", "Skins");
        UIKit.CloseButton(card.Transform, panel.onCloseClick);

        var grid = UIElements.CreateRect("Grid", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -Header), gridSize);
        // The index in this array is the skin's id, the same number that Tile stores in SkinId.
        panel.skinItems = new SkinItem[count];
        for (int id = 0; id < count; id++)
        {
            // Offset from the grid's top-left corner, filled row by row with y going down: id 5 is
            // column 1, row 1, so (239, -250).
            var at = new Vector2((id % Columns) * (TileSize.X + Spacing), -(id / Columns) * (TileSize.Y + Spacing));
            panel.skinItems[id] = Tile(grid, id, at);
        }

        var (cashImg, cashTxt) = CashCounter(root);
        panel.CashImg = cashImg;
        panel.CashTxt = cashTxt;
        panel.frame = card;
        panel.bgform = card;
        panel.canvasGroup = group;
        return root.GameObject;
    }

    static (RectTransform, Text) CashCounter(RectTransform root)
    {
        var bar = UIElements.CreateRect("Cash", root.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(420f, 100f));
        UIKit.Box(bar, Palette.Ink.WithAlpha(0.6f), 50f, 5f, Palette.Paper.WithAlpha(0.7f)).RaycastTarget = false;
        var icon = UIElements.CreateRect("CashImg", bar.Transform, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(86f, 86f));
        HudIcons.Coin(icon.Transform, 86f);
        var text = UIKit.Title(UIElements.CreateRect("CashTxt", bar.Transform, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(290f, 90f)), "", 58f);
        text.Alignment = TextAnchor.MiddleLeft;
        return (icon, text);
    }

    static SkinItem Tile(RectTransform grid, int id, Vector2 at)
    {
        var tile = UIElements.CreateRect("SkinItem" + id, grid.Transform, new Vector2(0f, 1f), at, TileSize);
        UIKit.Box(tile, Palette.Wood.WithAlpha(0.12f), 30f);
        var item = tile.GameObject.AddComponent<SkinItem>();
        item.SkinId = id;
        tile.GameObject.AddComponent<Button>().OnClick.AddListener(item.OnSkinSelect);
        Icon(UIElements.CreateRect("Icon", tile.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(168f, 168f)), IconNames.Skin(id));

        var selected = UIElements.CreateStretched("Selected", tile.Transform);
        // The fill is fully transparent, so only the border marks the worn skin, and presses pass
        // through to the tile's button.
        UIKit.Box(selected, Palette.Leaf.WithAlpha(0f), 30f, 8f, Palette.Leaf).RaycastTarget = false;
        Icon(UIElements.CreateRect("Mark", selected.Transform, new Vector2(1f, 1f), new Vector2(6f, 6f), new Vector2(70f, 70f)), IconNames.Check);
        item.Selected = selected.GameObject;

        (item.CoinBtn, item.CoinTxt) = Price(tile, "CoinBtn", Palette.Leaf, Palette.LeafDark, item.OnCoinBtnClick);
        // Price creates the child named "Icon" that is looked up here and for the video pill;
        // renaming it there breaks both lookups at run time.
        HudIcons.Coin(item.CoinBtn.Transform.Find("Icon")!, 50f);
        (item.WatchBtn, item.WatchTxt) = Price(tile, "WatchBtn", Palette.SkyDeep, Palette.Wood, item.OnWatchBtnClick);
        Icon(item.WatchBtn.Transform.Find("Icon")!.GetComponent<RectTransform>()!, IconNames.Video);
        return item;
    }

    // A pill at the tile's foot: the price's picture and its figure.
    static (GameObject, Text) Price(RectTransform tile, string name, Color fill, Color edge, Action onClick)
    {
        var pill = UIElements.CreateRect(name, tile.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(205f, 66f));
        UIKit.Box(pill, fill, 33f, 5f, edge);
        // Left empty for the caller, which draws a coin or a video picture into it.
        UIElements.CreateRect("Icon", pill.Transform, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(54f, 54f));
        var text = UIKit.Title(UIElements.CreateRect("Text", pill.Transform, new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(136f, 60f)), "", 40f);
        pill.GameObject.AddComponent<Button>().OnClick.AddListener(onClick);
        pill.GameObject.SetActive(false);
        return (pill.GameObject, text);
    }

    static Image Icon(RectTransform rect, string icon)
    {
        var image = rect.GameObject.AddComponent<Image>();
        // A missing picture leaves its place empty rather than the shop closed.
        image.Sprite = Resources.TryLoadSprite(IconNames.Path(icon));
        if (image.Sprite == null) Log.Warning($"SkinPanel: no picture {IconNames.Path(icon)}");
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }
}
