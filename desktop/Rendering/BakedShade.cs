using System.Numerics;

namespace Tollivan.Desktop.Rendering;

/// <summary>
/// Shading worked into a model's vertex colours once, when its mesh is built, so it costs nothing a frame: a soft
/// darkening where a model meets what it stands on and where its shapes touch each other, and a gentle gradient across
/// large faces so a floor tile or a wall is never one flat fill.
/// </summary>
public static class BakedShade
{
    /// <summary>A shape this large (its longest side, in its object's units) gets a gradient across it.</summary>
    public const float LargeShape = 1.5f;
    /// <summary>How far the gradient moves a large face's colour either way from its own.</summary>
    public const float GradientStrength = 0.09f;
    /// <summary>The darkest a face gets at the very bottom of a standing model.</summary>
    public const float FloorDarkness = 0.32f;
    /// <summary>The darkest a face gets pressed against another shape of its model.</summary>
    public const float ContactDarkness = 0.35f;
    /// <summary>How far from a face another shape still shades it.</summary>
    public const float ContactReach = 0.14f;
    /// <summary>A model whose lowest point is this near its origin stands on it (the floor, a shelf, the one below).</summary>
    public const float StandsWithin = 0.05f;

    /// <summary>
    /// The gradient's factor at a point of a shape's unit mesh (each axis -0.5 .. 0.5): lighter towards the top and
    /// one corner, darker towards the bottom and the other, so the sky seems to light it from above.
    /// </summary>
    public static float Gradient(Vector3 unit) => 1f + GradientStrength * (1.2f * unit.Y + unit.X - unit.Z);

    /// <summary>
    /// The factor for a face <paramref name="height"/> above the bottom of a model <paramref name="band"/> deep in its
    /// shade; faces turned up (a floor, a table top) keep their light, since the sky sees them.
    /// </summary>
    public static float Floor(float height, float band, Vector3 normal)
    {
        if (band <= 0f || height >= band) return 1f;
        float t = 1f - MathF.Max(height, 0f) / band;
        return 1f - FloorDarkness * t * t * (1f - MathF.Max(normal.Y, 0f));
    }

    /// <summary>How deep the floor's shade reaches up a model this tall: a band near the bottom, not its whole side.</summary>
    public static float FloorBand(float modelHeight) => Math.Clamp(0.3f * modelHeight, 0.06f, 0.6f);

    /// <summary>The colour with its red, green and blue scaled by <paramref name="factor"/>; alpha kept.</summary>
    public static uint Scale(uint rgba, float factor)
    {
        uint r = rgba & 0xFF, g = rgba >> 8 & 0xFF, b = rgba >> 16 & 0xFF;
        return Channel(r, factor) | Channel(g, factor) << 8 | Channel(b, factor) << 16 | (rgba & 0xFF000000u);
    }

    static uint Channel(uint value, float factor) => (uint)Math.Clamp(value * factor + 0.5f, 0f, 255f);
}
