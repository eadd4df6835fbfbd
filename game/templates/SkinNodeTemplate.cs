using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Engine.Rendering;
using static Tollivan.ModelKit;

namespace Tollivan;

/// <summary>
/// The preview stage of the skin shop ("SkinNode"): a round platform before a soft backdrop, every player skin
/// on it (one shown at a time, all moved by one idle animator) and the rig that frames the figure in the upper
/// part of the screen, above the shop's card.
/// </summary>
public static class SkinNodeTemplate
{
    public const string Name = "SkinNode";
    public const int CameraPriority = 20;
    const float PlatformHeight = 0.3f;
    static readonly Color Backdrop = Color.FromHex(0xBFE6F5);

    public static void Register() => TemplateRegistry.Register(Name, Build);

    static GameObject Build()
    {
        var root = new GameObject(Name);
        var node = root.AddComponent<SkinNode>();
        Look(root)
            .Round(V(0, PlatformHeight / 2f, 0), 3.4f, PlatformHeight, ModelPalette.WoodDark)
            .Round(V(0, PlatformHeight / 2f + 0.02f, 0), 3.0f, PlatformHeight, ModelPalette.Cream)
            .Round(V(0, 0.01f, 0), 160f, 0.02f, ModelPalette.Grass);
        // The backdrop is unlit, so it keeps its soft colour whatever the sun does.
        var backdrop = Look(new GameObject("Backdrop", root.Transform));
        backdrop.Unlit = true;
        backdrop.Box(V(0, 6f, -6f), V(60f, 24f, 0.2f), Backdrop);

        var turntable = new GameObject("Turntable", root.Transform);
        turntable.Transform.LocalPosition = V(0, PlatformHeight, 0);
        var model = new GameObject("Model", turntable.Transform);
        var animator = model.AddComponent<Animator>();
        animator.Controller = AnimationSets.Character;
        node.Skins = PlayerTemplate.Skins(model, animator);
        node.Turntable = turntable.Transform;
        node.SkinPlayer = turntable.Transform;

        var rig = new GameObject("SkinVcam", root.Transform).AddComponent<CameraRig>();
        rig.Follow = turntable.Transform;
        rig.Yaw = 180f;
        rig.Pitch = 6f;
        rig.Distance = 15f;
        rig.LookOffset = V(0, -1.5f, 0);
        rig.FollowTime = 0f;
        rig.Priority = CameraPriority;
        node.SkinCamera = rig;
        root.SetActive(false);
        return root;
    }
}
