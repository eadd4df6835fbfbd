using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Engine.UI;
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
        LabelTemplates.Register();
        MapSettings.Reset();
        var eye = new GameObject("Camera");
        eye.Transform.Position = new Vector3(0, 12, -10);
        eye.Transform.LookAt(Vector3.Zero);
        var camera = eye.AddComponent<Camera>();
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
