using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Navigation;
using Tollivan.Engine.Physics;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The demo player (attract mode, soak and balance runs): it steers the character through the stick's axis, as
/// the keys do. It serves at a counter where guests wait to pay, takes dirty plates to the washing machine,
/// collects the cash piles, and when the cash pays for the cheapest pad on offer (or most of it) it goes and stands
/// on that pad. Otherwise it fills the stack at a creator whose kind some station wants and empties it where that
/// kind is accepted, or stands at the work spot of a machine waiting for a worker; it walks round the zones it has
/// no business in, and a machine its cook works is not its work. Once the map's gate is bought
/// it walks onto it and stands there until it has travelled to the next map. A held pointer is the real
/// player, who always wins. The choices draw on a seeded random, so a run repeats. Panels that ask something (the
/// privacy notice) it answers by tapping, through the same pointer input a person's finger goes through, and so
/// it buys the upgrades it can afford and use and now and then takes a boost the main panel offers.
/// </summary>
public sealed partial class AutoplayDriver : Behaviour
{
    public const int DefaultSeed = 1;
    /// <summary>A goal not reached by then is given up.</summary>
    public const float GoalSeconds = 15f;
    /// <summary>Standing this long at a zone lets the exchange scans run.</summary>
    public const float DwellSeconds = 1f;
    /// <summary>A pad is worth walking to once the cash covers this share of what is left of its price.</summary>
    public const float AffordableShare = 0.75f;
    const float ReachDistance = 0.3f;
    /// <summary>How long a panel that asks something is read before the demo player answers it.</summary>
    public const float ReadSeconds = 1.5f;
    /// <summary>Walking this long without getting this far means a corner holds the body: it sidesteps, then replans.</summary>
    const float StuckSeconds = 0.5f, StuckDistance = 0.05f, SidestepSeconds = 0.4f;
    // The body is a 1 × 1 box: paths keep its corners clear.
    const float PathRadius = 0.6f;

    public PlayerController Player = null!;
    // A seeded run plays its own way; an unseeded one the same way every time.
    public Random random = new(GameRandom.Seed ?? DefaultSeed);

    enum Goal { None, PickUp, Drop, Work, Pay, Serve, Collect, Travel }

    Goal goal;
    IHaveWorker? workedMachine, leftMachine;
    UnlockEventObj? paidPad;
    CheckoutCounter? counter;
    float goalTime, dwellTime, stuckTime, sidestepTime, readTime;
    Vector3 stuckFrom, goalPoint;
    Vector2 sidestep;
    int waypoint;
    readonly List<Vector3> path = new();
    readonly List<InteractiveProductObj> candidates = new();
    readonly List<BoxCollider> zones = new();
    readonly List<Bounds> avoid = new();
    static readonly Vector3 ZoneSearch = new(100f, 10f, 100f);

    protected override void Update()
    {
        if (Input.PointerHeld)
        {
            // Let go of the stick too, or the last push would keep walking the real player's character.
            goal = Goal.None;
            Input.SetMoveAxis(Vector2.Zero);
            return;
        }
        var registry = InteractiveController.Instance;
        if (registry == null || Player == null || Player.IsDestroyed) return;
        if (AnswerPanels())
        {
            Input.SetMoveAxis(Vector2.Zero);
            return;
        }

        // While the camera shows something else the stick does nothing: the errand waits, its clocks too.
        if (MapSettings.cameraController is { IsDequeueing: true }) return;

        // A new goal starts from a let-go stick: one the work spot took over needs letting go before it moves again.
        bool choosing = goal == Goal.None || goalTime > GoalSeconds;
        TakeBoost(choosing);
        if (ShopUpgrades(choosing))
        {
            Input.SetMoveAxis(Vector2.Zero);
            return;
        }
        if (choosing) Choose(registry);
        Input.SetMoveAxis(choosing ? Vector2.Zero : Steer());
    }

    // A panel that asks something is answered through the finger, after the time a person takes to read it.
    // True while one is up: the character stands meanwhile.
    bool AnswerPanels()
    {
        // A rewarded video is watched to its end and closed, as a player after the reward would.
        if (QuillvenTools.OurAdsManager.IsAdShowing())
        {
            if (QuillvenTools.OurAdsManager.Instance.adsPanel is { closeBtn: { ActiveSelf: true } close }
                && close.GetComponent<RectTransform>() is { } closeRect)
                AutoplayFinger.Current.Tap(closeRect);
            return true;
        }
        if (UIManager.Instance is not { } ui || !ui.IsActive(UIType.PROTOCOL))
        {
            readTime = 0f;
            return false;
        }
        readTime += Time.DeltaTime;
        if (readTime >= ReadSeconds && ui.GetPanel(UIType.PROTOCOL) is ProtocolPanel { acceptBtn: { } accept }
            && accept.GetComponent<RectTransform>() is { } target && AutoplayFinger.Current.Tap(target))
            readTime = 0f;
        return true;
    }

    Vector2 Steer()
    {
        if (goal == Goal.None) return Vector2.Zero;
        // A machine takes the player over at the edge of its spot, also one passed on the way: work it first.
        // The one just left holds on until the player is out of its spot.
        if (Player.machine != leftMachine) leftMachine = null;
        if (Player.machine is { } machine && machine.Worker == Player && machine != leftMachine && (goal != Goal.Work || waypoint < path.Count))
        {
            goal = Goal.Work;
            workedMachine = machine;
            waypoint = path.Count;
            dwellTime = 0f;
        }
        var at = Player.Transform.Position;
        while (waypoint < path.Count)
        {
            var to = path[waypoint] - at;
            to.Y = 0f;
            if (to.Length() > ReachDistance)
            {
                goalTime += Time.DeltaTime;
                return Unstuck(at, JoystickMath.StickDirection(to));
            }
            waypoint++;
        }
        // Arrived: stand still while the zone does its work.
        dwellTime += Time.DeltaTime;
        if (goal == Goal.Pay ? Paid() : dwellTime >= (Holding() ? GoalSeconds : DwellSeconds))
        {
            if (goal == Goal.Work) leftMachine = workedMachine;
            goal = Goal.None;
        }
        return Vector2.Zero;
    }

    // Standing on a pad: done once it opened, or once the payment stopped (the cash ran out) after the probe had its chance.
    bool Paid() => paidPad is not { GameObject.ActiveSelf: true } || !Player.isUnlocking && dwellTime >= DwellSeconds;

    // Whether the spot still has work for the player: a machine to run, guests to serve, cash to take. A pad the
    // cash now pays for calls the player away from any of them.
    bool Holding() => goal switch
    {
        // On the gate until its bar is full and the car has left with the player.
        Goal.Travel => true,
        _ when Payable() != null => false,
        Goal.Work => workedMachine is { IsCanWork: true } m && m.Worker == Player,
        Goal.Serve => counter is { } c && (c.packingGuests.Count > 0 || c.guestStack.Count > 0),
        Goal.Collect => counter is { CashTotal: > 0 },
        _ => false,
    };

    Vector2 Unstuck(Vector3 at, Vector2 stick)
    {
        if (sidestepTime > 0f)
        {
            sidestepTime -= Time.DeltaTime;
            if (sidestepTime <= 0f) Plan(goalPoint);
            return sidestep;
        }
        stuckTime += Time.DeltaTime;
        if (Vector3.Distance(at, stuckFrom) > StuckDistance)
        {
            stuckFrom = at;
            stuckTime = 0f;
        }
        else if (stuckTime >= StuckSeconds)
        {
            stuckTime = 0f;
            sidestepTime = SidestepSeconds;
            sidestep = random.Next(2) == 0 ? new Vector2(-stick.Y, stick.X) : new Vector2(stick.Y, -stick.X);
            return sidestep;
        }
        return stick;
    }

    void Choose(InteractiveController registry)
    {
        goal = Goal.None;
        workedMachine = null;
        paidPad = null;
        counter = null;
        goalTime = dwellTime = 0f;
        // A pad whose price the cash covers is bought first, as a player who sees it would: the guide and the
        // errands wait the few steps it takes (after the guide's first loop the cash sat for 20-30 s beside a
        // table it paid for).
        if (Payable() is { } payable)
        {
            paidPad = payable;
            Go(Goal.Pay, payable.Transform.Position);
            return;
        }
        if (FollowGuide(registry)) return;
        if (OpenGate(registry) is { } gate)
            Go(Goal.Travel, gate.Transform.Position);
        else if (Waiting(registry) is { } till)
            GoTo(Goal.Serve, till, ZoneOf(till.Transform, till.box));
        else if (Carries<Plate>() && registry.washingmachine is { IsUnlock: true } washer && washer.plates.Count < washer.max)
            Go(Goal.Drop, Zone(washer, GameConfig.playerSaverTag));
        else if (WithCash(registry) is { } full)
            GoTo(Goal.Collect, full, full.GetComponentInChildren<CashCollier>() is { } zone ? ZoneOf(zone.Transform, zone.GetComponent<BoxCollider>()) : null);
        else if (Affordable() is { } pad)
        {
            paidPad = pad;
            Go(Goal.Pay, pad.Transform.Position);
        }
        else if (Player.Products.Count < Player.MaxProd && registry.GetNeedCleanSeat() is { } seat && registry.washingmachine is { IsUnlock: true })
            Go(Goal.PickUp, ZoneOf(seat.Transform, seat.GetComponent<BoxCollider>()));
        else Stock(registry);
    }

    // The stock work: take up, hand in or work a machine, whichever serves the customers' wishes most (on a tie in
    // that order); what nobody takes any more goes in the bin.
    void Stock(InteractiveController registry)
    {
        bool full = Player.Products.Count >= Player.MaxProd;
        var creator = full ? null : Pick(PickUps(registry));
        int pickUp = creator == null ? -1 : DemandFor(creator);
        var saver = Player.Products.Count == 0 ? null : Pick(Drops(registry));
        int drop = saver == null ? -1 : DemandFor(saver);
        var machine = Idle(registry);
        int work = machine is InteractiveProductObj m ? DemandFor(m) : -1;

        if (drop < 0 && (full || pickUp < 0) && Unwanted(registry) && registry.GetTrashPos(Player.Transform.Position) is { } trash)
            Go(Goal.Drop, ZoneOf(trash.Transform, SaverZone(trash.Transform)));
        else if (creator != null && pickUp >= drop && pickUp >= work)
            Go(Goal.PickUp, Zone(creator, GameConfig.playerReaderTag));
        else if (saver != null && drop >= work)
            Go(Goal.Drop, Zone(saver, GameConfig.playerSaverTag));
        else if (machine != null)
        {
            workedMachine = machine;
            Go(Goal.Work, machine.GetWorkingPos());
        }
    }

    void GoTo(Goal next, CheckoutCounter till, Vector3? target)
    {
        counter = till;
        Go(next, target);
    }

    void Go(Goal next, Vector3? target)
    {
        if (target is not { } point) return;
        goal = next;
        stuckTime = sidestepTime = 0f;
        Plan(point);
    }

    void Plan(Vector3 point)
    {
        goalPoint = point;
        waypoint = 0;
        var navigation = World.Current.Get<NavigationSystem>();
        var from = Player.Transform.Position;
        // Round the zones on the way, as a person would: walking through one hands the stack what nobody asked for,
        // drops what it was carried for, or stops the walk at a machine. Where only a way through them leads, it is taken.
        var status = navigation.FindPath(from, point, PathRadius, path, ZonesOnTheWay(from, point));
        if (status != PathStatus.Complete) status = navigation.FindPath(from, point, PathRadius, path);
        // Off the grid the straight line is all there is.
        if (status == PathStatus.None)
        {
            path.Clear();
            path.Add(point);
        }
    }

    // Every zone that acts on the player, except the ones it sets out from and the one it goes to. The player's scan
    // reaches a zone from up to ScanReach away once it stands in any of them (a station's body is one), so the
    // path keeps its middle that far out.
    List<Bounds> ZonesOnTheWay(Vector3 from, Vector3 to)
    {
        avoid.Clear();
        Physics.OverlapBoxNonAlloc(from, ZoneSearch, 1 << GameLayers.ThreeDUI, zones);
        var grow = new Vector3(ScanReach - PathRadius, 0f, ScanReach - PathRadius);
        foreach (var zone in zones)
        {
            if (!zone.IsTrigger || !ActsOnPlayer(zone.GameObject)) continue;
            var box = zone.Bounds;
            box = new Bounds(box.Min - grow, box.Max + grow);
            if (!Holds(box, from, PathRadius) && !Holds(box, to, PathRadius)) avoid.Add(box);
        }
        zones.Clear();
        return avoid;
    }

    const float ScanReach = 1f;

    // A zone the player gives to or takes from (a seat hands out plates through its own volume); a station's body
    // only starts the scan.
    static bool ActsOnPlayer(GameObject zone) =>
        zone.CompareTag(GameConfig.playerSaverTag) || zone.CompareTag(GameConfig.playerReaderTag) || zone.CompareTag(GameConfig.playerWorkerTag)
        || !zone.CompareTag(GameConfig.creatorTag) && (zone.GetComponent<IPlayerReader>() != null || zone.GetComponent<IPlayerSaver>() != null);

    static bool Holds(in Bounds box, Vector3 p, float margin) =>
        p.X >= box.Min.X - margin && p.X <= box.Max.X + margin && p.Z >= box.Min.Z - margin && p.Z <= box.Max.Z + margin;

    // A bought gate to a map this build has: the map is done, on to the next. A gate only shown open (everything
    // opened for a look) has opened no map in the save, and the run stays.
    static NextLevel? OpenGate(InteractiveController registry) =>
        registry.nextLevel is { IsUnlock: true, GameObject.ActiveInHierarchy: true } gate
        && PlayerLocalData.GetMapIsUnlock(NextLevel.NextMap) && GameManager.HasMap(NextLevel.NextMap) ? gate : null;

    // The cheapest pad on offer, when the cash pays for it or most of it.
    static UnlockEventObj? Affordable() => PadWithin(AffordableShare);

    // The cheapest pad on offer, when the cash pays all of it.
    static UnlockEventObj? Payable() => PadWithin(1f);

    static UnlockEventObj? PadWithin(float share) =>
        CheapestPad() is { } cheapest && PlayerLocalData.Coin >= cheapest.RemPrice * share ? cheapest : null;

    static UnlockEventObj? CheapestPad()
    {
        if (UnlockManager.Instance is not { } unlocks) return null;
        UnlockEventObj? cheapest = null;
        foreach (var pad in unlocks.unlockUiList)
            if (pad.GameObject.ActiveSelf && (cheapest == null || pad.RemPrice < cheapest.RemPrice)) cheapest = pad;
        return cheapest;
    }

    // Among the candidates, one of those whose product customers are waiting for (directly or one machine away).
    InteractiveProductObj? Pick(List<InteractiveProductObj> list)
    {
        if (list.Count == 0) return null;
        int best = 0;
        foreach (var station in list) best = Math.Max(best, DemandFor(station));
        for (int i = list.Count - 1; i >= 0; i--)
            if (DemandFor(list[i]) < best) list.RemoveAt(i);
        return list[random.Next(list.Count)];
    }

    // Creators with stock of a kind that some other station takes now.
    List<InteractiveProductObj> PickUps(InteractiveController registry)
    {
        candidates.Clear();
        foreach (var creator in registry.productCreators)
            if (creator.IsUnlock && creator is IPlayerReader { ProductNum: > 0 } reader && Wanted(registry, reader.ReaderType, creator))
                candidates.Add(creator);
        return candidates;
    }

    List<InteractiveProductObj> Drops(InteractiveController registry)
    {
        candidates.Clear();
        foreach (var product in Player.Products)
        {
            if (product is Plate) continue;
            AddTakers(registry.productCreators, product.GetType());
            AddTakers(registry.productContainers, product.GetType());
        }
        return candidates;
    }

    static bool Wanted(InteractiveController registry, Type kind, InteractiveProductObj source) =>
        Takes(registry.productCreators, kind, source) || Takes(registry.productContainers, kind, source);

    static bool Takes(List<InteractiveProductObj> stations, Type kind, InteractiveProductObj? source)
    {
        foreach (var station in stations)
            if (station != source && station.IsUnlock && Accepts(station, kind)) return true;
        return false;
    }

    void AddTakers(List<InteractiveProductObj> stations, Type kind)
    {
        foreach (var station in stations)
            if (station.IsUnlock && !candidates.Contains(station) && Accepts(station, kind))
                candidates.Add(station);
    }

    static bool Accepts(InteractiveProductObj station, Type kind)
    {
        if (station is not ISaverProduct saver) return false;
        // Indexed: an enumerator over the interface would allocate.
        var vacancies = saver.VacancyInfo;
        for (int i = 0; i < vacancies.Count; i++)
            if (vacancies[i].Kind == kind && vacancies[i].Vacancy > 0) return true;
        return false;
    }

    // A machine with work to do whose output someone takes; the one customers wait for first.
    IHaveWorker? Idle(InteractiveController registry)
    {
        IHaveWorker? pick = null;
        int best = -1;
        foreach (var creator in registry.productCreators)
            if (creator.IsUnlock && creator is IHaveWorker { IsCanWork: true, IsHaveWorker: false } machine && creator is IPlayerReader output
                && Wanted(registry, output.ReaderType, creator) && DemandFor(creator) > best)
            {
                pick = machine;
                best = DemandFor(creator);
            }
        return pick;
    }

    // The centre of the station's zone with the tag.
    static Vector3? Zone(InteractiveProductObj station, string tag)
    {
        var root = station.Transform;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.GameObject.CompareTag(tag) && child.GameObject.GetComponent<BoxCollider>() is { } box)
                return child.TransformPoint(box.Center);
        }
        return null;
    }

    static Vector3? ZoneOf(Transform t, BoxCollider? box) => box == null ? null : t.TransformPoint(box.Center) with { Y = 0f };
}
