using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Engine.Navigation;
using Tollivan.Engine.Physics;
using Tollivan.Engine.Rendering;

namespace Tollivan;

/// <summary>
/// The bots that stand in a level: the staff ("BotPorter", "BotCleaner", "BotCooker", "BotTeller") in their work
/// clothes, and the cash-reward spot. Every walking bot, customers included, shares one body: a volume on the bot
/// layer walked by a navigation agent, the turning figure under a character animator, and the stack and hand
/// anchors in front of its chest.
/// </summary>
public static class BotTemplates
{
    public const string Atm = "BotAtm";
    public const float AgentRadius = 0.45f;
    static readonly Vector3 bodySize = new(0.9f, 2.2f, 0.9f);
    static readonly Vector3 stackAnchor = CharacterModels.CarryAnchor - new Vector3(0f, BotPorter.StackBase, 0f);
    /// <summary>The spot the player stands on, in front of the machine.</summary>
    static readonly Vector3 AtmZoneCentre = new(0f, 1f, 1.4f), AtmZone = new(2.2f, 2f, 2f);
    static readonly Vector3 AtmBody = new(1.2f, 2.3f, 0.9f);

    public static void Register()
    {
        TemplateRegistry.Register(Atm, BuildAtm);
        foreach (var w in Wardrobe.All)
        {
            TemplateRegistry.Register(w.Dress(nameof(BotPorter)), () => Staff<BotPorter>(w.Porter).Root);
            TemplateRegistry.Register(w.Dress(nameof(BotCleaner)), () => Staff<BotCleaner>(w.Cleaner).Root);
            TemplateRegistry.Register(w.Dress(nameof(BotTeller)), () => Staff<BotTeller>(w.Teller).Root);
            TemplateRegistry.Register(w.Dress(nameof(BotCooker)), () => Cook(w.Cook));
        }
    }

    /// <summary>A walking bot of class <typeparamref name="T"/> dressed as <paramref name="look"/>; the template's name is <paramref name="name"/>.</summary>
    public static (GameObject Root, T Bot, GameObject Model) Figure<T>(string name, Outfit look) where T : BotBase, new()
    {
        var root = new GameObject(name) { Layer = GameLayers.Bot };
        var body = root.AddComponent<BoxCollider>();
        body.Center = new Vector3(0f, bodySize.Y / 2f, 0f);
        body.Size = bodySize;
        body.IsTrigger = true;
        var agent = root.AddComponent<NavAgent>();
        agent.Radius = AgentRadius;
        agent.RotationSpeed = 540f;
        var setter = root.AddComponent<DestinationSetter>();
        var bot = root.AddComponent<T>();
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
        return (root, bot, model);
    }

    /// <summary>The blue ring at the feet that shows while a boost runs.</summary>
    public static GameObject SpeedupRing(GameObject root) =>
        PlayerTemplate.Effect(root, "SpeedupEffect", Color.FromHex(0x5FD3FF), ShapeKind.Cylinder, new Vector3(1.6f, 0.05f, 1.6f), loop: true);

    static (GameObject Root, T Bot, GameObject Model) Staff<T>(Outfit look) where T : BotBase, new()
    {
        var staff = Figure<T>(typeof(T).Name, look);
        staff.Bot.speedupEffect = SpeedupRing(staff.Root);
        staff.Bot.levelUpEffect = PlayerTemplate.Effect(staff.Root, "LevelUpEffect", Color.FromHex(0xFFD54A), ShapeKind.Cylinder, new Vector3(2.2f, 0.05f, 2.2f), loop: false);
        return staff;
    }

    static GameObject Cook(Outfit look)
    {
        var (root, cook, model) = Staff<BotCooker>(look);
        var tools = PlayerTemplate.Tools(model);
        cook.Axle = tools[0];
        cook.Pot = tools[1];
        cook.Strockle = tools[2];
        cook.Knife = tools[3];
        cook.RollingPin = tools[4];
        return root;
    }

    static Transform Anchor(GameObject model, string name, Vector3 at)
    {
        var anchor = new GameObject(name, model.Transform).Transform;
        anchor.LocalPosition = at;
        return anchor;
    }

    static GameObject BuildAtm()
    {
        var atm = new GameObject(Atm);
        ShopModels.Atm(atm);
        var body = new GameObject("Solid", atm.Transform).AddComponent<BoxCollider>();
        body.Center = new Vector3(0f, AtmBody.Y / 2f, 0f);
        body.Size = AtmBody;
        var zone = atm.AddComponent<BoxCollider>();
        zone.Center = AtmZoneCentre;
        zone.Size = AtmZone;
        zone.IsTrigger = true;
        var marking = new GameObject("Marking", atm.Transform);
        marking.Transform.LocalPosition = new Vector3(0f, 0f, AtmZoneCentre.Z);
        MapModels.RegionMarking(marking, AtmZone.X, AtmZone.Z, ModelPalette.Region);
        atm.AddComponent<BotAtm>();
        return atm;
    }
}
