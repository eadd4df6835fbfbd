using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Engine.Physics;
using Tollivan.Engine.Rendering;

namespace Tollivan;

/// <summary>
/// The player character, registered as "Player" (the joystick finds the object by that name): a body on the player
/// layer moved by a character mover, the turning model with its skins, tools, stack and hand anchors, and effects.
/// </summary>
public static class PlayerTemplate
{
    public const string Name = "Player";
    public static readonly Vector3 BodySize = new(1f, 2.2f, 1f);
    /// <summary>Stack and hand anchors: the first product sits 0.8 above them, at the figure's carry point.</summary>
    public static readonly Vector3 StackAnchor = CharacterModels.CarryAnchor - new Vector3(0f, PlayerController.StackBase, 0f);
    static readonly Vector3 toolGrip = new(0.45f, 0.95f, 0.45f);
    static readonly string[] toolNames = ["Axle", "Pot", "Strockle", "Knife", "RollingPin"];

    public static void Register() => TemplateRegistry.Register(Name, Build);

    static GameObject Build()
    {
        var root = new GameObject(Name) { Layer = GameLayers.Player };
        // A player hidden by a crowd or a counter is still seen, as an outline, and so is what it carries.
        root.AddComponent<ShownThrough>();
        var body = root.AddComponent<BoxCollider>();
        body.Center = new Vector3(0f, BodySize.Y / 2f, 0f);
        body.Size = BodySize;
        var player = root.AddComponent<PlayerController>();
        player.characterController = root.AddComponent<CharacterMover>();

        var model = new GameObject("Model", root.Transform);
        var animator = model.AddComponent<Animator>();
        animator.Controller = AnimationSets.Character;
        player.animator = animator;
        player.skinNode = Skins(model, animator);

        player.prodTrans = Anchor(model, "ProdTrans", StackAnchor);
        player.prodTrans.GameObject.AddComponent<StackSway>();
        player.handPos = Anchor(model, "HandPos", StackAnchor);
        player.MaxPos = Anchor(model, "MaxPos", StackAnchor with { Y = 0f });

        var tools = Tools(model);
        player.Axle = tools[0];
        player.Pot = tools[1];
        player.Strockle = tools[2];
        player.Knife = tools[3];
        player.RollingPin = tools[4];

        player.levelUpEffect = Effect(root, "LevelUpEffect", Color.FromHex(0xFFD54A), ShapeKind.Cylinder, new Vector3(2.4f, 0.05f, 2.4f), loop: false);
        player.hideEffect = Effect(root, "HideEffect", Color.FromHex(0xFFFFFF), ShapeKind.Sphere, new Vector3(2.2f), loop: false);
        player.speedupEffect = Effect(root, "SpeedupEffect", Color.FromHex(0x5FD3FF), ShapeKind.Cylinder, new Vector3(1.8f, 0.05f, 1.8f), loop: true);
        player.areaUnlockEffect = Effect(root, "AreaUnlockEffect", Color.FromHex(0x8CF27A), ShapeKind.Cylinder, new Vector3(3.2f, 0.05f, 3.2f), loop: false);
        return root;
    }

    /// <summary>Every skin as a whole figure under <paramref name="model"/>, animated by the one animator; skin 0 shown.</summary>
    public static GameObject?[] Skins(GameObject model, Animator animator)
    {
        var skins = new GameObject?[CharacterModels.PlayerSkins.Count];
        for (int id = 0; id < skins.Length; id++)
        {
            var skin = new GameObject("Skin" + id, model.Transform);
            CharacterModels.Player(skin, id);
            skin.AddComponent<PoseDriver>().Animator = animator;
            skin.SetActive(id == 0);
            skins[id] = skin;
        }
        return skins;
    }

    static Transform Anchor(GameObject model, string name, Vector3 at)
    {
        var anchor = new GameObject(name, model.Transform);
        anchor.Transform.LocalPosition = at;
        return anchor.Transform;
    }

    /// <summary>The five cooking tools in the right hand, all hidden: Axle, Pot, Strockle, Knife, RollingPin.</summary>
    internal static GameObject[] Tools(GameObject model)
    {
        var grip = Anchor(model, "Tools", toolGrip);
        var tools = new GameObject[toolNames.Length];
        for (int i = 0; i < toolNames.Length; i++)
        {
            var tool = new GameObject(toolNames[i], grip);
            ToolModels.Build(toolNames[i], tool.AddComponent<Visual>());
            tool.SetActive(false);
            tools[i] = tool;
        }
        return tools;
    }

    /// <summary>A see-through effect shape at the feet (a ring) or around the body (a sphere), hidden until played.</summary>
    internal static GameObject Effect(GameObject root, string name, Color color, ShapeKind shape, Vector3 size, bool loop)
    {
        var effect = new GameObject(name, root.Transform);
        effect.Transform.LocalPosition = new Vector3(0f, shape == ShapeKind.Sphere ? 1.1f : 0.05f, 0f);
        var look = effect.AddComponent<Visual>();
        look.Unlit = true;
        look.Add(shape, Vector3.Zero, size, color.WithAlpha(0.8f));
        effect.AddComponent<EffectBurst>().Loop = loop;
        effect.SetActive(false);
        return effect;
    }
}
