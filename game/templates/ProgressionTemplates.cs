using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Physics;
using static Tollivan.ModelKit;

namespace Tollivan;

/// <summary>What a level buys and opens: the unlock pad, an area with its fence, and the gate to the next map.</summary>
public static class ProgressionTemplates
{
    public const string Pad = "UnlockEventObj";
    public const string Area = "NewArea";
    public const string Fence = "AreaFence";
    public const string Gate = "NextLevel";
    /// <summary>The pad's probe box: its square on the floor, a little deep so the downward rays always meet it.</summary>
    static readonly Vector3 PadBox = new(2.8f, 0.2f, 2.8f);
    /// <summary>Where the player stands to travel: the road under the arch.</summary>
    static readonly Vector3 GateZone = new(3.2f, 2f, 4f);

    public static void Register()
    {
        TemplateRegistry.Register(Pad, BuildPad);
        TemplateRegistry.Register(Area, () =>
        {
            var area = new GameObject(Area);
            MapModels.AreaSign(area);
            area.AddComponent<NewArea>();
            return area;
        });
        TemplateRegistry.Register(Fence, () =>
        {
            var fence = new GameObject(Fence);
            fence.AddComponent<FenceLine>();
            return fence;
        });
        TemplateRegistry.Register(Gate, () =>
        {
            var gate = new GameObject(Gate);
            MapModels.NextLevelGate(gate, withCar: false);
            var zone = gate.AddComponent<BoxCollider>();
            zone.Center = new Vector3(0f, GateZone.Y / 2f, 0f);
            zone.Size = GateZone;
            zone.IsTrigger = true;
            gate.AddComponent<NextLevel>();
            return gate;
        });
    }

    static GameObject BuildPad()
    {
        var pad = new GameObject(Pad) { Layer = GameLayers.ThreeDUI };
        MapModels.UnlockPad(pad);
        var box = pad.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, PadBox.Y / 2f, 0f);
        box.Size = PadBox;
        // Walked over, never into.
        box.IsTrigger = true;
        pad.AddComponent<UnlockEventObj>();
        return pad;
    }
}

/// <summary>A picket fence of <see cref="Length"/> units along its X that blocks walkers; the level sets its length.</summary>
public sealed class FenceLine : Behaviour
{
    const float Height = 1f, Thickness = 0.3f;

    public int Length = 4;

    protected override void Awake()
    {
        MapModels.Fence(GameObject, Math.Max(1, Length));
        var body = GameObject.AddComponent<BoxCollider>();
        body.Center = new Vector3(0f, Height / 2f, 0f);
        body.Size = V(Length, Height, Thickness);
    }
}
