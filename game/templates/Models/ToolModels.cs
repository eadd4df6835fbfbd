using Tollivan.Engine.Rendering;
using static Tollivan.ModelKit;

namespace Tollivan;

/// <summary>
/// The tools a character holds while cooking, by the names of the player's tool objects. Each is built in
/// the hand's frame: the grip at the origin, the working end along +Z.
/// </summary>
public static class ToolModels
{
    static readonly Dictionary<string, Action<Visual>> builders = new(StringComparer.Ordinal)
    {
        // The roasting fork turns the spit.
        ["Axle"] = v => v
            .Round(V(0, 0, 0.25f), 0.07f, 0.6f, ModelPalette.WoodDark, V(90, 0, 0))
            .Box(V(0, 0, 0.6f), V(0.22f, 0.03f, 0.1f), ModelPalette.MetalDark)
            .Box(V(-0.08f, 0, 0.75f), V(0.03f, 0.03f, 0.3f), ModelPalette.Metal)
            .Box(V(0.08f, 0, 0.75f), V(0.03f, 0.03f, 0.3f), ModelPalette.Metal),
        ["Pot"] = v => v
            .Box(V(0, 0, 0.15f), V(0.07f, 0.05f, 0.3f), ModelPalette.Charcoal)
            .Round(V(0, 0, 0.5f), 0.45f, 0.25f, ModelPalette.Metal)
            .Round(V(0, 0.11f, 0.5f), 0.38f, 0.04f, ModelPalette.Soup),
        // The stirring paddle of the mill.
        ["Strockle"] = v => v
            .Round(V(0, 0, 0.3f), 0.07f, 0.7f, ModelPalette.Wood, V(90, 0, 0))
            .Box(V(0, 0, 0.75f), V(0.22f, 0.04f, 0.3f), ModelPalette.Wood),
        ["Knife"] = v => v
            .Box(V(0, 0, 0.08f), V(0.08f, 0.1f, 0.22f), ModelPalette.Ink)
            .Box(V(0, 0.02f, 0.38f), V(0.03f, 0.16f, 0.4f), ModelPalette.Metal),
        ["RollingPin"] = v => v
            .Round(V(0, 0, 0), 0.16f, 0.9f, ModelPalette.Wood, V(0, 0, 90))
            .Round(V(-0.53f, 0, 0), 0.08f, 0.18f, ModelPalette.WoodDark, V(0, 0, 90))
            .Round(V(0.53f, 0, 0), 0.08f, 0.18f, ModelPalette.WoodDark, V(0, 0, 90)),
    };

    public static IReadOnlyCollection<string> Names => builders.Keys;

    public static void Build(string name, Visual v)
    {
        if (!builders.TryGetValue(name, out var build))
            throw new ArgumentException($"No model for the tool '{name}'", nameof(name));
        build(v);
    }
}
