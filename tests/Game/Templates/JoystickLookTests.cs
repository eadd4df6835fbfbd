/*
 * Builds the on-screen joystick from its template and measures whether its ring and knob can be
 * told from what lies beneath them, using contrast ratios of the blended colours.
 */
using Tollivan.Engine;
using Tollivan.Engine.UI;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Templates;

public class JoystickLookTests
{
    // WCAG's relative luminance, on the colours as drawn (each blended over what lies below it).
    static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }

    /// <summary>
    /// The lighter colour always goes on top of the fraction, so the order of arguments is
    /// irrelevant and equal colours give 1.
    /// </summary>
    static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// The top colour's alpha is the blend weight; it is then set to 1 so the result comes out
    /// opaque over an opaque base.
    /// </summary>
    static Color Over(Color top, Color below) => Color.Lerp(below, top with { A = 1f }, top.A);

    [Fact]
    public void The_stick_stands_out_on_the_pale_shop_floor()
    {
        JoystickTemplate.Register();
        using var w = new TestWorld();
        var canvas = UIElements.CreateCanvas("Canvas");
        var stick = TemplateRegistry.Get(JoystickTemplate.Name).Instantiate(canvas.Transform).GetComponent<FloatingJoystick>()!;
        // Blended from the floor upwards, since the knob is seen against the ring as already
        // tinted by the floor.
        var ring = Over(stick.background!.GetComponent<Image>()!.Color, ModelPalette.Floor);
        var knob = Over(stick.handle!.GetComponent<Image>()!.Color, ring);

        Assert.True(Contrast(ring, ModelPalette.Floor) >= 1.5, $"ring {ring} on the floor: {Contrast(ring, ModelPalette.Floor):0.00}");
        Assert.True(Contrast(knob, ring) >= 1.5, $"knob {knob} on the ring: {Contrast(knob, ring):0.00}");
    }
}
