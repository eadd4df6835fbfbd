/*
 * Builds the joystick from its template and measures the contrast of its two see-through images in
 * the order they are drawn: the ring is blended over the floor colour, and the knob over that
 * result.
 */
using Tollivan.Engine;
using Tollivan.Engine.UI;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Templates;

public class JoystickLookTests
{
    [Fact]
    public void The_stick_stands_out_on_the_pale_shop_floor()
    {
        JoystickTemplate.Register();
        using var w = new TestWorld();
        var canvas = UIElements.CreateCanvas("Canvas");
        var stick = TemplateRegistry.Get(JoystickTemplate.Name).Instantiate(canvas.Transform).GetComponent<FloatingJoystick>()!;
        var ring = ContrastRatio.Over(stick.background!.GetComponent<Image>()!.Color, ModelPalette.Floor);
        // Blending over the bare floor would judge the knob against a colour that is not behind
        // it.
        var knob = ContrastRatio.Over(stick.handle!.GetComponent<Image>()!.Color, ring);

        // Equal colours give a ratio of 1.
        Assert.True(ContrastRatio.Of(ring, ModelPalette.Floor) >= 1.5, $"ring {ring} on the floor: {ContrastRatio.Of(ring, ModelPalette.Floor):0.00}");
        Assert.True(ContrastRatio.Of(knob, ring) >= 1.5, $"knob {knob} on the ring: {ContrastRatio.Of(knob, ring):0.00}");
    }
}
