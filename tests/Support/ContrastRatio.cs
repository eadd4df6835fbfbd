using Tollivan.Engine;

namespace Tollivan.Tests.Support;

/// <summary>WCAG's relative luminance and contrast ratio, on colours as drawn (each blended over what lies below it).</summary>
public static class ContrastRatio
{
    static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }

    public static double Of(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    public static Color Over(Color top, Color below) => Color.Lerp(below, top with { A = 1f }, top.A);
}
