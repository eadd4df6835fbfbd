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

    /// <summary>How far past a step's edge (in steps) a figure keeps the view step or size class it was last drawn at,
    /// so one that walks along an edge does not flip between two pictures and draw them anew each time.</summary>
    public const float Stickiness = 0.2f;

    /// <summary>The size class of a screen scale: the smallest power of <see cref="SizeRatio"/> not below it.</summary>
    public static int SizeClass(float pixelsPerUnit) => (int)MathF.Ceiling(Classes(pixelsPerUnit) - 1e-4f);

    /// <summary>The size class, kept at <paramref name="last"/> while the scale is not above it and not more than
    /// <see cref="Stickiness"/> of a class below the one under it: a larger picture shown a little smaller, never a smaller one enlarged.</summary>
    public static int SizeClass(float pixelsPerUnit, int last)
    {
        float classes = Classes(pixelsPerUnit);
        return classes <= last + 1e-4f && classes > last - 1 - Stickiness ? last : SizeClass(pixelsPerUnit);
    }

    static float Classes(float pixelsPerUnit) => MathF.Log(pixelsPerUnit) / MathF.Log(SizeRatio);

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
    /// <summary>Steps in a whole turn of heading.</summary>
    const int Turn = 30;

    public static ViewStep Of(Vector3 eyeToFigure)
    {
        var (heading, pitch) = Angles(eyeToFigure);
        return new ViewStep((int)MathF.Round(heading), (int)MathF.Round(pitch));
    }

    /// <summary>The step of <paramref name="eyeToFigure"/>, keeping each of <paramref name="last"/>'s angles while the ray is
    /// within <see cref="SpriteKey.Stickiness"/> of a step past its edge.</summary>
    public static ViewStep Near(Vector3 eyeToFigure, ViewStep last)
    {
        var (heading, pitch) = Angles(eyeToFigure);
        const float keep = 0.5f + SpriteKey.Stickiness;
        // Heading wraps: the turn from the last step's middle, in (-half a turn, half a turn].
        float turned = heading - last.Heading;
        turned -= Turn * MathF.Round(turned / Turn);
        return new ViewStep(MathF.Abs(turned) <= keep ? last.Heading : (int)MathF.Round(heading),
            MathF.Abs(pitch - last.Pitch) <= keep ? last.Pitch : (int)MathF.Round(pitch));
    }

    /// <summary>Heading and pitch of the ray, in steps.</summary>
    static (float Heading, float Pitch) Angles(Vector3 eyeToFigure)
    {
        var r = Vector3.Normalize(eyeToFigure);
        return (MathF.Atan2(r.X, r.Z) / SpriteKey.ViewStep, MathF.Asin(Math.Clamp(-r.Y, -1f, 1f)) / SpriteKey.ViewStep);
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
