using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Engine.Rendering;
using static Tollivan.ModelKit;

namespace Tollivan;

/// <summary>
/// The preview stage of the skin shop ("SkinNode"): a podium on a rug before a soft wall, every player skin on it
/// (one shown at a time, all moved by one idle animator) and the rig that the shop frames above its card.
/// </summary>
public static class SkinNodeTemplate
{
    public const string Name = "SkinNode";
    public const int CameraPriority = 20;
    const float PlatformHeight = 0.45f;
    static readonly Color Wall = Color.FromHex(0xFCE2C4), Floor = Color.FromHex(0xF0CFA6), Wainscot = Color.FromHex(0xE9B98E);

    public static void Register() => TemplateRegistry.Register(Name, Build);

    static GameObject Build()
    {
        var root = new GameObject(Name);
        var node = root.AddComponent<SkinNode>();
        // A little stage in a warm room: wooden floor, a round rug, a two-step podium, a papered wall with a wainscot
        // behind the figure. Bare sky and grass read as the map seen from a strange place.
        Look(root)
            .Round(V(0, 0.03f, 0), 5.6f, 0.03f, ModelPalette.Lacquer)
            .Round(V(0, 0.05f, 0), 4.8f, 0.03f, ModelPalette.MapleGold)
            .Round(V(0, PlatformHeight / 4f, 0), 3.6f, PlatformHeight / 2f, ModelPalette.WoodDark)
            .Round(V(0, PlatformHeight * 0.75f, 0), 3.0f, PlatformHeight / 2f, ModelPalette.Wood)
            .Round(V(0, PlatformHeight + 0.01f, 0), 2.6f, 0.02f, ModelPalette.Cream);
        // The backdrop is unlit, so it keeps its soft colours whatever the sun does.
        var backdrop = Look(new GameObject("Backdrop", root.Transform));
        backdrop.Unlit = true;
        backdrop.Round(V(0, 0.01f, 0), 120f, 0.02f, Floor)
            .Box(V(0, 18f, -6f), V(120f, 40f, 0.2f), Wall)
            .Box(V(0, 0.8f, -5.8f), V(120f, 1.6f, 0.2f), Wainscot);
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
        rig.Pitch = 14f;
        // Until the shop frames the band it leaves (SkinNode.Frame).
        rig.Distance = 15f;
        rig.LookOffset = V(0, -1.5f, 0);
        rig.FollowTime = 0f;
        rig.Priority = CameraPriority;
        node.SkinCamera = rig;
        root.SetActive(false);
        return root;
    }
}
