using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Physics;

namespace Tollivan;

/// <summary>The bots' templates that stand in a level: the cash-reward spot.</summary>
public static class BotTemplates
{
    public const string Atm = "BotAtm";
    /// <summary>The spot the player stands on, in front of the machine.</summary>
    static readonly Vector3 AtmZoneCentre = new(0f, 1f, 1.4f), AtmZone = new(2.2f, 2f, 2f);
    static readonly Vector3 AtmBody = new(1.2f, 2.3f, 0.9f);

    public static void Register() => TemplateRegistry.Register(Atm, BuildAtm);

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
