using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Engine.Rendering;
using static Tollivan.ModelKit;

namespace Tollivan;

/// <summary>
/// The cooking stations, about 2.5 units wide, front (the worker's side) at +Z. Parts that move on their own are
/// named children of the body: "Axle" (the roaster's spit), "Ladle" (chowder), "Millstone", "Press" (juicers),
/// "Knife" (slicer), "Roller" (rolls, the kneader's pin), "Lid" and "Steam" (steamer). What shows only while the station
/// works (a fire over a dark hollow that shows when it stands cold, the steamer's steam) is under its "WorkingLook" child.
/// </summary>
public static class KitchenModels
{
    /// <summary>Height of a work counter's top, where food is laid down.</summary>
    public const float CounterTop = 1f;
    /// <summary>Height of the roaster's spit.</summary>
    public const float AxleHeight = 1.5f;
    /// <summary>Height of the hob plate of the stoves, where the pot and the steamer stand.</summary>
    public const float HobTop = 0.96f;
    /// <summary>The child holding what a station shows only while it works.</summary>
    public const string WorkingLook = "WorkingLook";

    /// <summary>A cabinet with a slab top, the base of the table-like stations.</summary>
    static Visual Counter(GameObject root, float width, float depth, Color body, Color top) => Look(root)
        .Box(V(0, (CounterTop - 0.08f) / 2f, 0), V(width, CounterTop - 0.08f, depth), body)
        .Box(V(0, CounterTop - 0.04f, 0), V(width + 0.1f, 0.08f, depth + 0.1f), top)
        .Box(V(0, CounterTop - 0.22f, depth / 2f + 0.01f), V(width - 0.2f, 0.08f, 0.02f), ModelPalette.White);

    /// <summary>A stove 2.2 wide with a hob plate on top and the fire glowing through a slot at the front.</summary>
    static Visual Stove(GameObject root, float depth, Color body, Color hob)
    {
        Glow(root, V(0, 0.42f, depth / 2f + 0.03f)).Box(V(0, 0, 0), V(1.1f, 0.26f, 0.02f), ModelPalette.Orange);
        return Look(root)
            .Box(V(0, 0.45f, 0), V(2.2f, 0.9f, depth), body)
            .Box(V(0, HobTop - 0.03f, 0), V(2.3f, 0.06f, depth + 0.1f), hob)
            .Box(V(0, 0.42f, depth / 2f + 0.01f), V(1.2f, 0.34f, 0.02f), ModelPalette.Ink);
    }

    /// <summary>The fire of a station, unlit so it glows; the station shows it only while it works.</summary>
    static Visual Glow(GameObject root, Vector3 at)
    {
        var glow = Part(root, WorkingLook, at);
        glow.Unlit = true;
        return glow;
    }

    /// <summary>An open rotisserie: a glowing back wall between two side panels, the spit ("Axle") across the front.</summary>
    public static void RoastMachine(GameObject station)
    {
        var root = Body(station);
        Look(root)
            .Box(V(0, 0.45f, 0), V(2.4f, 0.9f, 1.6f), ModelPalette.Red)
            .Box(V(0, HobTop - 0.03f, 0), V(2.5f, 0.06f, 1.7f), ModelPalette.MetalDark)
            .Box(V(0, 1.56f, -0.72f), V(2.4f, 1.2f, 0.15f), ModelPalette.Metal)
            .Box(V(0, 1.5f, -0.63f), V(1.9f, 0.8f, 0.04f), ModelPalette.Charcoal)
            .Box(V(-1.12f, 1.56f, -0.05f), V(0.16f, 1.2f, 1.5f), ModelPalette.Metal)
            .Box(V(1.12f, 1.56f, -0.05f), V(0.16f, 1.2f, 1.5f), ModelPalette.Metal)
            .Box(V(0, 2.27f, -0.35f), V(2.5f, 0.25f, 1f), ModelPalette.Red)
            .Box(V(0, 2.2f, 0.16f), V(2.5f, 0.12f, 0.1f), ModelPalette.Yellow)
            .Box(V(0, 1f, 0), V(1.9f, 0.06f, 0.9f), ModelPalette.Charcoal)
            .Ball(V(-0.6f, 0.6f, 0.8f), 0.16f, ModelPalette.Charcoal)
            .Ball(V(0.6f, 0.6f, 0.8f), 0.16f, ModelPalette.Charcoal);
        Glow(root, V(0, 1.5f, -0.57f))
            .Box(V(0, 0, 0), V(1.8f, 0.7f, 0.02f), ModelPalette.Orange)
            .Box(V(0, -0.05f, 0.01f), V(1.4f, 0.35f, 0.02f), ModelPalette.Yellow);
        // Laid along X by turning the part, so the spit turns about the part's own Y axis.
        var axle = Part(root, "Axle", V(0, AxleHeight, 0));
        axle.Transform.LocalEulerAngles = V(0, 0, 90);
        axle.Round(V(0, 0, 0), 0.07f, 2.1f, ModelPalette.MetalDark)
            .Round(V(0, -0.9f, 0), 0.26f, 0.05f, ModelPalette.MetalDark)
            .Round(V(0, 0.9f, 0), 0.26f, 0.05f, ModelPalette.MetalDark);
    }

    public static void ChowderPot(GameObject station)
    {
        var root = Body(station);
        Stove(root, 2.2f, ModelPalette.Brick, ModelPalette.Charcoal)
            .Round(V(0, 1.46f, 0), 1.6f, 1f, ModelPalette.Metal)
            .Round(V(0, 1.94f, 0), 1.7f, 0.08f, ModelPalette.MetalDark)
            .Round(V(0, 1.96f, 0), 1.45f, 0.08f, ModelPalette.Soup)
            .Box(V(-0.92f, 1.7f, 0), V(0.3f, 0.1f, 0.4f), ModelPalette.MetalDark)
            .Box(V(0.92f, 1.7f, 0), V(0.3f, 0.1f, 0.4f), ModelPalette.MetalDark)
            .Ball(V(0.3f, 2.01f, 0.2f), 0.14f, ModelPalette.Corn)
            .Ball(V(-0.25f, 2.01f, -0.3f), 0.14f, ModelPalette.Corn);
        // Pivoted at the pot's centre, so turning the part stirs the ladle round the pot.
        Part(root, "Ladle", V(0, 2f, 0))
            .Round(V(0.35f, 0.35f, -0.1f), 0.07f, 0.9f, ModelPalette.WoodDark, V(0, 0, -20))
            .Blob(V(0.41f, -0.1f, -0.1f), V(0.3f, 0.15f, 0.3f), ModelPalette.MetalDark);
    }

    public static void FlourMill(GameObject station)
    {
        var root = Body(station);
        Look(root)
            .Box(V(0, 0.4f, 0), V(2.2f, 0.8f, 2f), ModelPalette.Wood)
            .Box(V(0, 0.82f, 0), V(2.3f, 0.08f, 2.1f), ModelPalette.WoodDark)
            .Round(V(0, 1.05f, 0), 1.6f, 0.38f, ModelPalette.Stone)
            .Cone(V(0, 2.15f, 0), V(1.2f, 0.9f, 1.2f), ModelPalette.Wood, V(180, 0, 0))
            .Round(V(0, 2.62f, 0), 1.22f, 0.06f, ModelPalette.Corn)
            .Box(V(0, 0.9f, 1.05f), V(0.3f, 0.2f, 0.5f), ModelPalette.WoodDark)
            .Box(V(-0.75f, 1.75f, 0), V(0.1f, 1.1f, 0.1f), ModelPalette.WoodDark)
            .Box(V(0.75f, 1.75f, 0), V(0.1f, 1.1f, 0.1f), ModelPalette.WoodDark);
        Part(root, "Millstone", V(0, 1.4f, 0))
            .Round(V(0, 0, 0), 1.5f, 0.3f, ModelPalette.MetalDark)
            .Box(V(0.6f, 0.25f, 0), V(0.6f, 0.14f, 0.14f), ModelPalette.WoodDark);
        Emblem(root, "CornFlour", V(0.75f, 0.86f, 0.75f), 0.7f);
    }

    public static void CakeOven(GameObject station)
    {
        var root = Body(station);
        Look(root)
            .Box(V(0, 0.4f, 0), V(2.4f, 0.8f, 2f), ModelPalette.Stone)
            .Blob(V(0, 0.9f, -0.05f), V(2.2f, 1.8f, 1.9f), ModelPalette.Brick)
            .Blob(V(0, 1f, 0.72f), V(1.1f, 0.9f, 0.5f), ModelPalette.Ink)
            .Blob(V(0, 0.95f, 0.74f), V(0.9f, 0.5f, 0.5f), ModelPalette.Charcoal)
            .Box(V(0, 0.82f, 0.95f), V(1.3f, 0.1f, 0.5f), ModelPalette.Stone)
            .Round(V(0.55f, 2f, -0.45f), 0.35f, 0.8f, ModelPalette.Brick)
            .Round(V(0.55f, 2.42f, -0.45f), 0.45f, 0.1f, ModelPalette.Charcoal);
        Glow(root, V(0, 0.95f, 0.8f))
            .Blob(V(0, 0, 0), V(0.94f, 0.54f, 0.5f), ModelPalette.Orange)
            .Blob(V(0, -0.06f, 0.04f), V(0.6f, 0.3f, 0.5f), ModelPalette.Yellow);
        Emblem(root, "CornCake", V(-0.75f, 0.85f, 0.85f), 0.75f);
    }

    public static void CucumberSlicer(GameObject station)
    {
        var root = Body(station);
        Counter(root, 2.4f, 1.4f, ModelPalette.Green, ModelPalette.Cream)
            .Box(V(-0.1f, CounterTop + 0.04f, 0.1f), V(1.3f, 0.08f, 0.8f), ModelPalette.Wood);
        // Held a stroke above the board, so chopping brings the blade down onto it.
        Part(root, "Knife", V(0.15f, CounterTop + 0.11f + Pose.PressDepth, 0.35f))
            .Box(V(0, 0, 0), V(0.8f, 0.04f, 0.22f), ModelPalette.Metal, V(0, -20, 0))
            .Box(V(0.52f, 0.02f, -0.19f), V(0.4f, 0.1f, 0.13f), ModelPalette.Ink, V(0, -20, 0));
        Emblem(root, "Cucumber", V(-0.35f, CounterTop + 0.08f, 0f), 1.5f);
        Emblem(root, "CucumberSlice", V(0.8f, CounterTop, -0.35f), 1.2f);
    }

    /// <summary>
    /// A small table at counter height beside a station, where a pile of its products stands; its top is at
    /// <see cref="CounterTop"/>. Added to the station's body, so it appears and moves with the station.
    /// </summary>
    public static void PileTable(GameObject body, string name, Vector3 at, float width, float depth)
    {
        var v = Part(body, name, at)
            .Box(V(0, CounterTop - 0.04f, 0), V(width, 0.08f, depth), ModelPalette.WoodDark)
            .Box(V(0, CounterTop - 0.09f, 0), V(width - 0.1f, 0.02f, depth - 0.1f), ModelPalette.Wood);
        v.Legs(width, depth, CounterTop - 0.08f, 0.1f, ModelPalette.WoodDark);
    }

    public static void CucumberJuicer(GameObject station) => Juicer(Body(station), "Cucumber", ModelPalette.CucumberJuice, ModelPalette.Green);
    public static void PeachJuicer(GameObject station) => Juicer(Body(station), "Peach", ModelPalette.PeachJuice, ModelPalette.Orange);

    /// <summary>A juice press on a counter: a hopper with the fruit on top, a jug of juice under the spout.</summary>
    static void Juicer(GameObject root, string fruit, Color juice, Color accent)
    {
        Counter(root, 2.2f, 1.4f, accent, ModelPalette.Cream)
            .Box(V(-0.3f, CounterTop + 0.1f, -0.2f), V(0.9f, 0.2f, 0.8f), ModelPalette.MetalDark)
            .Box(V(-0.3f, CounterTop + 0.8f, -0.35f), V(0.5f, 1.3f, 0.5f), ModelPalette.Metal)
            .Round(V(-0.3f, CounterTop + 0.45f, 0.05f), 0.5f, 0.5f, ModelPalette.Glass)
            .Round(V(-0.3f, CounterTop + 0.4f, 0.05f), 0.52f, 0.35f, juice)
            .Round(V(0.6f, CounterTop + 0.3f, 0.2f), 0.42f, 0.6f, juice)
            .Round(V(0.6f, CounterTop + 0.62f, 0.2f), 0.45f, 0.06f, ModelPalette.White);
        var press = Part(root, "Press", V(-0.3f, CounterTop + 1.55f, -0.35f));
        press.Cone(V(0, 0.2f, 0), V(0.9f, 0.5f, 0.9f), accent, V(180, 0, 0));
        Emblem(press.GameObject, fruit, V(0, 0.45f, 0), 1.3f);
    }

    public static void RollMaker(GameObject station)
    {
        var root = Body(station);
        Counter(root, 2.4f, 1.4f, ModelPalette.Teal, ModelPalette.Cream)
            .Box(V(-0.2f, CounterTop + 0.02f, 0.05f), V(1.4f, 0.04f, 0.9f), ModelPalette.Bamboo);
        // The roll being rolled up, cucumber showing at its end.
        Part(root, "Roller", V(-0.2f, CounterTop + 0.21f, 0.05f))
            .Pill(V(0, 0, 0), 0.36f, 1.2f, ModelPalette.Dough, V(0, 0, 90))
            .Round(V(0.52f, 0, 0), 0.2f, 0.2f, ModelPalette.Cucumber, V(0, 0, 90));
        Emblem(root, "CucumberRoll", V(0.8f, CounterTop, -0.3f), 1.1f);
        Emblem(root, "Dough", V(0.8f, CounterTop, 0.35f), 0.9f);
    }

    public static void DoughKneader(GameObject station)
    {
        var root = Body(station);
        Counter(root, 2.4f, 1.4f, ModelPalette.Orange, ModelPalette.Cream)
            .Box(V(-0.2f, CounterTop + 0.01f, 0.05f), V(1.3f, 0.02f, 0.9f), ModelPalette.White);
        Part(root, "Roller", V(-0.2f, CounterTop + 0.1f, 0.3f))
            .Round(V(0, 0, 0), 0.16f, 1.2f, ModelPalette.Wood, V(0, 0, 90))
            .Round(V(0, 0, 0), 0.08f, 1.6f, ModelPalette.WoodDark, V(0, 0, 90));
        Emblem(root, "Dough", V(-0.25f, CounterTop, -0.08f), 1.8f);
        Emblem(root, "Flour", V(0.85f, CounterTop, -0.2f), 1.2f);
    }

    public static void SiuMaiSteamer(GameObject station)
    {
        var root = Body(station);
        Stove(root, 1.8f, ModelPalette.Charcoal, ModelPalette.MetalDark)
            .Round(V(-0.4f, 1.16f, 0), 1.2f, 0.4f, ModelPalette.Bamboo)
            .Round(V(-0.4f, 1.35f, 0), 1.24f, 0.06f, ModelPalette.Wood)
            .Round(V(-0.4f, 1.58f, 0), 1.2f, 0.4f, ModelPalette.Bamboo)
            .Round(V(-0.4f, 1.77f, 0), 1.24f, 0.06f, ModelPalette.Wood);
        Part(root, "Lid", V(-0.4f, 1.8f, 0))
            .Blob(V(0, 0.05f, 0), V(1.24f, 0.4f, 1.24f), ModelPalette.Bamboo)
            .Ball(V(0, 0.25f, 0), 0.14f, ModelPalette.WoodDark);
        var fire = root.Transform.Find(WorkingLook)!;
        Part(fire.GameObject, "Steam", V(-0.4f, 2.4f, 0) - fire.LocalPosition)
            .Ball(V(0, 0, 0), 0.4f, ModelPalette.White)
            .Ball(V(0.25f, 0.3f, 0.1f), 0.3f, ModelPalette.White)
            .Ball(V(-0.15f, 0.5f, -0.1f), 0.22f, ModelPalette.White);
        Emblem(root, "SiuMai", V(0.7f, 0.96f, 0.2f), 0.85f);
    }
}
