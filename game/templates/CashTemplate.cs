using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Physics;
using Tollivan.Engine.Rendering;

namespace Tollivan;

/// <summary>The money bill, registered as "cash" (the pool hands bills out by that name).</summary>
public static class CashTemplate
{
    public const string Name = PrefabSetting.CashName;

    static readonly float[] TrailSizes = [0.5f, 0.38f, 0.26f];

    public static void Register() => TemplateRegistry.Register(Name, Build);

    static GameObject Build()
    {
        var root = new GameObject(Name);
        ShopModels.CashBill(root.AddComponent<Visual>());
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0.02f, 0f);
        box.Size = new Vector3(0.6f, 0.06f, 0.32f);
        // A pile must never block a walker.
        box.IsTrigger = true;
        root.AddComponent<Cash>();
        // The streak behind a homing bill, fading and thinning away from it.
        for (int i = 0; i < TrailSizes.Length; i++)
        {
            var streak = new GameObject(CashTrail.PartName, root.Transform);
            var look = streak.AddComponent<Visual>();
            EffectModels.Streak(look, TrailSizes[i]);
            look.Tint = Color.White.WithAlpha(0.75f - 0.2f * i);
        }
        root.AddComponent<CashTrail>();
        return root;
    }
}
