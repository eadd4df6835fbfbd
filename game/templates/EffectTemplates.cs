using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;

namespace Tollivan;

/// <summary>
/// The pooled celebrations: "ef_Sparkles" bursts out of a station, staff member or area just bought, "ef_Confetti"
/// rains over the paid gate to the next map.
/// </summary>
public static class EffectTemplates
{
    static readonly Color[] sparkColours = [ModelPalette.Yellow, ModelPalette.MapleGold, ModelPalette.Teal];
    static readonly Color[] confettiColours =
        [ModelPalette.Red, ModelPalette.Yellow, ModelPalette.Green, ModelPalette.Blue, ModelPalette.Pink, ModelPalette.Purple, ModelPalette.Orange];

    public static void Register()
    {
        TemplateRegistry.Register(PrefabSetting.SparklesName, () => Build(PrefabSetting.SparklesName, 16, sparkColours, EffectModels.Spark,
            new Throw(Seconds: 1f, RiseMin: 4f, RiseMax: 7f, Spread: 3f, Gravity: 7f, Tumble: 540f)));
        TemplateRegistry.Register(PrefabSetting.ConfettiName, () => Build(PrefabSetting.ConfettiName, 60, confettiColours, EffectModels.ConfettiSlip,
            new Throw(Seconds: 2.4f, RiseMin: 5f, RiseMax: 8.5f, Spread: 3.5f, Gravity: 6f, Tumble: 720f)));
    }

    /// <summary>How a burst throws its pieces (see <see cref="ParticleBurst"/>).</summary>
    readonly record struct Throw(float Seconds, float RiseMin, float RiseMax, float Spread, float Gravity, float Tumble);

    static GameObject Build(string name, int pieces, Color[] colours, Action<Visual, Color> piece, Throw how)
    {
        var root = new GameObject(name);
        for (int i = 0; i < pieces; i++)
        {
            var part = new GameObject("Piece", root.Transform);
            piece(part.AddComponent<Visual>(), colours[i % colours.Length]);
            // Every other piece a little smaller, so the burst does not read as one stamped shape.
            part.Transform.LocalScale = new Vector3(i % 2 == 0 ? 1f : 0.7f);
        }
        var burst = root.AddComponent<ParticleBurst>();
        (burst.Seconds, burst.RiseMin, burst.RiseMax) = (how.Seconds, how.RiseMin, how.RiseMax);
        (burst.Spread, burst.Gravity, burst.Tumble) = (how.Spread, how.Gravity, how.Tumble);
        return root;
    }
}
