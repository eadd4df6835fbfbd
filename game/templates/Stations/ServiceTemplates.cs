using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using static Tollivan.StationParts;

namespace Tollivan;

/// <summary>
/// Templates of the shop floor, each registered under its class name and facing +Z: the checkout counter (the
/// player staffs it from behind, customers queue in front, the cash lies on its tray and is collected at its side),
/// the table with its two seats, the washing machine and the bin (drop zones in front).
/// </summary>
public static class ServiceTemplates
{
    public const int CashPiles = 12;
    public const int QueueSpots = 5;
    public const int Seats = 2;
    /// <summary>The seats stand this far from the table's centre, on its −Z and +Z sides.</summary>
    public const float SeatDistance = 1.35f;
    const float TableTop = 0.94f;
    /// <summary>Piles on the counter's tray: two across, three deep, two layers.</summary>
    static readonly SlotGrid CashGrid = new(2, 3, 0.66f, 0.34f, 1f);
    const float PileHeight = 0.27f;

    public static void Register()
    {
        TemplateRegistry.Register(nameof(CheckoutCounter), Counter);
        TemplateRegistry.Register(nameof(KitchenTable), Table);
        TemplateRegistry.Register(nameof(Washingmachine), Washer);
        TemplateRegistry.Register(nameof(ProductTrash), Trash);
    }

    static GameObject Counter()
    {
        var root = new GameObject(nameof(CheckoutCounter));
        // The root's volume is where the player (or a teller) stands to serve: behind the counter.
        var box = Zone(root, new Vector3(0, 1, -1.55f), new Vector3(2.6f, 2, 1.5f), null);
        Marking(root, new Vector3(0, 0, -1.55f), 2.4f, 1.3f, ModelPalette.WorkRegion);
        Solid(root, new Vector3(0, ShopModels.CheckoutTop / 2f, 0), new Vector3(3f, ShopModels.CheckoutTop, 1.2f));
        var (animator, _) = Model(root, nameof(CheckoutCounter));
        var counter = root.AddComponent<CheckoutCounter>();
        counter.box = box;
        counter.animator = animator;
        counter.LookAtPoint = Point(root, "LookAtPoint", new Vector3(0, 1, 0));
        // Where a teller stands to serve, in the middle of the serving volume.
        Point(root, "CheckPos", new Vector3(0, 0, -1.55f));

        // The line runs away from the counter's front: the spots' −x is the counter's +Z.
        var line = Point(root, "LineUp", new Vector3(0, 0, 1.6f));
        line.LocalEulerAngles = new Vector3(0, 90f, 0);
        for (int i = 0; i < QueueSpots; i++) counter.guestLineUpTrans.Add(Point(line.GameObject, "GuestPos" + (i + 1), Vector3.Zero));

        var piles = Point(root, "Piles", new Vector3(-0.6f, ShopModels.CheckoutTop + 0.01f, 0));
        counter.CashObjs = new Cash[CashPiles];
        for (int i = 0; i < CashPiles; i++)
        {
            var pile = Point(piles.GameObject, "Cash" + i, CashGrid.Slot(i, PileHeight));
            ShopModels.CashPile(pile.GameObject.AddComponent<Visual>());
            counter.CashObjs[i] = pile.GameObject.AddComponent<Cash>();
            pile.GameObject.SetActive(false);
        }

        // The collection zone at the tray's end.
        var zone = new GameObject("CashZone", root.Transform);
        Zone(zone, new Vector3(-2.35f, 1, 0), new Vector3(1.5f, 2, 1.8f), null);
        Marking(zone, new Vector3(-2.35f, 0, 0), 1.3f, 1.6f, ModelPalette.Region);
        zone.AddComponent<CashCollier>().checkoutCounter = counter;
        return root;
    }

    static void Marking(GameObject parent, Vector3 at, float width, float depth, Color fill)
    {
        var marking = new GameObject(MarkingChild, parent.Transform);
        marking.Transform.LocalPosition = at;
        MapModels.RegionMarking(marking, width, depth, fill);
    }

    static GameObject Table()
    {
        var root = new GameObject(nameof(KitchenTable));
        root.AddComponent<KitchenTable>();
        Solid(root, new Vector3(0, TableTop / 2f, 0), new Vector3(1.6f, TableTop, 1.6f));
        var (_, body) = Model(root, nameof(KitchenTable));
        var plate = TemplateRegistry.Get(nameof(Plate));
        for (int i = 0; i < Seats; i++)
        {
            // Seat i of the model faces the table from −Z (i = 0) or +Z (i = 1).
            float yaw = 180f * i;
            var seatObj = new GameObject("Seat" + (i + 1), root.Transform);
            seatObj.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 0, -SeatDistance), Mathf.Euler(0, yaw, 0));
            seatObj.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            Seat(seatObj, body.Transform.Find("Seat" + i)!, plate);
        }
        return root;
    }

    // The seat's own volume is the player's pick-up zone for plates and the cleaner's spot.
    static void Seat(GameObject obj, Transform chairModel, Template plate)
    {
        Zone(obj, new Vector3(0, 1, -0.2f), new Vector3(1.6f, 2, 1.4f), null);
        var seat = obj.AddComponent<KitchenSeat>();
        seat.platePrefab = plate;
        seat.guestPos = Point(obj, "GuestPos", Vector3.Zero);
        seat.guestPos.LocalEulerAngles = Vector3.Zero;
        seat.platePos = Point(obj, "PlatePos", new Vector3(0, TableTop - 0.2f, 0.75f));
        seat.botPos = Point(obj, "BotPos", new Vector3(0, 0, -1.2f));
        // The chair slides along its local x, which points away from the table: out at 1, in under the sitter at 0.
        var slide = Point(obj, "ChairSlide", Vector3.Zero);
        slide.LocalEulerAngles = new Vector3(0, 90f, 0);
        slide.LocalScale = new Vector3(0.6f, 1f, 1f);
        seat.Chair = Point(slide.GameObject, "Chair", new Vector3(1f, 0, 0));
        chairModel.SetParent(seat.Chair, worldPositionStays: true);
        chairModel.LocalPosition = Vector3.Zero;
        seat.ef_chip = Effect(obj, "ef_chip", new Vector3(0, TableTop + 0.3f, 0.6f), EffectModels.Kernels, loops: true);
    }

    static GameObject Washer()
    {
        var root = new GameObject(nameof(Washingmachine));
        var box = Zone(root, new Vector3(0, 1, 1f), new Vector3(2.6f, 2, 3.6f), GameConfig.creatorTag);
        Solid(root, new Vector3(0, 0.85f, 0), new Vector3(1.7f, 1.7f, 1.5f));
        var (animator, body) = Model(root, nameof(Washingmachine));
        ChildZone(root, GameConfig.playerSaverTag, new Vector3(0, 1, 1.85f), new Vector3(2f, 2, 2f), GameConfig.playerSaverTag);
        var washer = root.AddComponent<Washingmachine>();
        washer.box = box;
        washer.animator = animator;
        washer.botPos = Point(root, "BotPos", new Vector3(0, 0, 2.2f));
        // Plates spin in the drum, behind its window.
        var drum = Point(body, "Drum", new Vector3(0, 0.8f, 0.45f));
        for (int i = 0; i < washer.max; i++)
        {
            float a = i * MathF.Tau / washer.max;
            var spot = Point(drum.GameObject, "PlatePos" + i, new Vector3(MathF.Cos(a) * 0.3f, MathF.Sin(a) * 0.3f, 0.02f * (i % 3)));
            spot.LocalEulerAngles = new Vector3(90f, 0, 0);
            spot.LocalScale = new Vector3(0.45f);
            washer.platesPos.Add(spot);
        }
        washer.washEffect = Effect(root, "WashEffect", new Vector3(0, 1.8f, 0), v => EffectModels.Puffs(v, ModelPalette.White), loops: true);
        return root;
    }

    static GameObject Trash()
    {
        var root = new GameObject(nameof(ProductTrash));
        Zone(root, new Vector3(0, 1, 0.9f), new Vector3(2.4f, 2, 3f), GameConfig.creatorTag);
        Solid(root, new Vector3(0, 0.6f, 0), new Vector3(1f, 1.2f, 1f));
        Model(root, nameof(ProductTrash));
        ChildZone(root, GameConfig.playerSaverTag, new Vector3(0, 1, 1.5f), new Vector3(1.8f, 2, 1.8f), GameConfig.playerSaverTag);
        var trash = root.AddComponent<ProductTrash>();
        trash.botPos = Point(root, "BotPos", new Vector3(0, 0, 1.6f));
        return root;
    }
}
