using System.Numerics;
using Tollivan.Engine;
using static Tollivan.StationParts;

namespace Tollivan;

/// <summary>
/// Templates of the producing stations, each registered under its class name and built on the model of that name.
/// A station faces +Z. A machine stands at the origin with its input piles on tables on its left and its output
/// pile on a table on its right; the drop and pick-up zones lie in front of those tables, and a cooking station's
/// work spot in front of the machine, where its model is worked. Fields, the pond and the delivery points hold
/// their products on the model itself, the pick-up zone in front.
/// </summary>
public static class CreatorTemplates
{
    /// <summary>Centre of the side tables; the widest machine reaches 1.25 to either side.</summary>
    const float PileX = 1.9f;
    const float TableWidth = 1.1f;
    /// <summary>Depth of one side table, from one pile to the next behind it.</summary>
    const float RowGap = 1f;
    /// <summary>How far from the model's front the player's zones begin, and how deep the drop and pick-up zones are.</summary>
    const float ZoneGap = 0.1f;
    const float ZoneDepth = 2.4f;
    /// <summary>
    /// The drop and pick-up zones in front of the side tables, kept out of the reach of the player's scan (a unit
    /// around it) from the work spot, so a cook at work neither takes the output nor drops anything.
    /// </summary>
    const float SideZoneX = 2.1f;
    const float SideZoneWidth = 1.6f;
    /// <summary>The need label above an input pile.</summary>
    const float PanelLift = 1.6f;
    /// <summary>The work spot's zone, and where the worker stands in it: close enough to reach the machine.</summary>
    static readonly Vector2 WorkZone = new(1.4f, 1.2f);
    const float WorkerGap = 0.55f;
    /// <summary>A porter's spot in front of the machine, beyond the work spot's zone.</summary>
    const float BotGap = 2.2f;
    /// <summary>The worker faces the machine, towards −Z.</summary>
    const float WorkerFacing = 180f;
    /// <summary>The cycle bar's height over the model's top.</summary>
    const float BarLift = 0.5f;

    /// <summary>Products on a bed: two rows of six along the front half.</summary>
    static readonly SlotGrid Bed = new(6, 2, 0.6f, 0.5f, 0.7f);
    /// <summary>Products on a delivery pallet: three rows of four.</summary>
    static readonly SlotGrid Pallet = new(4, 3, 0.62f, 0.6f, 0.75f);

    public static void Register()
    {
        Producer<CornCreator, Corn>(BedSlots, FarmModels.Sprout);
        Producer<PeachCreator, Peach>(BedSlots, FarmModels.Sprout);
        Producer<CucumberCreator, Cucumber>(BedSlots, FarmModels.Sprout);
        Producer<FishCreator, Fish>(PondSlots, FarmModels.Ripple);
        Producer<ChickenCreator, Chicken>(PalletSlots, null);
        Producer<FlourCreator, Flour>(PalletSlots, null);
        Cooking<CornFlourCreator, CornFlour, Corn>();
        Cooking<CornChowderCreator, CornChowder, Corn>();
        Saver<CornCakeCreator, CornCake, CornFlour>();
        Cooking<CucumberSliceCreator, CucumberSlice, Cucumber>();
        Saver<CucumberJuiceCreator, CucumberJuice, CucumberSlice>();
        Saver<PeachJuiceCreator, PeachJuice, Peach>();
        Cooking<DoughCreator, Dough, Flour>();
        Cooking<RoastChickenCreator, RoastChicken, Chicken>();
        Saver<CucumberRollCreator, CucumberRoll, CucumberSlice, Dough>();
        Saver<SiuMaiCreator, SiuMai, Dough, Fish, CucumberSlice>();
    }

    /// <summary>The next product growing on its slot, on the body so it sways with the station.</summary>
    static void NextCrop<T>(GameObject body, ProductCreator<T> station, List<Transform> slots, Action<Engine.Rendering.Visual> build) where T : Product
    {
        var holder = new GameObject("NextCrop", body.Transform);
        var crop = ModelKit.Part(holder, "Crop", Vector3.Zero);
        build(crop);
        crop.GameObject.SetActive(false);
        var grows = holder.AddComponent<NextCrop>();
        grows.cycle = station;
        grows.station = station;
        grows.slots = slots;
        grows.crop = crop.GameObject;
    }

    static List<Transform> BedSlots(GameObject body, string kind) =>
        Slots(body, "Output", new Vector3(0, FarmModels.BedTop, 1.3f), Bed, kind);

    static List<Transform> PalletSlots(GameObject body, string kind) =>
        Slots(body, "Output", new Vector3(0, VehicleModels.PalletTop, 0.3f), Pallet, kind);

    /// <summary>Fish swim round the pond in two rings, head first, their bellies under the water.</summary>
    static List<Transform> PondSlots(GameObject body, string kind)
    {
        var pond = Point(body, "Output", new Vector3(0, FarmModels.WaterTop - 0.07f, -0.2f)).GameObject;
        var slots = new List<Transform>(PileSlots);
        for (int i = 0; i < PileSlots; i++)
        {
            bool outer = i < 8;
            float a = outer ? i * MathF.Tau / 8f : (i - 8) * MathF.Tau / 4f + 0.4f;
            float r = outer ? 1.2f : 0.55f;
            var slot = Point(pond, "Output" + i, new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r));
            // The fish's head is its +X; turned to swim anticlockwise seen from above.
            slot.LocalEulerAngles = new Vector3(0, -a * Mathf.Rad2Deg - 90f, 0);
            slot.LocalScale = new Vector3(0.7f);
            slots.Add(slot);
        }
        return slots;
    }

    static void Producer<TStation, T>(Func<GameObject, string, List<Transform>> output, Action<Engine.Rendering.Visual>? crop)
        where TStation : ProductCreator<T>, new() where T : Product =>
        TemplateRegistry.Register(typeof(TStation).Name, () =>
        {
            var (root, station, body) = Base<TStation>();
            var (min, max) = Footprint(body);
            var slots = output(body, typeof(T).Name);
            station.productStorage = new ProductStorage<T>(slots);
            // Delivery points are stocked off the car, so only what grows shows coming.
            if (crop != null) NextCrop(body, station, slots, crop);
            var zone = FrontZone(max.Z, 0f, 3f);
            ChildZone(root, GameConfig.playerReaderTag, zone.Center, zone.Size, GameConfig.playerReaderTag);
            station.botPos = Point(root, "BotPos", new Vector3(0, 0, max.Z + 1f));
            station.box = StationBox(root, MathF.Max(-min.X, max.X), min.Z, max.Z);
            Solid(root, new Vector3((min.X + max.X) / 2f, 0.6f, (min.Z + max.Z) / 2f), new Vector3(max.X - min.X, 1.2f, max.Z - min.Z));
            CycleBar(root, station, max.Y + BarLift);
            StationExtras.Add(root, station);
            return root;
        });

    static void Saver<TStation, T, E>() where TStation : HaveSaverCreator<T, E>, new() where T : Product where E : Product =>
        Machine<TStation, T>(1, First<T, E>);

    static void Cooking<TStation, T, E>() where TStation : CookingCreator<T, E>, new() where T : Product where E : Product =>
        Machine<TStation, T>(1, (m, s) =>
        {
            First(m, s);
            var spot = Point(m.Root, "WorkingPos", new Vector3(0, 0, m.Front + WorkerGap));
            ChildZone(m.Root, GameConfig.playerWorkerTag, new Vector3(0, 1, m.Front + ZoneGap + WorkZone.Y / 2f),
                new Vector3(WorkZone.X, 2, WorkZone.Y), GameConfig.playerWorkerTag);
            s.workingPos = spot;
            s.workingRot = WorkerFacing;
            s.food = StationExtras.Food(m.Body, s);
        });

    static void Saver<TStation, T, E, L>() where TStation : HaveSecSaverCreator<T, E, L>, new()
        where T : Product where E : Product where L : Product =>
        Machine<TStation, T>(2, Second<T, E, L>);

    static void Saver<TStation, T, E, L, K>() where TStation : HaveThrSaverCreator<T, E, L, K>, new()
        where T : Product where E : Product where L : Product where K : Product =>
        Machine<TStation, T>(3, (m, s) =>
        {
            Second<T, E, L>(m, s);
            s.thrSaverPos = Point(m.Root, "ThrSaverPos", m.Panel(2));
            s.thrSaverStorage = new(m.InputPile(2, typeof(K).Name));
        });

    static void First<T, E>(MachineLayout m, HaveSaverCreator<T, E> s) where T : Product where E : Product
    {
        s.machineTrans = Point(m.Root, "Machine", StationExtras.MachinePoint(m.Root.Name, m.Top));
        s.levelUpEffect = Effect(m.Root, "LevelUpEffect", new Vector3(0, m.Top + 0.3f, 0), v => EffectModels.Sparkles(v, ModelPalette.Yellow), loops: false);
        s.speedUpEffect = Effect(m.Root, "SpeedUpEffect", new Vector3(0, m.Top + 0.7f, 0), v => EffectModels.Sparkles(v, ModelPalette.Teal), loops: true);
        s.firstSaverPos = Point(m.Root, "FirstSaverPos", m.Panel(0));
        s.saverStorage = new(m.InputPile(0, typeof(E).Name));
    }

    static void Second<T, E, L>(MachineLayout m, HaveSecSaverCreator<T, E, L> s) where T : Product where E : Product where L : Product
    {
        First(m, s);
        s.secSaverPos = Point(m.Root, "SecSaverPos", m.Panel(1));
        s.secSaverStorage = new(m.InputPile(1, typeof(L).Name));
    }

    /// <summary>Where a machine's parts go: its front, its height and the rows of side tables beside it.</summary>
    sealed record MachineLayout(GameObject Root, GameObject Body, float Front, float Top)
    {
        public float Row(int i) => Front - RowGap / 2f - i * RowGap;

        public Vector3 Panel(int i) => new(-PileX, KitchenModels.CounterTop + PanelLift, Row(i));

        /// <summary>Input pile <paramref name="i"/> on its own table, left of the machine, row by row backwards.</summary>
        public List<Transform> InputPile(int i, string kind) => Pile(-PileX, i, "Input" + (i + 1), kind);

        public List<Transform> Pile(float x, int row, string name, string kind)
        {
            KitchenModels.PileTable(Body, name + "Table", new Vector3(x, 0, Row(row)), TableWidth, RowGap - 0.04f);
            return Slots(Body, name, new Vector3(x, KitchenModels.CounterTop, Row(row)), StationParts.Pile, kind);
        }
    }

    static void Machine<TStation, T>(int inputs, Action<MachineLayout, TStation> fillInputs)
        where TStation : ProductCreator<T>, new() where T : Product =>
        TemplateRegistry.Register(typeof(TStation).Name, () =>
        {
            var (root, station, body) = Base<TStation>();
            var (min, max) = Footprint(body);
            var m = new MachineLayout(root, body, max.Z, max.Y);
            station.workingLook = body.Transform.FindDeep(KitchenModels.WorkingLook)?.GameObject;
            station.workingLook?.SetActive(false);
            station.productStorage = new ProductStorage<T>(m.Pile(PileX, 0, "Output", typeof(T).Name));
            fillInputs(m, station);

            var reader = FrontZone(m.Front, SideZoneX, SideZoneWidth);
            ChildZone(root, GameConfig.playerReaderTag, reader.Center, reader.Size, GameConfig.playerReaderTag);
            var saver = FrontZone(m.Front, -SideZoneX, SideZoneWidth);
            ChildZone(root, GameConfig.playerSaverTag, saver.Center, saver.Size, GameConfig.playerSaverTag);
            // Between the drop and pick-up zones, clear of the worker.
            station.botPos = Point(root, "BotPos", new Vector3(0, 0, m.Front + BotGap));

            float back = MathF.Min(min.Z, m.Row(inputs - 1) - RowGap / 2f);
            float halfWidth = PileX + TableWidth / 2f;
            station.box = StationBox(root, halfWidth, back, m.Front);
            Solid(root, new Vector3(0, 0.6f, (back + m.Front) / 2f), new Vector3(2 * halfWidth, 1.2f, m.Front - back));
            CycleBar(root, station, m.Top + BarLift);
            StationExtras.Add(root, station);
            return root;
        });

    static (GameObject Root, TStation Station, GameObject Body) Base<TStation>() where TStation : ProductCreator, new()
    {
        var root = new GameObject(typeof(TStation).Name);
        var (animator, body) = Model(root, root.Name);
        var station = root.AddComponent<TStation>();
        station.animator = animator;
        station.mapData.name = root.Name;
        return (root, station, body);
    }

    /// <summary>The model's bounds as it stands, before anything is added to it.</summary>
    static (Vector3 Min, Vector3 Max) Footprint(GameObject body) => ShapeBounds.OfTree(body);

    /// <summary>A player's zone in front of the model, centred on <paramref name="x"/>.</summary>
    static (Vector3 Center, Vector3 Size) FrontZone(float front, float x, float width) =>
        (new Vector3(x, 1, front + ZoneGap + ZoneDepth / 2f), new Vector3(width, 2, ZoneDepth));

    /// <summary>The root's trigger, from the back of the station to the far side of its front zones: the bots' and customers' volume.</summary>
    static Engine.Physics.BoxCollider StationBox(GameObject root, float halfWidth, float back, float front)
    {
        float far = front + ZoneGap + ZoneDepth;
        return Zone(root, new Vector3(0, 1, (back + far) / 2f), new Vector3(2 * halfWidth, 2, far - back), GameConfig.creatorTag);
    }
}
