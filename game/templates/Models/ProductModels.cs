using System.Collections.Concurrent;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using static Tollivan.ModelKit;

namespace Tollivan;

/// <summary>
/// The models of the product kinds. Each stands on y = 0, centred, within about 0.8 units, and is told
/// apart from above by colour first and outline second, since products are seen small in carried stacks.
/// </summary>
public static class ProductModels
{
    static readonly Dictionary<string, Action<Visual>> builders = new(StringComparer.Ordinal)
    {
        ["Chicken"] = v => Bird(v, 0f, ModelPalette.ChickenRaw, ModelPalette.ChickenSkin),
        ["Corn"] = Corn,
        ["CornFlour"] = v => Sack(v, ModelPalette.CornSack, ModelPalette.Green, ModelPalette.Corn),
        ["CornCake"] = CornCake,
        ["CornChowder"] = CornChowder,
        ["Cucumber"] = Cucumber,
        ["CucumberSlice"] = CucumberSlice,
        ["CucumberJuice"] = v => Juice(v, ModelPalette.CucumberJuice).Round(V(-0.17f, 0.56f, 0.06f), 0.2f, 0.04f, ModelPalette.CucumberFlesh, V(90, 0, 0)),
        ["CucumberRoll"] = CucumberRoll,
        ["Flour"] = v => Sack(v, ModelPalette.Sack, ModelPalette.Blue, ModelPalette.White),
        ["Dough"] = Dough,
        ["Fish"] = Fish,
        ["Peach"] = Peach,
        ["PeachJuice"] = v => Juice(v, ModelPalette.PeachJuice).Blob(V(-0.16f, 0.6f, 0.06f), V(0.18f, 0.16f, 0.14f), ModelPalette.PeachBlush),
        ["RoastChicken"] = RoastChicken,
        ["SiuMai"] = SiuMai,
        ["Plate"] = Plate,
    };

    static readonly ConcurrentDictionary<string, float> heights = new(StringComparer.Ordinal);

    public static IReadOnlyCollection<string> Kinds => builders.Keys;

    public static bool Has(string kind) => builders.ContainsKey(kind);

    /// <summary>Adds the model of <paramref name="kind"/> to <paramref name="v"/>; returns its height, the kind's stack step.</summary>
    public static float Build(string kind, Visual v)
    {
        if (!builders.TryGetValue(kind, out var build))
            throw new ArgumentException($"No model for the product kind '{kind}'", nameof(kind));
        int first = v.Shapes.Count;
        build(v);
        return ShapeBounds.Of(v.Shapes.Skip(first)).Max.Y;
    }

    /// <summary>The height a product of <paramref name="kind"/> adds to a carried stack (its <c>takeheigh</c>).</summary>
    public static float StackHeight(string kind)
    {
        if (heights.TryGetValue(kind, out float h)) return h;
        h = Build(kind, new Visual());
        heights[kind] = h;
        return h;
    }

    /// <summary>A plump whole bird facing +Z, wings at its sides and drumsticks lying back along its rump.</summary>
    static Visual Bird(Visual v, float y, Color body, Color legs) => v
        .Blob(V(0, y + 0.2f, 0.04f), V(0.6f, 0.4f, 0.56f), body)
        .Blob(V(-0.29f, y + 0.2f, 0.08f), V(0.14f, 0.22f, 0.34f), legs, V(0, 0, 15))
        .Blob(V(0.29f, y + 0.2f, 0.08f), V(0.14f, 0.22f, 0.34f), legs, V(0, 0, -15))
        .Pill(V(-0.14f, y + 0.3f, -0.24f), 0.2f, 0.34f, legs, V(-70, 0, 10))
        .Pill(V(0.14f, y + 0.3f, -0.24f), 0.2f, 0.34f, legs, V(-70, 0, -10))
        .Ball(V(-0.16f, y + 0.34f, -0.4f), 0.11f, ModelPalette.Bone)
        .Ball(V(0.16f, y + 0.34f, -0.4f), 0.11f, ModelPalette.Bone);

    static void RoastChicken(Visual v) =>
        Bird(v, 0.05f, ModelPalette.Roast, ModelPalette.RoastGlaze).Round(V(0, 0.03f, 0), 0.84f, 0.06f, ModelPalette.Crockery);

    /// <summary>A cob lying along X, husk leaves peeled back at its stem end.</summary>
    static void Corn(Visual v) => v
        .Pill(V(0.05f, 0.16f, 0), 0.3f, 0.74f, ModelPalette.Corn, V(0, 0, 90))
        .Blob(V(-0.24f, 0.14f, 0.12f), V(0.44f, 0.07f, 0.18f), ModelPalette.Husk, V(0, 25, -12))
        .Blob(V(-0.24f, 0.14f, -0.12f), V(0.44f, 0.07f, 0.18f), ModelPalette.Husk, V(0, -25, -12))
        .Blob(V(-0.22f, 0.29f, 0), V(0.42f, 0.07f, 0.16f), ModelPalette.Husk, V(0, 0, -18))
        .Round(V(-0.4f, 0.16f, 0), 0.1f, 0.12f, ModelPalette.Leaf, V(0, 0, 90));

    static void Cucumber(Visual v) => v
        .Pill(V(0, 0.13f, 0), 0.26f, 0.76f, ModelPalette.Cucumber, V(0, 0, 90))
        .Ball(V(-0.12f, 0.25f, 0.03f), 0.05f, ModelPalette.CucumberFlesh)
        .Ball(V(0.14f, 0.25f, -0.03f), 0.05f, ModelPalette.CucumberFlesh)
        .Round(V(-0.39f, 0.13f, 0), 0.07f, 0.08f, ModelPalette.WoodDark, V(0, 0, 90))
        .Ball(V(0.38f, 0.14f, 0), 0.11f, ModelPalette.Yellow);

    /// <summary>A tied sack with a front label; the cloth colour tells the flours apart, the tie in the label's colour tells them from above.</summary>
    static Visual Sack(Visual v, Color cloth, Color label, Color mark) => v
        .Blob(V(0, 0.3f, 0), V(0.6f, 0.6f, 0.48f), cloth)
        .Round(V(0, 0.62f, 0), 0.22f, 0.12f, label)
        .Blob(V(0, 0.7f, 0), V(0.32f, 0.1f, 0.24f), cloth)
        .Box(V(0, 0.32f, 0.22f), V(0.34f, 0.26f, 0.04f), label)
        .Ball(V(0, 0.33f, 0.245f), 0.13f, mark);

    static void CornCake(Visual v) => v
        .Round(V(0, 0.02f, 0), 0.74f, 0.04f, ModelPalette.Crockery)
        .Round(V(0, 0.17f, 0), 0.6f, 0.26f, ModelPalette.Cake)
        .Round(V(0, 0.32f, 0), 0.63f, 0.06f, ModelPalette.Cream)
        .Ball(V(0, 0.37f, 0), 0.12f, ModelPalette.Corn)
        .Ball(V(0.17f, 0.36f, 0.1f), 0.08f, ModelPalette.Red)
        .Ball(V(-0.17f, 0.36f, 0.1f), 0.08f, ModelPalette.Red);

    /// <summary>A blue bowl of creamy yellow soup with corn bits and a spoon.</summary>
    static void CornChowder(Visual v) => v
        .Round(V(0, 0.03f, 0), 0.38f, 0.06f, ModelPalette.Blue)
        .Round(V(0, 0.15f, 0), 0.6f, 0.2f, ModelPalette.Blue)
        .Round(V(0, 0.24f, 0), 0.66f, 0.05f, ModelPalette.White)
        .Round(V(0, 0.26f, 0), 0.56f, 0.03f, ModelPalette.Soup)
        .Ball(V(0.1f, 0.275f, 0.08f), 0.08f, ModelPalette.Corn)
        .Ball(V(-0.12f, 0.275f, -0.04f), 0.08f, ModelPalette.Corn)
        .Box(V(0.2f, 0.3f, -0.14f), V(0.06f, 0.03f, 0.34f), ModelPalette.Metal, V(-25, 35, 0));

    static void CucumberSlice(Visual v)
    {
        v.Box(V(0, 0.025f, 0), V(0.74f, 0.05f, 0.44f), ModelPalette.Wood);
        for (int i = -1; i <= 1; i++)
            v.Round(V(i * 0.22f, 0.08f, i * 0.03f), 0.32f, 0.06f, ModelPalette.Cucumber)
             .Round(V(i * 0.22f, 0.081f, i * 0.03f), 0.27f, 0.062f, ModelPalette.CucumberFlesh);
    }

    /// <summary>A tall cup of juice, open at the top, with a straw; callers add the garnish.</summary>
    static Visual Juice(Visual v, Color juice) => v
        .Round(V(0, 0.26f, 0), 0.36f, 0.52f, juice)
        .Round(V(0, 0.54f, 0), 0.4f, 0.06f, ModelPalette.White)
        .Round(V(0, 0.56f, 0), 0.32f, 0.05f, juice)
        .Round(V(0.05f, 0.7f, 0), 0.05f, 0.28f, ModelPalette.Red, V(0, 0, -15));

    /// <summary>Three dough-wrapped pieces on a tray, the cucumber showing in the middle of each.</summary>
    static void CucumberRoll(Visual v)
    {
        v.Box(V(0, 0.025f, 0), V(0.76f, 0.05f, 0.36f), ModelPalette.Bamboo);
        for (int i = -1; i <= 1; i++)
            v.Round(V(i * 0.24f, 0.15f, 0), 0.23f, 0.2f, ModelPalette.Dough)
             .Round(V(i * 0.24f, 0.151f, 0), 0.12f, 0.203f, ModelPalette.Cucumber);
    }

    /// <summary>
    /// A floured round of dough on a board under its rolling pin: the dough alone is the flour sack's colour and
    /// size, so the board and the pin tell the two apart in a stack.
    /// </summary>
    static void Dough(Visual v) => v
        .Round(V(0, 0.03f, 0), 0.66f, 0.06f, ModelPalette.Wood)
        .Blob(V(0, 0.17f, 0), V(0.58f, 0.26f, 0.5f), ModelPalette.Dough)
        .Blob(V(-0.1f, 0.295f, -0.06f), V(0.24f, 0.03f, 0.2f), ModelPalette.White)
        .Pill(V(0.03f, 0.355f, 0.08f), 0.11f, 0.74f, ModelPalette.WoodDark, V(0, 20, 90));

    /// <summary>A fish lying along X, head at +X.</summary>
    static void Fish(Visual v) => v
        .Blob(V(0.02f, 0.17f, 0), V(0.62f, 0.32f, 0.26f), ModelPalette.Fish)
        .Blob(V(0.04f, 0.11f, 0), V(0.5f, 0.16f, 0.22f), ModelPalette.FishBelly)
        .Cone(V(-0.36f, 0.17f, 0), V(0.3f, 0.22f, 0.06f), ModelPalette.Fish, V(0, 0, -90))
        .Cone(V(0, 0.34f, 0), V(0.22f, 0.12f, 0.05f), ModelPalette.Blue, V(0, 0, 0))
        .Ball(V(0.2f, 0.21f, 0.1f), 0.08f, ModelPalette.Ink)
        .Ball(V(0.2f, 0.21f, -0.1f), 0.08f, ModelPalette.Ink);

    static void Peach(Visual v) => v
        .Ball(V(0, 0.28f, 0), 0.56f, ModelPalette.Peach)
        .Blob(V(0.02f, 0.27f, 0.1f), V(0.46f, 0.46f, 0.4f), ModelPalette.PeachBlush)
        .Round(V(0, 0.58f, 0), 0.05f, 0.1f, ModelPalette.WoodDark)
        .Blob(V(0.1f, 0.6f, 0), V(0.22f, 0.04f, 0.12f), ModelPalette.Leaf, V(0, 0, 20));

    /// <summary>A bamboo steamer with three open-topped dumplings, each crowned with roe.</summary>
    static void SiuMai(Visual v)
    {
        v.Round(V(0, 0.09f, 0), 0.72f, 0.18f, ModelPalette.Bamboo)
         .Round(V(0, 0.15f, 0), 0.75f, 0.05f, ModelPalette.Wood);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f + 0.5f;
            float x = MathF.Cos(a) * 0.16f, z = MathF.Sin(a) * 0.16f;
            v.Round(V(x, 0.26f, z), 0.2f, 0.16f, ModelPalette.Corn)
             .Ball(V(x, 0.34f, z), 0.09f, ModelPalette.Roe);
        }
    }

    /// <summary>A used plate: a white rim, a greyer well and sauce smears.</summary>
    static void Plate(Visual v) => v
        .Round(V(0, 0.025f, 0), 0.62f, 0.05f, ModelPalette.Crockery)
        .Round(V(0, 0.027f, 0), 0.44f, 0.052f, ModelPalette.Metal)
        .Blob(V(0.07f, 0.055f, 0.04f), V(0.2f, 0.025f, 0.13f), ModelPalette.Stain)
        .Blob(V(-0.1f, 0.055f, -0.06f), V(0.12f, 0.025f, 0.1f), ModelPalette.Roast)
        .Ball(V(-0.05f, 0.06f, 0.12f), 0.05f, ModelPalette.Leaf);
}
