/*
 * Builds and animates a small figure out of plain UI boxes. Build creates the hierarchy under the
 * given lane, adds the component to its root and hands it the two legs and the body. Update then
 * advances one phase per frame and derives both the leg angles and the body height from it, so
 * they stay in step. Update moves only these parts, so the holder of the returned box is free to
 * slide it along.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>The little shopkeeper that runs along the loading bar: a bobbing body and swinging legs.</summary>
public sealed class LoadingRunner : Behaviour
{
    const float StridesPerSecond = 2.2f;
    const float LegSwingDegrees = 35f;
    const float Bob = 8f;

    public RectTransform? body;
    public RectTransform? frontLeg;
    public RectTransform? backLeg;

    /// <summary>
    /// Stride angle in radians: a full stride adds 2π, so 2.2 strides a second add about 13.8 a
    /// second.
    /// </summary>
    float phase;

    protected override void Update()
    {
        phase += Time.DeltaTime * StridesPerSecond * 2f * MathF.PI;
        float swing = MathF.Sin(phase) * LegSwingDegrees;
        if (frontLeg != null) frontLeg.Transform.LocalEulerAngles = new Vector3(0f, 0f, swing);
        if (backLeg != null) backLeg.Transform.LocalEulerAngles = new Vector3(0f, 0f, -swing);
        // The absolute cosine lifts the body twice per stride: at phase 0 the legs are upright and
        // it is 8 up, at π/2 they are swung 35 degrees and it is back at 0.
        if (body != null) body.AnchoredPosition = body.AnchoredPosition with { Y = MathF.Abs(MathF.Cos(phase)) * Bob };
    }

    /// <summary>Builds the figure standing on <paramref name="lane"/>'s point; returns its box (pivot at the feet).</summary>
    public static RectTransform Build(Transform lane)
    {
        var feet = new Vector2(0.5f, 0f);
        var root = UIElements.CreateRect("Runner", lane, new Vector2(0.5f), Vector2.Zero, new Vector2(90f, 150f));
        root.Pivot = feet;
        var runner = root.GameObject.AddComponent<LoadingRunner>();
        runner.backLeg = Leg(root.Transform, "BackLeg", -10f, Palette.Ink);
        runner.frontLeg = Leg(root.Transform, "FrontLeg", 10f, Palette.Wood);
        // Clothes and head are children of the body and bob with it; the legs are children of the
        // root, so their hips stay level.
        var body = UIElements.CreateRect("Body", root.Transform, feet, new Vector2(0f, 0f), new Vector2(90f, 150f));
        runner.body = body;
        UIKit.Box(UIElements.CreateRect("Shirt", body.Transform, feet, new Vector2(0f, 42f), new Vector2(66f, 62f)), Palette.SkyDeep, 22f);
        UIKit.Box(UIElements.CreateRect("Apron", body.Transform, feet, new Vector2(0f, 42f), new Vector2(44f, 46f)), Palette.Paper, 10f);
        UIKit.Box(UIElements.CreateRect("Head", body.Transform, feet, new Vector2(0f, 100f), new Vector2(52f, 52f)), Palette.Skin, 26f);
        UIKit.Box(UIElements.CreateRect("Cap", body.Transform, feet, new Vector2(0f, 132f), new Vector2(58f, 20f)), Palette.Berry, 10f);
        UIKit.Box(UIElements.CreateRect("Eye", body.Transform, feet, new Vector2(12f, 122f), new Vector2(8f, 8f)), Palette.Ink, 4f);
        // Runs after every part is made, since it reaches only the images that exist by now.
        foreach (var image in root.GameObject.GetComponentsInChildren<Image>(includeInactive: true)) image.RaycastTarget = false;
        return root;
    }

    static RectTransform Leg(Transform parent, string name, float x, Color color)
    {
        // The hip is 48 up and the leg 48 long, so an upright leg ends at the root's feet; change
        // both numbers together.
        var leg = UIElements.CreateRect(name, parent, new Vector2(0.5f, 0f), new Vector2(x, 48f), new Vector2(16f, 48f));
        leg.Pivot = new Vector2(0.5f, 1f); // swings from the hip
        UIKit.Box(leg, color, 8f);
        return leg;
    }
}
