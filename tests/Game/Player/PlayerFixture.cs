using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Physics;
using Tollivan.Engine.Platform;
using Tollivan.Engine.Rendering;
using Tollivan.Engine.Tweening;
using Tollivan.Engine.UI;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Player;

/// <summary>Hands out one product per call from what it holds, the newest first.</summary>
sealed class StubReader : Behaviour, IPlayerReader
{
    public readonly Stack<Product> Held = new();
    public Type ReaderType => typeof(Corn);
    public int ProductNum => Held.Count;
    public bool IsWorking => false;
    public Vector3 GetBotPos() => Transform.Position;

    public bool PlayerGetProduct(out Product? product)
    {
        product = Held.Count > 0 ? Held.Pop() : null;
        return product != null;
    }
}

/// <summary>Takes the topmost product of its kind, one per call, until it is full; tweens it onto itself.</summary>
sealed class StubSaver : Behaviour, IPlayerSaver
{
    public Type Accepts = typeof(Corn);
    public int Capacity = 100;
    public readonly List<Product> Taken = new();
    public Vector3 GetBotPos() => Transform.Position;

    public bool SaveProduct(List<Product> products, out List<Product> removeProducts)
    {
        removeProducts = new();
        if (Taken.Count >= Capacity) return false;
        for (int i = products.Count - 1; i >= 0; i--)
        {
            var p = products[i];
            if (p.GetType() != Accepts) continue;
            Taken.Add(p);
            removeProducts.Add(p);
            p.Transform.SetParent(Transform, worldPositionStays: true);
            p.Transform.DOLocalMove(Vector3.Zero, 0.2f);
            return true;
        }
        return false;
    }
}

/// <summary>A machine that takes a worker when asked and hands it back through its cooking calls.</summary>
sealed class StubMachine : Behaviour, IHaveWorker
{
    public bool CanWork;
    public IWorkingCook? Worker { get; set; }
    public int Enables, Disables;
    public bool IsHaveWorker => Worker != null;
    public bool IsCanWork => CanWork;
    public Vector3 GetWorkingPos() => Transform.Position;
    public Quaternion GetWorkingRot() => Quaternion.Identity;

    public void EnableWorker(IWorkingCook cooker)
    {
        Enables++;
        Worker = cooker;
        cooker.Transform.Position = GetWorkingPos();
    }

    public void DisableWorker(IWorkingCook player)
    {
        if (player != Worker) return;
        Disables++;
        player.CancleCookAnim();
        Worker = null;
    }
}

/// <summary>
/// A world with a saved state (first-start defaults), the player template at the origin with a MAX label from
/// a plain test template, a counting vibration motor, and builders of stations with their zones.
/// </summary>
sealed class PlayerFixture : IDisposable
{
    sealed class Motor : IHaptics
    {
        public int Count;
        public void Vibrate(int milliseconds) => Count++;
    }

    static readonly Template maxLabel = TemplateRegistry.Register("TestMaxUI", () =>
    {
        var label = new GameObject("max").AddComponent<RectTransform>();
        label.SizeDelta = new Vector2(100f, 40f);
        return label.GameObject;
    });

    readonly Motor motor = new();

    public PlayerFixture(Action<PlayerController>? beforeStart = null, bool camera = false)
    {
        World = new TestWorld();
        Saved = new SavedState();
        PlayerLocalData.InitData();
        Haptics.Service = motor;
        PlayerTemplate.Register();
        MapSettings.prefabSetting = new PrefabSetting { MaxUI = maxLabel };
        if (camera) AddCamera();
        Player = TemplateRegistry.Get(PlayerTemplate.Name).Instantiate().GetComponent<PlayerController>()!;
        beforeStart?.Invoke(Player);
        World.Frames(1);
    }

    public TestWorld World { get; }
    public SavedState Saved { get; }
    public PlayerController Player { get; }
    public int Vibrations => motor.Count;
    public bool MaxShown => Player.MaxUI is { ActiveSelf: true };

    public static T Product<T>() where T : Product, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    /// <summary>A station object at <paramref name="at"/> with a trigger zone on the interaction layer around it.</summary>
    public static (GameObject Station, BoxCollider Zone) Station(Vector3 at, string zoneTag, float zoneSize = 3f)
    {
        var station = new GameObject("Station");
        station.Transform.Position = at;
        var zone = new GameObject("Zone", station.Transform) { Layer = GameLayers.ThreeDUI, Tag = zoneTag };
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(zoneSize, 2f, zoneSize);
        box.Center = new Vector3(0f, 1f, 0f);
        return (station, box);
    }

    /// <summary>A reader on the station (<paramref name="onParent"/>) or on its zone itself.</summary>
    public StubReader ReaderWith<T>(int count, Vector3 at, string zoneTag = "Reader", bool onParent = true) where T : Product, new()
    {
        var (station, zone) = Station(at, zoneTag);
        var reader = (onParent ? station : zone.GameObject).AddComponent<StubReader>();
        for (int i = 0; i < count; i++) reader.Held.Push(Product<T>());
        return reader;
    }

    public StubSaver SaverAt(Vector3 at, string zoneTag = "Saver", int capacity = 100, bool onParent = true)
    {
        var (station, zone) = Station(at, zoneTag);
        var saver = (onParent ? station : zone.GameObject).AddComponent<StubSaver>();
        saver.Capacity = capacity;
        return saver;
    }

    /// <summary>Gives the player <paramref name="count"/> products at once, through the stack's own add.</summary>
    public void Carry<T>(int count) where T : Product, new()
    {
        for (int i = 0; i < count; i++) Player.AddProduct(Product<T>());
    }

    public Canvas? Canvas { get; private set; }
    public FloatingJoystick? Stick { get; private set; }
    public Camera? Camera { get; private set; }

    /// <summary>The game's canvas, and the floating stick first under it.</summary>
    public FloatingJoystick AddStick()
    {
        Canvas ??= UIElements.CreateCanvas("Canvas");
        JoystickTemplate.Register();
        Stick = TemplateRegistry.Get(JoystickTemplate.Name).Instantiate(Canvas.Transform).GetComponent<FloatingJoystick>()!;
        World.Frames(1);
        return Stick;
    }

    /// <summary>The main camera up and behind the origin looking at it, and the label layer over the canvas.</summary>
    void AddCamera()
    {
        Canvas = UIElements.CreateCanvas("Canvas");
        MapSettings.GameUI = UIElements.CreateStretched("GameUI", Canvas.Transform).Transform;
        var obj = new GameObject("MainCamera");
        obj.Transform.Position = new Vector3(0f, 18f, -14f);
        obj.Transform.LookAt(Vector3.Zero);
        Camera = obj.AddComponent<Camera>();
    }

    /// <summary>Screen pixels of a canvas point measured from the canvas centre.</summary>
    public Vector2 ScreenOf(Vector2 canvasPoint) =>
        new Vector2(Screen.Width, Screen.Height) * 0.5f + canvasPoint * Canvas!.ScaleFactor;

    public void Finger(Vector2 canvasPoint, bool held)
    {
        Input.SetPointer(ScreenOf(canvasPoint), held);
        World.Frames(1);
    }

    /// <summary>A frame for the trigger contacts, then one proximity scan.</summary>
    public void Scan()
    {
        World.Frames(1);
        Player.OverlapBoxCast();
    }

    public void Dispose()
    {
        Input.SetPointer(Vector2.Zero, false);
        Input.SetMoveAxis(Vector2.Zero);
        Haptics.Service = null;
        World.Dispose();
        Saved.Dispose();
    }
}
