using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Engine.Navigation;
using Tollivan.Engine.Physics;
using Tollivan.Engine.Rendering;

namespace Tollivan;

/// <summary>
/// The customers, one template per look ("Customer0" …), and the puff of smoke they leave in. A customer is a body
/// volume on the bot layer walked by a navigation agent, the turning figure under a character animator, the stack
/// and hand anchors in front of its chest and the boost ring at its feet.
/// </summary>
public static class CustomerTemplates
{
    public const string Prefix = "Customer";
    public const float AgentRadius = 0.45f;
    static readonly Vector3 bodySize = new(0.9f, 2.2f, 0.9f);
    static readonly Vector3 stackAnchor = CharacterModels.CarryAnchor - new Vector3(0f, BotCustomer.StackBase, 0f);

    public static IEnumerable<string> Names => Enumerable.Range(0, CharacterModels.Customers.Count).Select(i => Prefix + i);

    public static void Register()
    {
        for (int i = 0; i < CharacterModels.Customers.Count; i++)
        {
            var look = CharacterModels.Customers[i];
            var name = Prefix + i;
            TemplateRegistry.Register(name, () => Build(name, look));
        }
        TemplateRegistry.Register(PrefabSetting.SmokeName, Smoke);
    }

    static GameObject Build(string name, Outfit look)
    {
        var root = new GameObject(name) { Layer = Layers.Bot };
        var body = root.AddComponent<BoxCollider>();
        body.Center = new Vector3(0f, bodySize.Y / 2f, 0f);
        body.Size = bodySize;
        body.IsTrigger = true;
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = AgentRadius;
        agent.RotationSpeed = 540f;
        var setter = root.AddComponent<DestinationSetter>();
        var bot = root.AddComponent<BotCustomer>();
        bot.agent = agent;
        bot.destinationSetter = setter;

        var model = new GameObject("Model", root.Transform);
        var animator = model.AddComponent<Animator>();
        animator.Controller = AnimationSets.Character;
        model.AddComponent<PoseDriver>();
        CharacterModels.Figure(model, look);
        bot.animator = animator;
        bot.prodTrans = Anchor(model, "ProdTrans", stackAnchor);
        bot.handPos = Anchor(model, "HandPos", stackAnchor);

        var ring = new GameObject("SpeedupEffect", root.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var v = ring.AddComponent<Visual>();
        v.Unlit = true;
        v.Add(ShapeKind.Cylinder, Vector3.Zero, new Vector3(1.6f, 0.05f, 1.6f), Color.FromHex(0x5FD3FF).WithAlpha(0.8f));
        ring.AddComponent<EffectBurst>().Loop = true;
        ring.SetActive(false);
        bot.speedupEffect = ring;
        return root;
    }

    static Transform Anchor(GameObject model, string name, Vector3 at)
    {
        var anchor = new GameObject(name, model.Transform).Transform;
        anchor.LocalPosition = at;
        return anchor;
    }

    // A grey puff that swells and fades once.
    static GameObject Smoke()
    {
        var root = new GameObject(PrefabSetting.SmokeName);
        var puff = new GameObject("Puff", root.Transform);
        puff.Transform.LocalPosition = new Vector3(0f, 0.4f, 0f);
        EffectModels.Puffs(puff.AddComponent<Visual>(), ModelPalette.Stone);
        var burst = puff.AddComponent<EffectBurst>();
        burst.Seconds = 1.2f;
        burst.EndScale = 2.4f;
        return root;
    }
}
