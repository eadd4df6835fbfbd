using System.Numerics;
using System.Runtime.InteropServices;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;

namespace Tollivan.Desktop.Rendering.Impostors;

/// <summary>
/// What a figure's picture shows, as one 64-bit key: its parts' looks, their placement relative to the figure
/// (so the walk is quantized), the figure's turn, the direction it is seen from and its size class. Two figures or
/// frames whose values fall in the same steps share a picture; the steps are small enough that the difference
/// does not show at the sizes pictures are drawn.
/// </summary>
public static class SpriteKey
{
    /// <summary>Steps of a part's rotation and scale entries (about 5 degrees) and of its offset (world units, about a pixel at 30 px a unit).</summary>
    public const float TurnStep = 1f / 12f, MoveStep = 0.035f;
    /// <summary>Steps of the figure's own turn entries and of the view direction's heading and pitch (radians).</summary>
    public const float RootStep = 1f / 10f, ViewStep = 12f * MathF.PI / 180f;
    /// <summary>Pictures are drawn for screen scales that are powers of this, at or above the scale they are shown at.</summary>
    public const float SizeRatio = 1.4f;

    const ulong Seed = 0x243F6A8885A308D3;

    /// <summary>The look of a model's shapes under <paramref name="tint"/>.</summary>
    public static ulong Content(ReadOnlySpan<Shape> shapes, Color tint)
    {
        ulong h = Mix(Seed, (long)shapes.Length);
        foreach (var word in MemoryMarshal.Cast<Shape, int>(shapes)) h = Mix(h, word);
        return Mix(Mix(Mix(Mix(h, Bits(tint.R)), Bits(tint.G)), Bits(tint.B)), Bits(tint.A));
    }

    /// <summary>One part: its look and its placement relative to the figure's root.</summary>
    public static ulong Member(ulong content, bool lit, in Matrix4x4 relative)
    {
        ulong h = Mix(content, lit ? 1 : 0);
        h = Turns(h, relative, TurnStep);
        h = Mix(h, Step(relative.M41, MoveStep));
        h = Mix(h, Step(relative.M42, MoveStep));
        return Mix(h, Step(relative.M43, MoveStep));
    }

    /// <summary>The whole picture: the parts' keys (in any order), the root's turn, the view step and the size class.</summary>
    public static ulong Figure(ulong members, in Matrix4x4 root, ViewStep view, int sizeClass)
    {
        ulong h = Turns(Mix(Seed, (long)members), root, RootStep);
        return Mix(Mix(Mix(h, view.Heading), view.Pitch), sizeClass);
    }

    /// <summary>The size class of a screen scale: the smallest power of <see cref="SizeRatio"/> not below it.</summary>
    public static int SizeClass(float pixelsPerUnit) => (int)MathF.Ceiling(MathF.Log(pixelsPerUnit) / MathF.Log(SizeRatio) - 1e-4f);

    public static float ClassScale(int sizeClass) => MathF.Pow(SizeRatio, sizeClass);

    static ulong Turns(ulong h, in Matrix4x4 m, float step)
    {
        h = Mix(h, Step(m.M11, step)); h = Mix(h, Step(m.M12, step)); h = Mix(h, Step(m.M13, step));
        h = Mix(h, Step(m.M21, step)); h = Mix(h, Step(m.M22, step)); h = Mix(h, Step(m.M23, step));
        h = Mix(h, Step(m.M31, step)); h = Mix(h, Step(m.M32, step));
        return Mix(h, Step(m.M33, step));
    }

    internal static long Step(float value, float step) => (long)MathF.Round(value / step);

    static long Bits(float f) => BitConverter.SingleToInt32Bits(f);

    /// <summary>A well-spread mix of a value into a hash (the finaliser of splitmix64).</summary>
    internal static ulong Mix(ulong h, long value)
    {
        ulong z = h ^ ((ulong)value + 0x9E3779B97F4A7C15 + (h << 6) + (h >> 2));
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return z ^ (z >> 31);
    }
}

/// <summary>The direction a figure is seen from, in steps: heading and pitch of the ray from the eye to it.</summary>
public readonly record struct ViewStep(int Heading, int Pitch)
{
    public static ViewStep Of(Vector3 eyeToFigure)
    {
        var r = Vector3.Normalize(eyeToFigure);
        float heading = MathF.Atan2(r.X, r.Z), pitch = MathF.Asin(Math.Clamp(-r.Y, -1f, 1f));
        return new ViewStep((int)SpriteKey.Step(heading, SpriteKey.ViewStep), (int)SpriteKey.Step(pitch, SpriteKey.ViewStep));
    }

    /// <summary>The ray of the middle of this step (unit, from the eye).</summary>
    public Vector3 Ray
    {
        get
        {
            float heading = Heading * SpriteKey.ViewStep, pitch = Pitch * SpriteKey.ViewStep;
            return new Vector3(MathF.Sin(heading) * MathF.Cos(pitch), -MathF.Sin(pitch), MathF.Cos(heading) * MathF.Cos(pitch));
        }
    }
}
