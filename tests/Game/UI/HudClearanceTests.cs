using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Engine.UI;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.UI;

/// <summary>World labels over map 1 whose place falls on a heads-up button or counter.</summary>
public class HudClearanceTests
{
    public static TheoryData<int, int, string> Cases()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (540, 960), (1600, 900) })
            foreach (var part in new[] { "SkinBtn", "NextLevelBtn", "StatsBtn", "UpgradesBtn", "SetBtn", MainPanelTemplate.CashName, "CashBtn" })
                data.Add(w, h, part);
        return data;
    }

    // Seen: the $10 pad's price under Skins, the cook's card under Maps, $30 under Upgrade, "0/4" under the gear.
    // A price tag, a staff card and a count over the part each end clear of every part, inside the screen's sides.
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_label_whose_place_falls_on_the_hud_moves_clear_of_it(int width, int height, string partName)
    {
        using var state = SavedState.FirstStart();
        PlayerLocalData.SetAcceptProctol(1);
        PlayerLocalData.GuideRate = 8;
        using var ui = new UITestKit(width, height);
        try
        {
            ui.LoadMap();
            var main = (MainPanel)UIManager.Instance!.GetPanel(UIType.MAIN)!;
            var part = main.GameObject.GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == partName && r.GameObject.ActiveInHierarchy);
            var camera = Camera.Main!;
            var target = new GameObject("Target");
            target.Transform.Position = ScreenGround.Under(camera, part.ScreenRect.Center);

            var layer = MapSettings.GameUI!;
            var price = TemplateRegistry.Get(PrefabSetting.PriceUIName).Instantiate(layer).GetComponent<PriceUI>()!;
            price.Init(target.Transform, 10f);
            var card = TemplateRegistry.Get(PrefabSetting.StaffPriceUIName).Instantiate(layer).GetComponent<PriceUI>()!;
            card.Init(target.Transform, 70f, "Roaster#Cook", "Cooker");
            var count = TemplateRegistry.Get(PrefabSetting.NeedProductUIName).Instantiate(layer).GetComponent<NeedProductUI>()!;
            count.Target = target.Transform;
            count.Show(0);
            ui.World.Frames(3);

            var screen = new Rect(0f, 0f, width, height);
            var parts = main.GameObject.GetComponentsInChildren<Button>().Where(b => b.GameObject.ActiveInHierarchy)
                .Select(b => b.GetComponent<RectTransform>()!).Append(main.CashImg!).ToList();
            foreach (var label in new Component[] { price, card, count })
            {
                var box = label.GetComponent<RectTransform>()!.ScreenRect;
                // A count high over a point by the top edge aims past it and waits out of sight, as any label over a
                // place out of view; a shown one is whole.
                if (screen.Intersect(box) is { Width: <= 0f } or { Height: <= 0f }) continue;
                Assert.True(box.X >= -0.5f && box.XMax <= width + 0.5f && box.Y >= -0.5f && box.YMax <= height + 0.5f,
                    $"{label.GameObject.Name} at {box} is pushed off the {width}x{height} screen");
                foreach (var hud in parts)
                    Assert.True(hud.ScreenRect.Intersect(box).Width <= 0f || hud.ScreenRect.Intersect(box).Height <= 0f,
                        $"{label.GameObject.Name} at {box} lies under {hud.GameObject.Name} at {hud.ScreenRect}");
            }
        }
        finally { MapSettings.Reset(); }
    }
}
