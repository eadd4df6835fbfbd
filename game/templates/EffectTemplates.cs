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
        TemplateRegistry.Register(PrefabSetting.SparklesName, () => Build(PrefabSetting.SparklesName, 16, sparkColours, EffectModels.Spark, b =>
        {
            b.Seconds = 1f;
            b.RiseMin = 4f;
            b.RiseMax = 7f;
            b.Spread = 3f;
            b.Gravity = 7f;
        }));
        TemplateRegistry.Register(PrefabSetting.ConfettiName, () => Build(PrefabSetting.ConfettiName, 60, confettiColours, EffectModels.ConfettiSlip, b =>
        {
            b.Seconds = 2.4f;
            b.RiseMin = 5f;
            b.RiseMax = 8.5f;
            b.Spread = 3.5f;
            b.Gravity = 6f;
            b.Tumble = 720f;
        }));
    }

    static GameObject Build(string name, int pieces, Color[] colours, Action<Visual, Color> piece, Action<ParticleBurst> tune)
    {
        var root = new GameObject(name);
        for (int i = 0; i < pieces; i++)
        {
            var part = new GameObject("Piece", root.Transform);
            piece(part.AddComponent<Visual>(), colours[i % colours.Length]);
            // Every other piece a little smaller, so the burst does not read as one stamped shape.
            part.Transform.LocalScale = new Vector3(i % 2 == 0 ? 1f : 0.7f);
        }
        tune(root.AddComponent<ParticleBurst>());
        return root;
    }
}
