using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Engine.UI;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.UI;

public sealed class PriceUITests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose()
    {
        world.Dispose();
    }

    // A staff card is wider than its pad: by a pad near the window's side it used to hang out of the window, its
    // name cut. It slides in, still standing over its pad's point, and waits out of sight while the point is past
    // the window's side.
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.97f, true)]
    [InlineData(0.03f, true)]
    [InlineData(0.85f, true)]
    [InlineData(1.05f, false)]
    [InlineData(-0.05f, false)]
    public void The_staff_card_is_whole_inside_the_window_or_out_of_sight(float screenShare, bool shown)
    {
        var camera = LabelStage.Camera();
        var layer = UIElements.CreateCanvas("GameUI").GetComponent<RectTransform>()!;
        world.Frames(1);

        var pad = new GameObject("Pad");
        pad.Transform.Position = OnGroundAt(camera, screenShare * Screen.Width);
        var label = TemplateRegistry.Get(PrefabSetting.StaffPriceUIName).Instantiate(layer.Transform).GetComponent<PriceUI>()!;
        label.Init(pad.Transform, 60f, "CucumberSliceCooker", "Cooker");
        world.Frames(2);

        var card = label.GetComponent<RectTransform>()!.ScreenRect;
        var screen = new Rect(0f, 0f, Screen.Width, Screen.Height);
        float padX = camera.WorldToScreenPoint(pad.Transform.Position).X;
        if (shown)
        {
            Assert.True(card.X >= 0f && card.XMax <= Screen.Width, $"card {card} on a {Screen.Width}-pixel screen, pad at {padX}");
            Assert.InRange(padX, card.X - 0.01f, card.XMax + 0.01f);
            // It slides only sideways: the height still follows the pad.
            Assert.Equal(label.targetPosition.Y, label.GetComponent<RectTransform>()!.AnchoredPosition.Y, 3);
        }
        else Assert.True(screen.Intersect(card).Width <= 0f, $"card {card} shows while its pad is off the screen at {padX}");
    }

    // Stepping onto a staff pad, the player stood behind its card and was lost from view: the card fades while it
    // covers the figure and comes back once the player walks off.
    [Fact]
    public void A_card_over_the_player_fades_and_comes_back_when_the_player_leaves()
    {
        LabelTemplates.Register();
        MapSettings.Reset();
        var eye = new GameObject("Camera");
        eye.Transform.Position = new Vector3(0, 12, -10);
        eye.Transform.LookAt(Vector3.Zero);
        eye.AddComponent<Camera>();
        var layer = UIElements.CreateCanvas("GameUI").GetComponent<RectTransform>()!;
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.Enabled = false;
        using var state = SavedState.FirstStart();
        PlayerLocalData.InitData();
        PlayerTemplate.Register();
        var player = TemplateRegistry.Get(PlayerTemplate.Name).Instantiate().GetComponent<PlayerController>()!;
        player.Enabled = false;
        manager.Player = player;
        var pad = new GameObject("Pad");
        // The card stands above the pad's point: a figure just behind the pad is under it.
        player.Transform.Position = new Vector3(0f, 0f, 1.5f);
        var label = TemplateRegistry.Get(PrefabSetting.StaffPriceUIName).Instantiate(layer.Transform).GetComponent<PriceUI>()!;
        label.Init(pad.Transform, 60f, "Roaster Cook", "Cooker");
        world.Frames(2);
        Assert.True(PlayerCover.Covers(label.GetComponent<RectTransform>()!), "the fixture's figure is not under the card");

        world.Step(0.5);
        var group = label.GetComponent<CanvasGroup>()!;
        Assert.Equal(PlayerCover.FadedAlpha, group.Alpha, 3);

        player.Transform.Position = new Vector3(8f, 0f, -4f);
        world.Step(0.5);
        Assert.Equal(1f, group.Alpha, 3);
    }

    // The ground point (y = 0) under the given screen x on the screen's middle row.
    static Vector3 OnGroundAt(Camera camera, float screenX)
    {
        float lo = -40f, hi = 40f;
        for (int i = 0; i < 60; i++)
        {
            float mid = (lo + hi) / 2f;
            if (camera.WorldToScreenPoint(new Vector3(mid, 0f, 0f)).X < screenX) lo = mid; else hi = mid;
        }
        return new Vector3((lo + hi) / 2f, 0f, 0f);
    }
}
