using Tollivan.Engine;
using Tollivan.Engine.Navigation;
using Tollivan.Engine.Rendering;
using Tollivan.Engine.Tweening;

namespace Tollivan;

/// <summary>
/// The root of a map scene: holds the scene-wide references, brings the map up before anything else starts
/// (tables, what is bought, away income) and drives the departure to another map.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class GameManager : SceneSingleton<GameManager>
{
    public const string MapScenePrefix = "MainScene";

    /// <summary>The departing car waits, backs up, then drives off; the scene switches while it is still driving.</summary>
    public const float CarStartDelay = 0.35f;
    public const float CarBackSeconds = 0.5f;
    public const float CarBackDistance = 5f;
    public const float CarDriveSeconds = 10f;
    public const float CarDriveDistance = 100f;
    public const float SceneSwitchSeconds = 1.5f;
    /// <summary>The first customer comes this long after the map starts (or after the first shelf opens), the next ones every <see cref="CustomerSeconds"/>.</summary>
    public const float FirstCustomerSeconds = 2f;
    public const float CustomerSeconds = 5f;
    /// <summary>A stress run lets the next customer in this soon while fewer than it asked for are in: as fast as the door allows.</summary>
    public const float DoorSeconds = 0.25f;

    public PlayerController? Player;
    public CameraController? cameraController;
    /// <summary>Parent of the world-following labels, under every panel.</summary>
    public Transform? GameUI;
    public Camera? MainCamera;
    public Transform? ExitPoint;
    public Transform[] StartPoint = [];
    public GameObject? car2;
    /// <summary>The staff boost runs (the machine boost's flag is <see cref="MapSettings.MachineUp"/>).</summary>
    public bool StaffUp;
    /// <summary>Customers in the map now.</summary>
    public int CustomCount;
    /// <summary>The guest boost runs: <see cref="GuestExtra"/> more customers are let in, and they walk faster.</summary>
    public bool GuestUp;
    public int GuestExtra = 3;
    /// <summary>Stress runs keep at least this many customers in, letting them in as fast as the door allows; the saved limit is left as it is.</summary>
    public int MinCustomerLimit;
    /// <summary>Customers pay double while it is on.</summary>
    public bool IsGuestIncomex2;
    /// <summary>Weights of wanting 1, 2, 3 … products, shared by every customer of the map (set up by the first one when the level has none).</summary>
    public int[]? NeedProductsWeight;
    /// <summary>How the map dresses its customers, and the clip it plays as music (both from the level's look).</summary>
    public Wardrobe Wardrobe = Wardrobe.Day;
    public string Music = MusicName.bgm;
    /// <summary>Draws the customers' looks; tests put in a seeded one.</summary>
    public Random random = GameRandom.Shared;
    /// <summary>The skin shop's preview stage, the point its figures stand on, and the camera that shows it.</summary>
    public SkinNode? SkinNode;
    public Transform? SkinPlayer;
    public Camera? SkinCamera;

    public static string MapScene(int mapId) => MapScenePrefix + mapId;

    /// <summary>Whether this build can load map <paramref name="mapId"/>.</summary>
    public static bool HasMap(int mapId) => SceneManager.IsRegistered(MapScene(mapId));

    protected override void Awake()
    {
        // The walkable area is what the level placed.
        NavigationSystem.ScanAll();
        base.Awake();
        MapSettings.GameUI = GameUI;
        MapSettings.cameraController = cameraController;
        // A boost does not carry over to another map.
        MapSettings.MachineUp = false;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Nothing of a map that is gone stays reachable through the settings.
        if (MapSettings.GameUI == GameUI) MapSettings.GameUI = null;
        if (MapSettings.cameraController == cameraController) MapSettings.cameraController = null;
    }

    protected override void Start()
    {
        var registry = InteractiveController.Instance
            ?? throw new InvalidOperationException($"Map scene '{GameObject.Scene.Name}' has no InteractiveController");
        var unlocks = UnlockManager.Instance
            ?? throw new InvalidOperationException($"Map scene '{GameObject.Scene.Name}' has no UnlockManager");
        UIManager.Instance?.ShowPanel(UIType.MAIN, true);
        AudioManager.Instance.PlayBGM(true, Music);
        DataManager.Instance.Init();
        unlocks.SetObjIds();
        registry.InitObjsNextLevelData();
        unlocks.ResetUnlock();
        registry.CalcOnlineIncomeReward();
        // The shop's figures start counting with the map.
        World.Current.Get<ShopStats>();
        // The notice comes over everything else on the screen until the player accepts it.
        if (!PlayerLocalData.IsAcceptProctol()) UIManager.Instance?.ShowPanel(UIType.PROTOCOL, true);
        if (registry.GetProductTypes(true).Count > 0) Invoke(nameof(CreateCustom), FirstCustomerSeconds);
        if (PlayerLocalData.CurMapid == 1) GuideController.Instance?.Init();
        // On a fresh map customers begin to come when the first shelf opens.
        EventManager<UnlockEvent, EventKey>.AddListener(UnlockEvent.EventUnlock, this, (_, key) =>
        {
            if (key == EventKey.GuestVideo && InteractiveController.Instance?.GetProductTypes(true).Count == 1)
                Invoke(nameof(CreateCustom), FirstCustomerSeconds);
        });
    }

    /// <summary>
    /// Lets one customer in while fewer than the limit are here (the guest boost lets <see cref="GuestExtra"/> more
    /// in, and those show the boost), then calls itself again in 5 s; in a stress run, while fewer than it asked for
    /// are in, at once after the door.
    /// </summary>
    public void CreateCustom()
    {
        int count = CustomCount;
        int limit = Math.Max(PlayerLocalData.CustomLimit, MinCustomerLimit);
        if (GuestUp ? count < limit + GuestExtra : count < limit) Spawn(GuestUp && count >= limit);
        Invoke(nameof(CreateCustom), CustomCount < MinCustomerLimit ? DoorSeconds : CustomerSeconds);
    }

    void Spawn(bool showSpeedup)
    {
        var looks = MapSettings.prefabSetting.CustomersOf(Wardrobe);
        if (looks.Length == 0 || StartPoint.Length == 0)
            throw new InvalidOperationException("CreateCustom: the map has no customer template or no start point");
        // The last look is never drawn here (the upper bound is exclusive); with one look that one is used (Next(0) is 0).
        var template = looks[random.Next(looks.Length - 1)];
        var customer = PoolManager.Instance.Get(template);
        customer.Transform.Position = StartPoint[0].Position;
        var bot = customer.GetComponent<BotCustomer>()
            ?? throw new InvalidOperationException($"The customer template {template.Name} has no BotCustomer");
        bot.Reset(showSpeedup);
        CustomCount++;
    }

    /// <summary>
    /// The car drives off with the camera on it, and 1.5 s later the game leaves for map <paramref name="level"/>
    /// through the loading scene. A map without a scene is refused: the save would point at it for good.
    /// </summary>
    public void GoToNextLevel(int level)
    {
        if (!HasMap(level))
        {
            Log.Error($"GoToNextLevel: there is no map {level} ({MapScene(level)} is not a scene)");
            return;
        }
        if (car2 == null) throw new InvalidOperationException("GoToNextLevel: the map has no departing car (car2)");
        var car = car2.Transform;
        cameraController?.SetTarget(CameraType.UI3d, car);
        UIManager.Instance?.HideAllPanel(false);
        Player?.ShowHideEffect();
        car.DOKill();
        float z0 = car.LocalPosition.Z;
        Tweens.Sequence()
            .AppendInterval(CarStartDelay)
            .Append(car.DOLocalMoveZ(z0 - CarBackDistance, CarBackSeconds))
            .Append(car.DOLocalMoveZ(z0 + CarDriveDistance, CarDriveSeconds));
        car.DOScale(1f, SceneSwitchSeconds).OnComplete(() => Leave(level));
    }

    static void Leave(int level)
    {
        PoolManager.Instance.ClearPool();
        PlayerLocalData.SetOnlineIncomeTime(PlayerLocalData.CurMapid);
        PlayerLocalData.CurMapid = level;
        // Without the loading scene (a bare host) the map is entered directly.
        var loading = EntryScenes.LoginSceneName;
        World.Current.Scenes.LoadSceneAsync(SceneManager.IsRegistered(loading) ? loading : MapScene(level));
    }
}
