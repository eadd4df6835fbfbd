using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Engine.UI;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.UI;

/// <summary>World labels over things by the window's edges.</summary>
public sealed class ScreenLabelTests
{
    // Seen: "0/4" cut at the left, a bubble's stub at the left, counts cut at the top of a landscape window. Every kind
    // of label by each edge stands whole inside the window with its point still inside its box.
    public static TheoryData<int, int, string, float, float> Cases()
    {
        var data = new TheoryData<int, int, string, float, float>();
        foreach (var (w, h) in new[] { (540, 960), (1600, 900) })
            foreach (var kind in new[] { PrefabSetting.NeedProductUIName, PrefabSetting.PriceUIName, PrefabSetting.StaffPriceUIName, PrefabSetting.UpgradeUIName })
                foreach (var (x, y) in new[] { (0.01f, 0.5f), (0.99f, 0.5f), (0.5f, 0.12f), (0.02f, 0.15f) })
                    data.Add(w, h, kind, x, y);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_label_by_the_window_edge_is_whole_inside_and_still_over_its_point(int width, int height, string kind, float x, float y)
    {
        using var ui = new UITestKit(width, height);
        var camera = LabelStage.Camera();
        var layer = ui.Canvas.GetComponent<RectTransform>()!;
        ui.World.Frames(1);

        // Screen y from the top: the point's height leaves the label's aim just inside the top edge.
        var target = new GameObject("Target");
        target.Transform.Position = ScreenGround.Under(camera, new Vector2(x * width, y * height));
        var label = TemplateRegistry.Get(kind).Instantiate(layer.Transform);
        if (label.GetComponent<NeedProductUI>() is { } count) { count.Target = target.Transform; count.Show(0); }
        if (label.GetComponent<PriceUI>() is { } price) price.Init(target.Transform, 60f, "Roaster Cook", "Cooker");
        if (label.GetComponent<UpgradeUI>() is { } upgrade) upgrade.Init(UpgradeType.Speed, target.Transform);
        ui.World.Step(0.5);

        var rect = label.GetComponent<RectTransform>()!;
        var scale = rect.Transform.LocalScale;
        var size = rect.Size * new Vector2(scale.X, scale.Y);
        var box = new Rect(rect.AnchoredPosition.X - rect.Pivot.X * size.X, rect.AnchoredPosition.Y - rect.Pivot.Y * size.Y, size.X, size.Y);
        var bounds = layer.Rect;
        Assert.True(box.X >= bounds.X && box.XMax <= bounds.XMax && box.Y >= bounds.Y && box.YMax <= bounds.YMax,
            $"{kind} at {box} is cut by the {bounds} window");
        var aim = Aim(label);
        Assert.True(aim.X >= box.X - 0.01f && aim.X <= box.XMax + 0.01f && aim.Y >= box.Y - 0.01f && aim.Y <= box.YMax + 0.01f,
            $"{kind} at {box} no longer stands over its point {aim}");
    }

    static Vector2 Aim(GameObject label) =>
        label.GetComponent<NeedProductUI>()?.targetPosition ?? label.GetComponent<PriceUI>()?.targetPosition ?? label.GetComponent<UpgradeUI>()!.targetPosition;
}
