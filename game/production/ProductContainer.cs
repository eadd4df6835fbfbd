using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Tweening;

namespace Tollivan;

/// <summary>
/// A shelf of finished products of one kind: the player and porters fill it, customers take from it one at a time.
/// All shelves of a kind on a map share one saved count.
/// </summary>
/// <summary>A shelf as the customers waiting at it see it: whether it holds anything, and whose turn it is.</summary>
public interface IGuestShelf
{
    int StockCount { get; }
    /// <summary><paramref name="guest"/> waits here, after those who came before it.</summary>
    void JoinLine(BotCustomer guest);
    /// <summary>How many wait here before <paramref name="guest"/> (all who wait, when it is not in the line): it may take at 0.</summary>
    int Ahead(BotCustomer guest);
    /// <summary><paramref name="guest"/> no longer waits here.</summary>
    void LeaveLine(BotCustomer guest);
}

[StationKind]
public abstract class ProductContainer<T> : InteractiveProductObj, IGuestReader, ISaverProduct, IGuestShelf where T : Product
{
    public const float ShelveTime = 0.5f;

    public ProductStorage<T> productStorage = new([]);
    /// <summary>Where customers stand to take a product, handed out in turn.</summary>
    public List<Transform> guestLineUpTrans = new();
    protected internal int lineUpIndex;
    public Transform? botPos;

    readonly ProductVacancy[] vacancies = new ProductVacancy[1];
    readonly List<Product> taken = new();
    // Customers waiting here, first come first served. Before, whoever looked first after a delivery took it, and in a
    // busy shop one guest could wait an hour while later ones were served.
    readonly List<BotCustomer> line = new();

    public int StockCount => productStorage.ProductNum;

    public void JoinLine(BotCustomer guest)
    {
        if (!line.Contains(guest)) line.Add(guest);
    }

    public int Ahead(BotCustomer guest)
    {
        int at = line.IndexOf(guest);
        return at < 0 ? line.Count : at;
    }

    public void LeaveLine(BotCustomer guest) => line.Remove(guest);

    static int MapId => MapSettings.MapId;
    static string KindName => typeof(T).Name;

    // The set-up step: when the shelf object is created, before anything starts.
    protected override void Awake()
    {
        if (guestLineUpTrans.Count == 0)
            throw new InvalidOperationException($"{GameObject.Name} has no customer spots");
        productStorage.InitStorage();
        InitContainer();
    }

    public void InitContainer()
    {
        int saved = PlayerLocalData.GetContainerProductNum(MapId, KindName);
        int n = ProductPool.RestorableCount(productStorage, saved, GameObject.Name);
        for (int i = 0; i < n; i++) ProductPool.PlaceNew(productStorage);
    }

    /// <summary>The newest product, or none. Customers ask an empty shelf twice a second, so only a change is written.</summary>
    public virtual Product? GuestGetProduct()
    {
        var product = productStorage.PopProduct();
        if (product != null) SaveCount();
        return product;
    }

    /// <summary>The next customer spot, cyclically, whether or not someone stands there.</summary>
    public virtual Vector3 GetGuestPos()
    {
        var spot = guestLineUpTrans[lineUpIndex];
        lineUpIndex = (lineUpIndex + 1) % guestLineUpTrans.Count;
        return spot.Position;
    }

    /// <summary>One entry: the kind and its free places. The same list is refreshed on every read.</summary>
    public virtual IReadOnlyList<ProductVacancy> VacancyInfo
    {
        get
        {
            vacancies[0] = new(typeof(T), productStorage.VacancyNum);
            return vacancies;
        }
    }

    public virtual Vector3 GetBotPos() => (botPos ?? Transform).Position;

    /// <summary>Takes the topmost product of the kind, one per call.</summary>
    public virtual bool SaveProduct(List<Product> products, out List<Product> removeProducts)
    {
        removeProducts = taken;
        taken.Clear();
        if (productStorage.IsFull || ProductPool.LastOfKind<T>(products) is not { } product) return false;
        var slot = productStorage.PushProduct(product)!;
        ProductAnimation(product.Transform, slot, ShelveTime);
        removeProducts.Add(product);
        SaveCount();
        return true;
    }

    /// <summary>Onto the slot: local position, world rotation towards the slot's local one, scale; running tweens go on.</summary>
    public static void ProductAnimation(Transform obj, Transform target, float time)
    {
        obj.SetParent(target.Parent, worldPositionStays: true);
        obj.DOLocalMove(target.LocalPosition, time).SetRecyclable();
        obj.DORotateQuaternion(target.LocalRotation, time).SetRecyclable();
        obj.DOScale(target.LocalScale, time).SetRecyclable();
    }

    void SaveCount() => PlayerLocalData.SetContainerProductNum(MapId, KindName, productStorage.ProductNum);
}

public sealed class CornCakeContainer : ProductContainer<CornCake>;
public sealed class CornChowderContainer : ProductContainer<CornChowder>;
public sealed class CornFlourContainer : ProductContainer<CornFlour>;
public sealed class CucumberJuiceContainer : ProductContainer<CucumberJuice>;
public sealed class CucumberRollContainer : ProductContainer<CucumberRoll>;
public sealed class PeachJuiceContainer : ProductContainer<PeachJuice>;
public sealed class RoastChickenContainer : ProductContainer<RoastChicken>;
public sealed class SiuMaiContainer : ProductContainer<SiuMai>;
