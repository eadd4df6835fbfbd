using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.UI;

/// <summary>The skin shop's preview: the whole stage above the card and under the cash counter, the figure facing the shopper.</summary>
public class SkinStageTests
{
    [Theory]
    [InlineData(540, 960, 100)]
    [InlineData(1600, 900, 100)]
    [InlineData(800, 480, 100)]
    [InlineData(1080, 1920, 150)]
    [InlineData(1920, 1080, 80)]
    public void The_figure_stands_whole_above_the_card_facing_the_viewer_at_every_window_shape(int width, int height, int scale)
    {
        using var state = SavedState.FirstStart();
        PlayerLocalData.SetAcceptProctol(1);
        using var ui = new UITestKit(width, height);
        Canvas.UserScale = scale / 100f;
        try
        {
            ui.LoadMap();
            ((MainPanel)UIManager.Instance!.GetPanel(UIType.MAIN)!).OnSkinBtnClick();
            var shop = (SkinPanel)UIManager.Instance.GetPanel(UIType.SKIN)!;
            var stage = GameManager.Instance!.SkinNode!;
            var camera = GameManager.Instance.MainCamera!;
            // Across a whole sway the figure keeps its face to the viewer and the stage stays in its band.
            for (int i = 0; i < 16; i++)
            {
                ui.World.Step(SkinNode.SwaySeconds / 16);
                AssertStageAboveCard(shop);
                var figure = stage.SkinPlayer!;
                var toCamera = camera.Transform.Position - figure.Position;
                var face = Vector3.Transform(Vector3.UnitZ, figure.Rotation);
                float degrees = MathF.Acos(Vector2.Dot(Vector2.Normalize(new Vector2(face.X, face.Z)), Vector2.Normalize(new Vector2(toCamera.X, toCamera.Z)))) / Mathf.Deg2Rad;
                Assert.True(degrees <= SkinNode.SwayDegrees + 0.5f, $"the figure is turned {degrees:F0} degrees from the viewer");
            }
        }
        finally { MapSettings.Reset(); }
    }

    /// <summary>The feet's rug and the tallest hat between the card's top and the cash counter's lower edge, in the middle of the card.</summary>
    internal static void AssertStageAboveCard(SkinPanel shop)
    {
        var camera = GameManager.Instance!.MainCamera!;
        var feet = GameManager.Instance.SkinNode!.SkinPlayer!.Position;
        var card = shop.frame!.ScreenRect;
        var cash = shop.CashImg!.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        var bottom = camera.WorldToScreenPoint(feet + new Vector3(0f, SkinNode.StageBottom, 0f));
        var top = camera.WorldToScreenPoint(feet + new Vector3(0f, SkinNode.StageTop, 0f));
        Assert.True(card.Y >= -0.5f, "the card stays on the screen");
        Assert.True(bottom.Y >= card.YMax, $"the stage's foot at {bottom.Y:F0} is under the card's top {card.YMax:F0}");
        Assert.True(top.Y <= cash.Y, $"the stage's top at {top.Y:F0} is over the cash counter's edge {cash.Y:F0}");
        // Not shrunk to a speck: the figure fills most of the band.
        Assert.True(top.Y - bottom.Y >= 0.8f * (cash.Y - card.YMax), $"the stage is {top.Y - bottom.Y:F0} px in a band of {cash.Y - card.YMax:F0}");
        Assert.InRange(top.X, card.X, card.XMax);
    }
}
