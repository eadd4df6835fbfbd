using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// Builds one map scene from its level: the ground, the objects from their templates, the kept spots and the pads,
/// then the registry, the player, the cameras and the game manager. Everything stays asleep until the scene
/// activates, so the values set here are in place when the objects wake.
/// </summary>
sealed class LevelBuilder(LevelFile level, LevelOptions options)
{
    const int ObjectsPerStep = 8;
    /// <summary>Where the skin shop's preview stage stands.</summary>
    public static readonly Vector3 SkinStagePosition = new(0f, 0f, -1000f);

    readonly string file = LevelFile.ResourcePath(level.MapId);
    readonly Dictionary<string, GameObject> objects = new(StringComparer.Ordinal);
    readonly LevelLook look = level.Look ?? LevelLook.Default;
    Wardrobe Wardrobe => Wardrobe.Find(look.Wardrobe)!;

    public IEnumerable<float> Run()
    {
        LevelGeometry.Build(level);
        yield return 0.1f;

        for (int i = 0; i < level.Objects.Count; i++)
        {
            Place(LevelFileException.Describe("objects", i, level.Objects[i].Name), level.Objects[i]);
            if (i % ObjectsPerStep == ObjectsPerStep - 1) yield return 0.1f + 0.7f * i / level.Objects.Count;
        }
        foreach (var spot in level.Spots) Spot(spot);
        yield return 0.8f;

        var player = Place("player", level.Player);
        if (player.GetComponent<PlayerController>() is { } walker)
            walker.Grounds = new PlayerGrounds(level.Grounds.Select(g => (g.From, g.To, g.While == null ? null : objects[g.While])),
                PlayerTemplate.BodySize.X / 2f);
        var binder = new FieldBinder(file, name => objects.GetValueOrDefault(name));
        for (int i = 0; i < level.Objects.Count; i++)
            if (level.Objects[i].Fields is { } fields)
                binder.Apply(objects[level.Objects[i].Name], LevelFileException.Describe("objects", i, level.Objects[i].Name), fields);
        if (level.Player.Fields is { } playerFields) binder.Apply(player, "player", playerFields);
        Pads();
        Registry();
        var (camera, focus) = Cameras(player.Transform);
        Manager(camera, focus, player);
        yield return 1f;
    }

    GameObject Place(string where, LevelObject entry)
    {
        // Staff come in the map's own uniforms.
        var name = Wardrobe.Dress(entry.Template);
        if (!TemplateRegistry.TryGet(name, out var template))
            throw new LevelFileException(file, where, $"there is no template '{name}'");
        var obj = template.Instantiate();
        obj.Name = entry.Name;
        obj.Transform.Position = entry.Position;
        obj.Transform.EulerAngles = new Vector3(0f, entry.Yaw, 0f);
        // A station's configuration name, which keys its levels and upgrade rows, is its object name.
        if (obj.GetComponent<InteractiveProductObj>() is { } station) station.mapData.name = entry.Name;
        objects.Add(entry.Name, obj);
        return obj;
    }

    // The object of a class the game does not have yet: just its name and place, kept out of play.
    void Spot(LevelSpot spot)
    {
        var obj = new GameObject(spot.Name);
        obj.Transform.Position = spot.Position;
        obj.Transform.EulerAngles = new Vector3(0f, spot.Yaw, 0f);
        obj.SetActive(false);
        objects.Add(spot.Name, obj);
    }

    // The pads, asleep until the unlock manager offers them; what a pad opens carries the pad's unlock id (the
    // stations restore their counts under it when they wake) and stays locked until the save or a purchase opens it.
    void Pads()
    {
        var root = new GameObject("UnlockPads");
        var manager = root.AddComponent<UnlockManager>();
        var template = TemplateRegistry.Get(ProgressionTemplates.Pad);
        foreach (var entry in level.Pads)
        {
            var obj = template.Instantiate(root.Transform);
            obj.Name = entry.Name;
            obj.Transform.Position = entry.Position;
            var pad = obj.GetComponent<UnlockEventObj>()!;
            pad.unlockId = entry.UnlockId;
            pad.showObjs = entry.ShowObjs.Select(name => objects[name]).ToArray();
            obj.SetActive(false);
            foreach (var shown in pad.showObjs)
            {
                if (shown.GetComponent<IUnlock>() is { } unlock) unlock.UnlockId = entry.UnlockId;
                shown.SetActive(false);
            }
            manager.unlockUiList.Add(pad);
        }
    }

    void Registry()
    {
        var registry = new GameObject("InteractiveController").AddComponent<InteractiveController>();
        registry.MapId = level.MapId;
        registry.isAllUnlock = level.IsAllUnlock || options.UnlockAll;
        registry.productCreators = Members<InteractiveProductObj>("productCreators");
        registry.productContainers = Members<InteractiveProductObj>("productContainers");
        registry.areaList = Members<NewArea>("areaList");
        registry.nextLevel = Members<NextLevel>("nextLevel").FirstOrDefault();
        registry.productTrashs = Members<ProductTrash>("productTrashs");
        registry.checkoutCounters = Members<CheckoutCounter>("checkoutCounters");
        registry.kitchenList = Members<KitchenSeat>("kitchenList");
        registry.tableList = Members<KitchenTable>("tableList");
        registry.washingmachine = Members<Washingmachine>("washingmachine").FirstOrDefault();
        registry.botList = Members<BotBase>("botList");
    }

    // A member is a level object's name, or "Name/child/path" for a part of one (a table's seat).
    List<T> Members<T>(string list) where T : class
    {
        var members = new List<T>();
        if (!level.Registry.TryGetValue(list, out var names)) return members;
        foreach (var name in names)
        {
            int slash = name.IndexOf('/');
            var obj = slash < 0 ? objects[name] : objects[name[..slash]].Transform.Find(name[(slash + 1)..])?.GameObject;
            members.Add(obj?.GetComponent<T>()
                ?? throw new LevelFileException(file, $"registry.{list}", $"'{name}' is no {typeof(T).Name}"));
        }
        return members;
    }

    (Camera, CameraController) Cameras(Transform player)
    {
        var settings = level.Camera;
        var main = new GameObject("Main Camera").AddComponent<Camera>();
        main.FieldOfView = settings.FieldOfView;
        main.Background = look.Get(look.Sky);
        main.Light = look.Light();

        var baseRig = Rig("BaseVcam", settings, player, priority: 0);
        // The view starts where the rig frames the player: labels placed in the first frame see the real view.
        baseRig.Snap();
        main.Transform.SetPositionAndRotation(baseRig.Position, baseRig.Rotation);
        var lookpoint = new GameObject("Lookpoint");
        lookpoint.SetActive(false);
        var focusRig = Rig("BotVcam", settings, lookpoint.Transform, priority: 10);
        focusRig.GameObject.SetActive(false);

        var controller = new GameObject("CameraController").AddComponent<CameraController>();
        controller.Lookpoint = lookpoint;
        controller.BaseVcam = baseRig;
        controller.BotVcam = focusRig;
        return (main, controller);
    }

    static CameraRig Rig(string name, CameraSettings settings, Transform follow, int priority)
    {
        var rig = new GameObject(name).AddComponent<CameraRig>();
        rig.Follow = follow;
        rig.Yaw = settings.Yaw;
        rig.Pitch = settings.Pitch;
        rig.Distance = settings.Distance;
        rig.FollowTime = settings.FollowTime;
        rig.Priority = priority;
        return rig;
    }

    void Manager(Camera camera, CameraController focus, GameObject player)
    {
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.Player = player.GetComponent<PlayerController>();
        manager.MinCustomerLimit = options.Customers ?? 0;
        manager.Wardrobe = Wardrobe;
        manager.Music = look.Music;
        if (options.Autoplay && manager.Player != null) manager.GameObject.AddComponent<AutoplayDriver>().Player = manager.Player;
        manager.cameraController = focus;
        manager.MainCamera = camera;
        var canvas = UIElements.CreateCanvas("Canvas");
        // The stick lies under everything else on the screen; it finds the player by its name.
        if (manager.Player != null) TemplateRegistry.Get(JoystickTemplate.Name).Instantiate(canvas.Transform);
        // World-following labels sit under the panels and never take the pointer.
        manager.GameUI = WorldLabelLayer.Create(canvas.Transform);
        manager.GameUI.GameObject.AddComponent<BubbleCrowd>();
        UIElements.CreateStretched("UIManager", canvas.Transform).GameObject.AddComponent<UIManager>();
        manager.StartPoint = level.StartPoints.Select((p, i) => Point("StartPoint" + i, p)).ToArray();
        manager.ExitPoint = Point("ExitPoint", level.ExitPoint);
        manager.car2 = objects[level.DepartureCar];
        SkinStage(manager, camera);
    }

    // Far off the map, beyond its fog: from the map's view it is never seen, and its own view sees no map.
    static void SkinStage(GameManager manager, Camera camera)
    {
        var stage = TemplateRegistry.Get(SkinNodeTemplate.Name).Instantiate();
        stage.Transform.Position = SkinStagePosition;
        manager.SkinNode = stage.GetComponent<SkinNode>();
        manager.SkinPlayer = manager.SkinNode!.SkinPlayer;
        // The stage's rig drives the main camera while the shop is open.
        manager.SkinCamera = camera;
    }

    static Transform Point(string name, Vector3 position)
    {
        var point = new GameObject(name);
        point.Transform.Position = position;
        return point.Transform;
    }
}
