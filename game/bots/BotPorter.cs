using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Physics;

namespace Tollivan;

public enum PorterStatus
{
    Readying = 0,
    Idle = 1,
    Pull = 2,
    Push = 3,
    Trans = 4,
}

/// <summary>Kinds of porter by name only: a porter's work is set by its work list.</summary>
public enum PorterType
{
    Seller = 0,
    Cook = 1,
    Farmer = 2,
}

/// <summary>
/// A staff member who keeps stations supplied: trip after trip it finds a station of its work list with room for an
/// input, a producing station with that input ready, fetches as many as are wanted and fit in its hands and puts
/// them in one at a time; what it cannot deliver goes to the nearest bin. With nothing to do it goes home (its pad).
/// </summary>
public class BotPorter : BotBase, IStaffMember
{
    public const float CheckSeconds = 0.3f;
    public const float ScanRadius = 1f;
    public const float StackBase = 0.8f;

    public PorterStatus porterStatus = PorterStatus.Readying;
    /// <summary>The station kinds served, in rotating order: a kind moves to the end when work is found for it.</summary>
    public List<Type> ReplenishProductList = new();
    public float IdleWaitTime;
    public ISaverProduct? saver;
    public IPlayerReader? reader;
    public IPlayerSaver? trash;
    public Type? CurProduct;

    static InteractiveController? Registry => InteractiveController.Instance;
    static readonly string[] statusNames = Enum.GetNames<PorterStatus>();

    string StatusName => statusNames[(int)porterStatus];

    public string StaffName => BotName;

    /// <summary>Out on a trip: fetching, delivering or taking a load to the bin.</summary>
    public virtual bool IsBusy => porterStatus is PorterStatus.Pull or PorterStatus.Push or PorterStatus.Trans;

    protected override void Init()
    {
        TagFilter = [GameConfig.playerWorkerTag, "Save", GameConfig.playerReaderTag];
        FollowStaffBoost(changesWork: true);
        WatchIdle();
        if (!DataManager.Instance.StaffWork.TryGetValue(BotName, out var work))
            throw new InvalidOperationException($"Porter '{BotName}' has no work list in {DataManager.StaffPath(MapId)}");
        ReplenishProductList = work.ToList();
        NeedProducts = new List<Type>();
    }

    protected override void Update()
    {
        CheckArrival();
        if (!IsReaching) return;
        IdleWaitTime += Time.DeltaTime;
        if (IdleWaitTime <= CheckSeconds) return;
        IdleWaitTime = 0f;
        switch (porterStatus)
        {
            case PorterStatus.Pull or PorterStatus.Push or PorterStatus.Trans:
                RayCast(ScanRadius);
                break;
            case PorterStatus.Idle:
                ReplenishProductCheck();
                break;
        }
        // Still standing: a wait counts only while its work list has work.
        if (IsReaching && (porterStatus is PorterStatus.Idle or PorterStatus.Readying || !HasWork())) IdleAgain(StatusName);
    }

    public override void SetDestination(Transform? target)
    {
        StopsStanding();
        base.SetDestination(target);
    }

    /// <summary>
    /// Whether <see cref="ReplenishProductCheck"/> would find work now: a served station with room for an input that
    /// a producing station holds. Asks without drawing a station, so looking changes nothing.
    /// </summary>
    public bool HasWork()
    {
        if (Registry is not { } registry) return false;
        for (int i = 0; i < ReplenishProductList.Count; i++)
        {
            if (registry.GetNeedInteractiveObjByType(ReplenishProductList[i]) is not ISaverProduct need) continue;
            var vacancies = need.VacancyInfo;
            for (int j = 0; j < vacancies.Count; j++)
                if (vacancies[j].Vacancy > 0 && registry.HasStockOf(vacancies[j].Kind)) return true;
        }
        return false;
    }

    // Stops where it is (no snapping) and faces the station it came for.
    public override void ReachingDestination()
    {
        IsReaching = true;
        agent.Enabled = false;
        if (TargetObj != null && porterStatus switch
        {
            PorterStatus.Pull => reader,
            PorterStatus.Trans => trash,
            PorterStatus.Push => saver,
            _ => (object?)null,
        } is Component station)
            Face(station.Transform.Position);
        IdleWaitTime = 0f;
        SetAnimatorTrigger(HaveProducts.Count > 0 ? BotActionType.IdleTake : BotActionType.Idle);
        if (porterStatus == PorterStatus.Readying) porterStatus = PorterStatus.Idle;
        StandsIdle(StatusName);
    }

    /// <summary>
    /// A cook or teller arriving at its place: it stops and stands idle, once (a second arrival while idle does
    /// nothing); false when it already stood there.
    /// </summary>
    protected bool TakePlace()
    {
        if (botActionType == BotActionType.Idle) return false;
        agent.Enabled = false;
        IsReaching = true;
        SetAnimatorTrigger(BotActionType.Idle);
        return true;
    }

    /// <summary>Turns about the vertical axis, at once, towards <paramref name="point"/>.</summary>
    protected void Face(Vector3 point)
    {
        var to = point - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-6f) Transform.Rotation = Mathf.LookRotation(to);
    }

    /// <summary>Looks for work: the first served station with room for an input that some producing station has ready.</summary>
    public virtual void ReplenishProductCheck()
    {
        NeedProducts.Clear();
        if (Registry is not { } registry) return;
        for (int i = 0; i < ReplenishProductList.Count; i++)
        {
            var kind = ReplenishProductList[i];
            if (registry.GetNeedInteractiveObjByType(kind) is not ISaverProduct need) continue;
            saver = need;
            var vacancies = need.VacancyInfo;
            for (int j = 0; j < vacancies.Count; j++)
            {
                var (product, free) = vacancies[j];
                if (free <= 0) continue;
                CurProduct = product;
                reader = registry.GetProductCreatorByType(product);
                if (reader == null) continue;
                Want(reader.ReaderType, free);
                porterStatus = PorterStatus.Pull;
                SetDestination(reader.GetBotPos());
                ReplenishProductList.RemoveAt(i);
                ReplenishProductList.Add(kind);
                return;
            }
        }
        GoHomeIfAway();
    }

    void Want(Type kind, int free)
    {
        NeedProducts.Clear();
        for (int n = Math.Min(MaxProd, free); n > 0; n--) NeedProducts.Add(kind);
    }

    void GoHomeIfAway()
    {
        if (OriginPos == null || destinationSetter.Target == OriginPos || HomeDistance() <= ArriveDistance) return;
        porterStatus = PorterStatus.Readying;
        SetDestination(OriginPos);
    }

    // On the way to a producing station with empty hands: how many are wanted now.
    void ReplenishProductCheckAgain()
    {
        if (saver == null || reader == null) return;
        var vacancies = saver.VacancyInfo;
        for (int i = 0; i < vacancies.Count; i++)
            if (vacancies[i].Vacancy is var free and > 0)
            {
                Want(reader.ReaderType, free);
                return;
            }
    }

    /// <summary>Where a product of <paramref name="kind"/> goes: the station of its cook book that is the one being supplied, or its shelf.</summary>
    Vector3? GetDestinationPos(Type kind)
    {
        if (Registry is not { } registry) return null;
        if (DataManager.Instance.CookBookList.TryGetValue(kind.Name, out var consumers))
        {
            // Indexed: an enumerator over the interface would allocate on every delivery.
            for (int i = 0; i < consumers.Count; i++)
                if (saver != null && consumers[i] == saver.GetType())
                    return registry.GetNeedInteractiveObjByType(consumers[i]) is IBotInteractive station ? station.GetBotPos() : null;
            return null;
        }
        return registry.GetContainerPosByType(kind, 1);
    }

    void Deliver(Type kind)
    {
        porterStatus = PorterStatus.Push;
        if (GetDestinationPos(kind) is { } at)
        {
            SetDestination(at);
            return;
        }
        // The station filled up before it set off (usually the player fed it): waiting for room there would hold the
        // whole list up, so the load goes to another station of the list with room for it, or to the bin.
        if (Registry?.GetNeedInteractiveObjByType(ReplenishProductList, kind) is ISaverProduct other and IBotInteractive bot)
        {
            saver = other;
            CurProduct = kind;
            SetDestination(bot.GetBotPos());
        }
        else GoToTrash();
    }

    void GoToTrash()
    {
        if (Registry?.GetTrashPos(Transform.Position) is not { } bin) return;
        trash = bin;
        porterStatus = PorterStatus.Trans;
        SetDestination(bin.GetBotPos());
    }

    // Another producing station of the kind being fetched, when this one ran dry.
    bool PullElsewhere()
    {
        if (CurProduct == null || Registry?.GetProductCreatorByType(CurProduct) is not { } other) return false;
        reader = other;
        porterStatus = PorterStatus.Pull;
        SetDestination(other.GetBotPos());
        return true;
    }

    protected override bool IsSought(BoxCollider collider) => porterStatus switch
    {
        PorterStatus.Pull => reader is Component r && collider.GameObject == r.GameObject,
        PorterStatus.Push => saver is Component s && collider.GameObject == s.GameObject,
        PorterStatus.Trans => trash is Component t && collider.GameObject == t.GameObject,
        _ => false,
    };

    protected override void RayCastCallBack(BoxCollider collider)
    {
        var obj = collider.GameObject;
        switch (porterStatus)
        {
            case PorterStatus.Pull:
                if (reader == null || obj.GetComponent<IPlayerReader>() is not { } found || found.GetType() != reader.GetType()) return;
                reader = found;
                if (found.ProductNum > 0) GetProduct();
                else if (found.IsWorking) { }
                else if (PullElsewhere()) { }
                else if (HaveProducts.Count == 0) ReplenishProductCheck();
                else Deliver(CurProduct!);
                break;
            case PorterStatus.Push when saver != null:
                if (obj.GetComponent<ISaverProduct>() is { } station)
                {
                    if (station.GetType() != saver.GetType())
                    {
                        GoToTrash();
                        return;
                    }
                    saver = station;
                    if (Vacancy(station, first: true) is not { } free) return;
                    if (free > 0) SaveProduct();
                    else if (HaveProducts.Count == 0) ReplenishProductCheck();
                    else GoToTrash();
                }
                else if (IsReaching && CurProduct != null) Deliver(CurProduct);
                break;
            case PorterStatus.Trans:
                if (obj.GetComponent<IPlayerSaver>() is { } bin)
                {
                    trash = bin;
                    DiscardProduct();
                }
                break;
        }
    }

    // The free places for the kind being fetched: the first or the last matching entry, none without one.
    int? Vacancy(ISaverProduct station, bool first)
    {
        int? free = null;
        // Indexed: an enumerator over the interface would allocate on every look.
        var vacancies = station.VacancyInfo;
        for (int i = 0; i < vacancies.Count; i++)
        {
            if (vacancies[i].Kind != CurProduct) continue;
            free = vacancies[i].Vacancy;
            if (first) break;
        }
        return free;
    }

    protected override void OnTrigger3DUIEnter(BoxCollider collider)
    {
        var obj = collider.GameObject;
        switch (porterStatus)
        {
            case PorterStatus.Trans:
                if (obj.GetComponent<ProductTrash>() != null) ReachingDestination();
                break;
            case PorterStatus.Push:
                if (saver != null && obj.GetComponent<ISaverProduct>() is { } station && station.GetType() == saver.GetType())
                {
                    saver = station;
                    ReachingDestination();
                }
                break;
            case PorterStatus.Pull:
                if (reader == null || obj.GetComponent<IPlayerReader>() is not { } found || found.GetType() != reader.GetType()) return;
                if (found.ProductNum > 0 || found.IsWorking) ReachingDestination();
                else if (HaveProducts.Count == 0)
                {
                    ReplenishProductCheckAgain();
                    ReachingDestination();
                }
                reader = found;
                break;
        }
    }

    /// <summary>Takes one product from the producing station, and sets off once the hands hold what is wanted.</summary>
    void GetProduct()
    {
        if (HaveProducts.Count >= MaxProd)
        {
            Deliver(HaveProducts[0].GetType());
            return;
        }
        if (reader == null) return;
        if (!NeedProducts.Contains(reader.ReaderType))
        {
            if (reader.ProductNum > 0 || reader.IsWorking) return;
            if (PullElsewhere()) return;
            if (HaveProducts.Count == 0) ReplenishProductCheck();
            else Deliver(reader.ReaderType);
            return;
        }
        if (reader.PlayerGetProduct(out var product) && product != null)
        {
            var kind = product.GetType();
            IdleAgain(StatusName);
            NeedProducts.Remove(kind);
            PlaceOnStack(product, StackBase, Mathf.Euler(product.productRotate), 0f, keepWorld: false);
            if (!NeedProducts.Contains(kind)) Deliver(kind);
            else if (reader.ProductNum == 0 && !reader.IsWorking && !PullElsewhere()) Deliver(kind);
        }
        // Walking off keeps the walking pose it was just given.
        if (IsReaching && botActionType != BotActionType.IdleTake) SetAnimatorTrigger(BotActionType.IdleTake);
    }

    /// <summary>Puts one carried product into the station being supplied.</summary>
    void SaveProduct()
    {
        if (saver == null) return;
        int free = Vacancy(saver, first: false) ?? 0;
        if (free > 0)
        {
            if (!Hand(saver)) return;
            if (HaveProducts.Count > 0) return;
            SetAnimatorTrigger(BotActionType.Idle);
            porterStatus = PorterStatus.Idle;
            ReplenishProductCheck();
        }
        else if (HaveProducts.Count > 0) GoToTrash();
        else ReplenishProductCheck();
    }

    /// <summary>Throws one carried product into the bin; with empty hands it looks for work again.</summary>
    void DiscardProduct()
    {
        if (trash == null || !Hand(trash) || HaveProducts.Count > 0) return;
        SetAnimatorTrigger(BotActionType.Idle);
        porterStatus = PorterStatus.Idle;
        ReplenishProductCheck();
    }

    // Offers the carried stack; what the receiver took leaves it, and the rest drops into place.
    bool Hand(IPlayerSaver receiver)
    {
        if (!receiver.SaveProduct(HaveProducts, out var removed)) return false;
        IdleAgain(StatusName);
        foreach (var product in removed) HaveProducts.Remove(product);
        Restack(StackBase);
        return true;
    }
}
