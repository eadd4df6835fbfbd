using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Engine.Rendering;
using static Tollivan.StationParts;

namespace Tollivan;

/// <summary>
/// Templates of the producing stations, each registered under its class name. A station faces +Z: the machine at
/// the origin, input piles on its left, the output pile on its right, the drop and pick-up zones in front, where
/// bots stand too, and the work spot of a cooking station behind it.
/// </summary>
public static class CreatorTemplates
{
    static readonly Vector3 MachineSize = new(2.4f, 1f, 2f);
    const float PileX = 1.75f;
    const float PileRowGap = 0.95f;
    const float FrontZ = 2f;
    const float FrontEdge = 3f;
    const float PanelHeight = 2.6f;
    const float WorkSpotGap = 0.9f;

    public static void Register()
    {
        Producer<CornCreator, Corn>();
        Producer<PeachCreator, Peach>();
        Producer<FishCreator, Fish>();
        Producer<CucumberCreator, Cucumber>();
        Producer<ChickenCreator, Chicken>();
        Producer<FlourCreator, Flour>();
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

    static void Producer<TStation, T>() where TStation : ProductCreator<T>, new() where T : Product =>
        Register<TStation, T>(0, (_, _) => { });

    static void Saver<TStation, T, E>() where TStation : HaveSaverCreator<T, E>, new() where T : Product where E : Product =>
        Register<TStation, T>(1, First<T, E>);

    static void Cooking<TStation, T, E>() where TStation : CookingCreator<T, E>, new() where T : Product where E : Product =>
        Register<TStation, T>(1, (root, s) =>
        {
            First(root, s);
            var spot = Point(root, "WorkingPos", new Vector3(0, 0, Back(1) - WorkSpotGap));
            ChildZone(root, GameConfig.playerWorkerTag, spot.LocalPosition with { Y = 1 }, new Vector3(1.6f, 2, 1.6f), GameConfig.playerWorkerTag);
            s.workingPos = spot;
            s.workingRot = 0f;
            s.food = StationExtras.Food(root);
        });

    static void Saver<TStation, T, E, L>() where TStation : HaveSecSaverCreator<T, E, L>, new()
        where T : Product where E : Product where L : Product =>
        Register<TStation, T>(2, Second<T, E, L>);

    static void Saver<TStation, T, E, L, K>() where TStation : HaveThrSaverCreator<T, E, L, K>, new()
        where T : Product where E : Product where L : Product where K : Product =>
        Register<TStation, T>(3, (root, s) =>
        {
            Second<T, E, L>(root, s);
            s.thrSaverPos = Point(root, "ThrSaverPos", InputPile(2) with { Y = PanelHeight });
            s.thrSaverStorage = new(Pile(root, "Input3", InputPile(2)));
        });

    static void First<T, E>(GameObject root, HaveSaverCreator<T, E> s) where T : Product where E : Product
    {
        s.machineTrans = Point(root, "Machine", new Vector3(0, 1.3f, 0));
        s.levelUpEffect = Effect(root, "LevelUpEffect", new Vector3(0, 2.2f, 0));
        s.speedUpEffect = Effect(root, "SpeedUpEffect", new Vector3(0, 2.4f, 0));
        s.firstSaverPos = Point(root, "FirstSaverPos", InputPile(0) with { Y = PanelHeight });
        s.saverStorage = new(Pile(root, "Input1", InputPile(0)));
    }

    static void Second<T, E, L>(GameObject root, HaveSecSaverCreator<T, E, L> s) where T : Product where E : Product where L : Product
    {
        First(root, s);
        s.secSaverPos = Point(root, "SecSaverPos", InputPile(1) with { Y = PanelHeight });
        s.secSaverStorage = new(Pile(root, "Input2", InputPile(1)));
    }

    static void Register<TStation, T>(int inputs, Action<GameObject, TStation> fillInputs)
        where TStation : ProductCreator<T>, new() where T : Product =>
        TemplateRegistry.Register(typeof(TStation).Name, () =>
        {
            var (root, station) = Build<TStation, T>(inputs);
            fillInputs(root, station);
            StationExtras.Add(root, station);
            return root;
        });

    // The far edge of the machine and its input piles.
    static float Back(int inputs) => -MachineSize.Z / 2f - Math.Max(inputs - 2, 0) * PileRowGap;

    static Vector3 InputPile(int i) => new(-PileX, MachineSize.Y, MachineSize.Z / 2f - 0.45f - i * PileRowGap);

    static (GameObject, TStation) Build<TStation, T>(int inputs) where TStation : ProductCreator<T>, new() where T : Product
    {
        var root = new GameObject(typeof(TStation).Name);
        float back = Back(inputs);
        var box = Zone(root, new Vector3(0, 1, (back + FrontEdge) / 2f), new Vector3(2 * PileX + 1f, 2, FrontEdge - back), GameConfig.creatorTag);
        Solid(root, new Vector3(0, 0.6f, (back + MachineSize.Z / 2f) / 2f), new Vector3(2 * PileX + 0.9f, 1.2f, MachineSize.Z / 2f - back));
        var animator = Model(root, MachineSize);

        var station = root.AddComponent<TStation>();
        station.box = box;
        station.animator = animator;
        station.mapData.name = root.Name;
        station.botPos = Point(root, "BotPos", new Vector3(0, 0, FrontZ + 0.2f));
        station.productStorage = new ProductStorage<T>(Pile(root, "Output", new Vector3(PileX, MachineSize.Y, MachineSize.Z / 2f - 0.45f)));
        bool alone = inputs == 0;
        ChildZone(root, GameConfig.playerReaderTag, new Vector3(alone ? 0f : 1.2f, 1, FrontZ), new Vector3(alone ? 2.4f : 1.8f, 2, 1.8f), GameConfig.playerReaderTag);
        if (!alone)
            ChildZone(root, GameConfig.playerSaverTag, new Vector3(-1.2f, 1, FrontZ), new Vector3(1.8f, 2, 1.8f), GameConfig.playerSaverTag);
        return (root, station);
    }
}
