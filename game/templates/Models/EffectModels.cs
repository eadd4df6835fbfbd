using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using static Tollivan.ModelKit;

namespace Tollivan;

/// <summary>
/// The shapes of the little effects stations show: sparkles on a level-up, flames, smoke, steam and popping corn.
/// Each grows from the effect's origin as it plays (see <see cref="EffectBurst"/>), unlit so it glows.
/// </summary>
public static class EffectModels
{
    /// <summary>A ring of sparkles above a station.</summary>
    public static void Sparkles(Visual v, Color c)
    {
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            var at = V(MathF.Cos(a) * 0.8f, 0.15f * (i % 2), MathF.Sin(a) * 0.8f);
            v.Ball(at, i % 2 == 0 ? 0.22f : 0.14f, i % 2 == 0 ? c : ModelPalette.White)
             .Box(at, V(0.05f, 0.36f, 0.05f), c, V(0, 0, 45 + i * 30));
        }
        v.Unlit = true;
    }

    /// <summary>One glint of a purchase burst: a bright bead with a four-pointed star through it.</summary>
    public static void Spark(Visual v, Color c)
    {
        v.Ball(V(0, 0, 0), 0.26f, ModelPalette.White)
         .Box(V(0, 0, 0), V(0.08f, 0.64f, 0.08f), c)
         .Box(V(0, 0, 0), V(0.64f, 0.08f, 0.08f), c);
        v.Unlit = true;
    }

    /// <summary>One slip of confetti: a thin card that flashes as it tumbles in the light.</summary>
    public static void ConfettiSlip(Visual v, Color c) => v.Box(V(0, 0, 0), V(0.42f, 0.03f, 0.24f), c);

    /// <summary>A short fading streak behind a flying bill, brightest nearest it.</summary>
    public static void Streak(Visual v, float diameter)
    {
        v.Ball(V(0, 0, 0), diameter, ModelPalette.Cash);
        v.Unlit = true;
    }

    /// <summary>Flames licking up from y = 0.</summary>
    public static void Flames(Visual v)
    {
        v.Cone(V(-0.45f, 0.2f, 0), 0.35f, 0.4f, ModelPalette.Orange)
         .Cone(V(0, 0.25f, 0), 0.45f, 0.5f, ModelPalette.Yellow)
         .Cone(V(0.45f, 0.2f, 0), 0.35f, 0.4f, ModelPalette.Orange)
         .Cone(V(0, 0.15f, 0.02f), 0.25f, 0.3f, ModelPalette.White);
        v.Unlit = true;
    }

    /// <summary>Puffs of smoke or steam rising from y = 0.</summary>
    public static void Puffs(Visual v, Color c)
    {
        v.Ball(V(0, 0.15f, 0), 0.3f, c)
         .Ball(V(0.15f, 0.4f, 0.05f), 0.38f, c)
         .Ball(V(-0.1f, 0.7f, -0.05f), 0.3f, c);
        v.Unlit = true;
    }

    /// <summary>Kernels of corn hopping out of a pot.</summary>
    public static void Kernels(Visual v)
    {
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f + 0.3f;
            v.Ball(V(MathF.Cos(a) * 0.4f, 0.15f + 0.15f * (i % 3), MathF.Sin(a) * 0.4f), 0.2f, i % 2 == 0 ? ModelPalette.Corn : ModelPalette.White);
        }
        v.Unlit = true;
    }
}
