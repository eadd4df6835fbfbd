using Tollivan.Engine;
using static Tollivan.ModelKit;

namespace Tollivan;

/// <summary>The first map's guide and its arrow: a fat arrow pointing down at the place of the step.</summary>
public static class GuideTemplates
{
    public const string Guide = nameof(GuideController);
    public const string Arrow = "GuideArrow";

    public static void Register()
    {
        TemplateRegistry.Register(Guide, () =>
        {
            var guide = new GameObject(Guide);
            guide.AddComponent<GuideController>();
            return guide;
        });
        TemplateRegistry.Register(Arrow, BuildArrow);
    }

    // Its tip at the object's origin; a long red head under its shaft, seen from the camera's height.
    static GameObject BuildArrow()
    {
        var arrow = new GameObject(Arrow);
        // Big enough to catch the eye on a phone-sized window.
        arrow.Transform.LocalScale = new System.Numerics.Vector3(1.3f);
        Look(arrow)
            .Cone(V(0, 1f, 0), V(1.5f, 2f, 1.5f), ModelPalette.Red, V(180f, 0, 0))
            .Round(V(0, 2.7f, 0), 0.62f, 1.4f, ModelPalette.Red)
            .Round(V(0, 3.42f, 0), 0.66f, 0.06f, ModelPalette.Yellow);
        return arrow;
    }
}
