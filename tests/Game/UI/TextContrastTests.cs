using Tollivan.Engine;
using Tollivan.Engine.UI;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.UI;

/// <summary>Text against what it is read on, by the relative-luminance ratio: 4.5 to 1 is the floor for small text.</summary>
public class TextContrastTests
{
    const double Floor = 4.5;

    // The plate is see-through: the map's brightest and darkest places both show through it.
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 0.78f, 0.24f)]
    public void Labels_on_the_high_contrast_plate_read_over_any_floor(float r, float g, float b)
    {
        var plate = WorldLabelLayer.Plate;
        var seen = ContrastRatio.Over(plate.Plate, new Color(r, g, b));
        Assert.True(ContrastRatio.Of(plate.Ink, seen) >= Floor, $"{ContrastRatio.Of(plate.Ink, seen):F2}:1 over ({r}, {g}, {b})");
        Assert.True(ContrastRatio.Of(plate.Ink, plate.Outline) >= Floor);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void Every_text_of_the_heads_up_display_stands_out_from_its_plate(int width, int height)
    {
        using var state = SavedState.FirstStart();
        PlayerLocalData.SetAcceptProctol(1);
        PlayerLocalData.GuideRate = 8;
        using var ui = new UITestKit(width, height);
        try
        {
            ui.LoadMap();
            var main = UIManager.Instance!.GetPanel(UIType.MAIN)!;
            var texts = main.GameObject.GetComponentsInChildren<Text>().Where(t => t.Value.Length > 0).ToList();
            Assert.NotEmpty(texts);
            var poor = texts.Select(t => (t, ratio: ContrastRatio.Of(t.Color, Backing(t))))
                .Where(x => x.ratio < Floor)
                .Select(x => $"'{x.t.Value}' ({x.t.GameObject.Name}) {x.ratio:F2}:1");
            Assert.Empty(poor);
        }
        finally { MapSettings.Reset(); }
    }

    // What a text is read on: its own outline when it has one thick enough to carry it, else the first box it sits in.
    static Color Backing(Text text)
    {
        var box = BoxBehind(text);
        return text.Effect == TextEffect.Outline && text.EffectDistance >= 2f ? ContrastRatio.Over(text.EffectColor, box) : box;
    }

    static Color BoxBehind(Text text)
    {
        for (var t = text.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Image>() is { Sprite: null } image && image.Color.A >= 0.5f)
                return ContrastRatio.Over(image.Color, Color.White);
        return Color.White;
    }
}
