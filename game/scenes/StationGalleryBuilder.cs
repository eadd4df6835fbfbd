using System.Numerics;
using System.Reflection;
using Tollivan.Engine;
using Tollivan.Engine.Animation;

namespace Tollivan;

/// <summary>
/// "StationGallery.1" … : the real station, shelf and car templates, three to a page (or one, close up, on the
/// page named after it, "StationGallery.RoastChickenCreator"), every slot filled, the machines
/// working as they show it themselves (or standing cold, on "StationGallery.RoastChickenCreator.Idle"; a shelf's
/// ".Idle" page holds only two products), a cook on each work spot, a porter on each bot spot and customers on the shelves'
/// spots, to judge the templates against their models. The stations are switched off, so nothing is produced or saved.
/// </summary>
public static class StationGalleryBuilder
{
    public const string SceneName = "StationGallery";
    const int PageSize = 3;
    const float Cell = 7.5f;
    const float Yaw = ModelGalleryBuilder.ModelYaw;
    const int LowStock = 2;

    static readonly MethodInfo fill = typeof(StationGalleryBuilder).GetMethod(nameof(Fill), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>Registers the pages; the station templates must be registered too (<see cref="GameTemplates.Register"/>).</summary>
    public static void Register()
    {
        var names = ModelCatalog.Of(ModelGroup.Station).Select(e => e.Name).Where(TemplateRegistry.Contains).ToList();
        for (int p = 0; p * PageSize < names.Count; p++)
        {
            var page = names.Skip(p * PageSize).Take(PageSize).ToList();
            SceneManager.Register($"{SceneName}.{p + 1}", _ => Build(page, working: true));
        }
        foreach (var name in names)
        {
            SceneManager.Register($"{SceneName}.{name}", _ => Build([name], working: true));
            SceneManager.Register($"{SceneName}.{name}.Idle", _ => Build([name], working: false));
        }
    }

    static void Build(IReadOnlyList<string> names, bool working)
    {
        var placed = new List<GameObject>();
        for (int i = 0; i < names.Count; i++)
            placed.Add(Place(names[i], new Vector3(0, 0, (i + 0.5f) * Cell)));
        // Stations restore their slots as they wake, after the page is built: stock them after that.
        new GameObject("Stock").AddComponent<AfterWake>().Run = () =>
        {
            foreach (var station in placed) Stock(station, working);
        };
        var centre = new Vector3(0, 0, names.Count * Cell / 2f);
        GalleryStage.Floor(centre, MathF.Max(names.Count * Cell, 3 * Cell) + 2f);
        GalleryStage.Frame(centre, 3.2f, names.Count * Cell / 2f, new GalleryView(Pitch: 55f, FieldOfView: 40f, NearShift: 0.1f));
    }

    static GameObject Place(string name, Vector3 at)
    {
        var obj = TemplateRegistry.Get(name).Instantiate();
        obj.Transform.Position = at;
        obj.Transform.EulerAngles = new Vector3(0, Yaw, 0);
        // The station or car itself stays off; its model's animators play on.
        var own = new List<Behaviour>();
        obj.GetComponents(own);
        foreach (var behaviour in own) behaviour.Enabled = false;
        return obj;
    }

    static void Stock(GameObject obj, bool working)
    {
        var station = obj.GetComponent<InteractiveProductObj>();
        if (station == null)
        {
            // A car: its load on show (the door has nothing to show).
            if (obj.Transform.Find("Cargo") is { } load)
                for (int i = 0; i < load.ChildCount; i++) load.GetChild(i).GameObject.SetActive(true);
            return;
        }
        // A shelf's idle look is one running low, to hold against a full one.
        FillAll(station, station is IGuestShelf && !working ? LowStock : int.MaxValue);
        if (station is ProductCreator && working)
        {
            // What the station shows at work, by its own code: the machine animation and effects, and for a machine
            // the first input taken in (laid on the spit or the board, or the dish shown).
            Call(station, "WorkingStart");
            if (station is ISaverProduct) Call(station, "CreateProductStart");
            // Caught partway through a cycle, so its bar shows how a working station reads.
            float cycle = (float)station.GetType().GetProperty("CreateTime")!.GetValue(station)!;
            station.GetType().GetField("deltaTime", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(station, 0.6f * cycle);
        }
        Staff(station, obj.Transform);
    }

    /// <summary>Every storage the station has, filled from the pool up to <paramref name="most"/> products each.</summary>
    static void FillAll(InteractiveProductObj station, int most)
    {
        var type = station.GetType();
        var storages = type.GetFields().Select(f => (f.FieldType, f.GetValue(station)))
            .Concat(type.GetProperties().Where(p => p.GetIndexParameters().Length == 0).Select(p => (p.PropertyType, p.GetValue(station))));
        foreach (var (kind, storage) in storages)
            if (kind.IsGenericType && kind.GetGenericTypeDefinition() == typeof(ProductStorage<>) && storage != null)
                fill.MakeGenericMethod(kind.GetGenericArguments()[0]).Invoke(null, [storage, most]);

    }

    static void Call(object station, string method) => station.GetType().GetMethod(method, Type.EmptyTypes)!.Invoke(station, null);

    static void Fill<P>(ProductStorage<P> storage, int most) where P : Product
    {
        for (int n = 0; n < most && !storage.IsFull; n++) ProductPool.PlaceNew(storage);
    }

    /// <summary>The people the station's spots are for, standing on them.</summary>
    static void Staff(InteractiveProductObj station, Transform root)
    {
        if (station is IHaveWorker worker && station is IPlayerReader reader)
            CharacterGalleryBuilder.Figure(ModelCatalog.Get("Cooker"), worker.GetWorkingPos(), root.Rotation * worker.GetWorkingRot(), reader.ReaderType.Name);
        if (station is IBotInteractive bot)
        {
            var porter = CharacterGalleryBuilder.Figure(ModelCatalog.Get("Porter"), bot.GetBotPos(), Quaternion.Identity, "IdleTake");
            porter.Transform.LookAt(root.Position);
        }
        for (int i = 0; i < root.ChildCount; i++)
        {
            var spot = root.GetChild(i);
            if (!spot.GameObject.Name.StartsWith("GuestPos", StringComparison.Ordinal)) continue;
            CharacterGalleryBuilder.Figure(ModelCatalog.Get("Customer" + i % CharacterModels.Customers.Count), spot.Position, spot.Rotation, "Idle", i * 0.3f);
        }
    }

    sealed class AfterWake : Behaviour
    {
        public Action? Run;

        protected override void Start() => Run?.Invoke();
    }
}
