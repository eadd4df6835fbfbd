using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The figures card: a title, customers served, the half-hour chart of cash per minute, the busiest shelf and the
/// slowest station, the time played per map and a grid of staff with their busy share, top to bottom in the panels'
/// palette. The card ends under the last row of staff shown.
/// </summary>
public static class StatsPanelTemplate
{
    const float Inner = 840f, CaptionSize = 40f, ValueSize = 46f;
    public const int StaffSlots = 8;
    /// <summary>From the card's top to the staff grid; a staff row's height; the card's room under the last row.</summary>
    public const float StaffTop = 1250f, StaffRowHeight = 110f, Footer = 40f;
    /// <summary>From the card's top to the staff band's top edge, one fact's step below the last fact.</summary>
    public const float StaffBandTop = 1185f;
    static readonly Vector2 Top = new(0.5f, 1f);

    public static void Register() => TemplateRegistry.Register(UIManager.TemplatePath(UIType.STATS), Build);

    static GameObject Build()
    {
        var root = PanelTemplates.FullScreen("StatsPanel");
        var group = root.GameObject.AddComponent<CanvasGroup>();
        UIKit.Dimmer(root.Transform);
        var panel = root.GameObject.AddComponent<StatsPanel>();
        var card = UIKit.Card("Frame", root.Transform, new Vector2(940f, StaffTop + StaffRowHeight + Footer));
        UIKit.Title(UIElements.CreateRect("Title", card.Transform, Top, new Vector2(0f, -40f), new Vector2(700f, 110f)), "Your shop", 84f);

        var served = Band(card, "Served", -170f, 120f);
        Label(served, "Label", "Customers served", new Vector2(40f, 0f), 500f, ValueSize, Palette.Ink, TextAnchor.MiddleLeft);
        panel.servedText = Label(served, "Value", "", new Vector2(Inner - 300f, 0f), 260f, 60f, Palette.LeafDark, TextAnchor.MiddleRight);

        Chart(card, panel);
        panel.shelfText = Fact(card, "BusiestShelf", -750f, "Busiest shelf");
        panel.stationText = Fact(card, "SlowestStation", -895f, "Slowest station (guests waited)");
        panel.playedText = Fact(card, "Played", -1040f, "Time played");
        StaffGrid(card, panel);

        UIKit.CloseButton(card.Transform, panel.CloseClick);
        panel.bgform = card;
        panel.canvasGroup = group;
        return root.GameObject;
    }

    // A soft band across the card, its top edge <paramref name="y"/> below the card's top.
    static RectTransform Band(RectTransform card, string name, float y, float height)
    {
        var band = UIElements.CreateRect(name, card.Transform, Top, new Vector2(0f, y), new Vector2(Inner, height));
        UIKit.Box(band, Palette.Wood.WithAlpha(0.1f), 36f).RaycastTarget = false;
        return band;
    }

    // A label whose left edge is <paramref name="at"/>.X from its parent's left, centred at <paramref name="at"/>.Y.
    static Text Label(RectTransform parent, string name, string text, Vector2 at, float width, float size, Color color, TextAnchor alignment)
    {
        var rect = UIElements.CreateRect(name, parent.Transform, new Vector2(0f, 0.5f), at, new Vector2(width, size * 1.4f));
        return UIKit.Label(rect, text, size, color, alignment);
    }

    // A band with a caption over the figure.
    static Text Fact(RectTransform card, string name, float y, string caption)
    {
        var band = Band(card, name, y, 130f);
        Label(band, "Caption", caption, new Vector2(40f, 30f), Inner - 80f, CaptionSize, Palette.Wood, TextAnchor.MiddleLeft);
        return Label(band, "Value", "", new Vector2(40f, -26f), Inner - 80f, ValueSize, Palette.Ink, TextAnchor.MiddleLeft);
    }

    // Thirty bars, the newest minute on the right, over a line naming the ends.
    static void Chart(RectTransform card, StatsPanel panel)
    {
        var head = UIElements.CreateRect("ChartHead", card.Transform, Top, new Vector2(0f, -310f), new Vector2(Inner, 60f));
        Label(head, "Caption", "Cash per minute", new Vector2(0f, 0f), 500f, CaptionSize, Palette.Wood, TextAnchor.MiddleLeft);
        panel.bestText = Label(head, "Best", "", new Vector2(Inner - 400f, 0f), 400f, CaptionSize, Palette.Wood, TextAnchor.MiddleRight);

        var box = UIElements.CreateRect("Chart", card.Transform, Top, new Vector2(0f, -380f), new Vector2(Inner, 300f));
        UIKit.Box(box, Palette.White, 28f, 5f, Palette.Wood.WithAlpha(0.5f)).RaycastTarget = false;
        const float pad = 18f, gap = 6f;
        float width = (Inner - 2f * pad - gap * (MapStats.Minutes - 1)) / MapStats.Minutes;
        panel.bars = new Image[MapStats.Minutes];
        for (int i = 0; i < MapStats.Minutes; i++)
        {
            var slot = UIElements.CreateRect("Minute" + i, box.Transform, Vector2.Zero, new Vector2(pad + i * (width + gap), pad), new Vector2(width, 300f - 2f * pad));
            UIKit.Box(slot, Palette.Sky.WithAlpha(0.25f), width * 0.3f).RaycastTarget = false;
            var bar = UIKit.Box(UIElements.CreateStretched("Bar", slot.Transform), i == MapStats.Minutes - 1 ? Palette.Sun : Palette.Leaf, width * 0.3f);
            bar.RaycastTarget = false;
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Vertical;
            panel.bars[i] = bar;
        }

        var axis = UIElements.CreateRect("Axis", card.Transform, Top, new Vector2(0f, -690f), new Vector2(Inner, 44f));
        Label(axis, "Oldest", "30 min ago", Vector2.Zero, 400f, 36f, Palette.Wood, TextAnchor.MiddleLeft);
        Label(axis, "Newest", "now", new Vector2(Inner - 400f, 0f), 400f, 36f, Palette.Wood, TextAnchor.MiddleRight);
    }

    // Two columns of staff, each a name, a bar of its busy share and the share.
    static void StaffGrid(RectTransform card, StatsPanel panel)
    {
        // A band as the facts above have, its caption at the same place, growing with the rows (StatsPanel.FitCard).
        panel.staffBand = Band(card, "StaffBusy", -StaffBandTop, StaffTop - StaffBandTop + StaffRowHeight);
        var head = UIElements.CreateRect("StaffHead", panel.staffBand.Transform, Top, new Vector2(0f, -5f), new Vector2(Inner, 60f));
        Label(head, "Caption", "Staff busy", new Vector2(40f, 0f), 500f, CaptionSize, Palette.Wood, TextAnchor.MiddleLeft);
        const float cellInset = 20f, cell = (Inner - 2f * cellInset) / 2f;
        var grid = UIElements.CreateRect("Staff", card.Transform, Top, new Vector2(0f, -StaffTop), new Vector2(Inner - 2f * cellInset, StaffRowHeight));
        panel.noStaffText = Label(grid, "None", "No staff hired yet", new Vector2(20f, 10f), Inner - 80f, ValueSize, Palette.Ink, TextAnchor.MiddleLeft);
        panel.staffRows = new StatsPanel.StaffRow[StaffSlots];
        for (int i = 0; i < StaffSlots; i++)
        {
            // A name over a bar of the busy share, the share at the bar's end.
            var row = UIElements.CreateRect("Member" + i, grid.Transform, new Vector2(0f, 1f), new Vector2(i % 2 * (cell + 10f), -(i / 2) * StaffRowHeight),
                new Vector2(cell - 10f, StaffRowHeight - 10f));
            UIKit.Box(row, Palette.White, 24f).RaycastTarget = false;
            var name = Label(row, "Name", "", new Vector2(20f, 20f), cell - 40f, 36f, Palette.Ink, TextAnchor.MiddleLeft);
            var track = UIElements.CreateRect("Track", row.Transform, new Vector2(0f, 0.5f), new Vector2(20f, -22f), new Vector2(cell - 170f, 20f));
            UIKit.Box(track, Palette.Ink.WithAlpha(0.2f), 10f).RaycastTarget = false;
            var bar = UIKit.Box(UIElements.CreateStretched("Bar", track.Transform), Palette.SkyDeep, 10f);
            bar.RaycastTarget = false;
            bar.Type = ImageType.Filled;
            bar.FillMethod = FillMethod.Horizontal;
            var share = Label(row, "Share", "", new Vector2(cell - 140f, -22f), 116f, 36f, Palette.Ink, TextAnchor.MiddleRight);
            panel.staffRows[i] = new StatsPanel.StaffRow(row.GameObject, name, bar, share);
            row.GameObject.SetActive(false);
        }
    }
}
