using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Tweening;

namespace Tollivan;

/// <summary>
/// One seat at a kitchen table. A customer sent here sits, sets out its products and eats them one every 3 s
/// (foods before drinks), each leaving a dirty plate; then it leaves for the counter. The seat takes the next
/// customer only once the player or a cleaner has taken every plate away.
/// </summary>
public sealed class KitchenSeat : Behaviour, IPlayerReader
{
    public const float EatSeconds = 3f;
    public const float BoostedEating = 1.3f;
    public const float ChairSeconds = 0.5f;
    const float FoodLift = 0.2f, DrinkLift = 0.5f, DrinkAside = 1.5f, DrinkPlateDrop = 1f;

    public Template platePrefab = null!;
    public Transform botPos = null!;
    public Transform guestPos = null!;
    public Transform platePos = null!;
    public bool isWorking;
    public bool isSubscribe;
    public readonly Stack<Plate> plates = new();
    public readonly List<Product> foods = new();
    public readonly List<Product> drinks = new();
    public BotCustomer? guest;
    public float deltaTime;
    public float eatTime = EatSeconds;
    /// <summary>The chair: out at local x 1, in at 0.</summary>
    public Transform? Chair;
    public GameObject? ef_chip;
    Action? chairIn;

    public Type ReaderType => typeof(Plate);
    public int ProductNum => plates.Count;
    public bool IsWorking => isWorking;
    public bool IsSubscribe => isSubscribe;
    /// <summary>No guest reserved, seated or eating here, and no plate left: the seat can be given out.</summary>
    public bool IsFree => !isSubscribe && !isWorking && guest == null && plates.Count == 0;
    public Vector3 GetBotPos() => botPos.Position;
    public Transform GetGuestPos() => guestPos;
    public void Subscribe() => isSubscribe = true;

    protected override void Awake()
    {
        if (platePrefab == null || botPos == null || guestPos == null || platePos == null)
            throw new InvalidOperationException($"KitchenSeat '{GameObject.Name}' needs its plate template, botPos, guestPos and platePos");
    }

    /// <summary>The customer sits and sets its products out; one holding nothing is sent on at once.</summary>
    public void GuestSeating(BotCustomer bot)
    {
        guest = bot;
        isWorking = true;
        deltaTime = 0f;
        foods.Clear();
        drinks.Clear();
        foreach (var product in bot.HaveProducts) (IsDrink(product) ? drinks : foods).Add(product);
        ProductSort();
        bot.Transform.DOKill();
        var look = platePos.Position;
        bot.Transform.LookAt(look with { Y = bot.Transform.Position.Y });
        if (foods.Count == 0 && drinks.Count == 0)
        {
            WorkingStop();
            return;
        }
        Chair?.DOLocalMoveX(0f, ChairSeconds).SetRecyclable().OnComplete(chairIn ??= () => ef_chip?.SetActive(isWorking));
    }

    public static bool IsDrink(Product product) => GameConfig.DrinkName.Contains(product.GameObject.Name);

    void ProductSort()
    {
        Lay(foods, 0f, FoodLift);
        Lay(drinks, DrinkAside, DrinkLift);
    }

    void Lay(List<Product> products, float z, float lift)
    {
        float h = 0f;
        foreach (var product in products)
        {
            var t = product.Transform;
            t.DOKill();
            Tweens.Kill(product);
            t.SetParent(platePos, worldPositionStays: false);
            t.LocalPosition = new Vector3(0f, h + product.productPos.Y + lift, z);
            h += product.takeheigh;
        }
    }

    protected override void Update()
    {
        if (!isWorking || foods.Count == 0 && drinks.Count == 0) return;
        deltaTime += Time.DeltaTime * (GameManager.Instance is { GuestUp: true } ? BoostedEating : 1f);
        if (deltaTime < eatTime) return;
        deltaTime -= eatTime;
        EatedFood();
        if (foods.Count == 0 && drinks.Count == 0) WorkingStop();
    }

    /// <summary>The first food (or, with none left, the first drink) is eaten and leaves a plate where it stood.</summary>
    void EatedFood()
    {
        bool food = foods.Count > 0;
        var eaten = food ? foods[0] : drinks[0];
        (food ? foods : drinks).RemoveAt(0);
        var plate = PoolManager.Instance.Get(platePrefab).GetComponent<Plate>()
            ?? throw new InvalidOperationException($"The plate template {platePrefab.Name} makes no Plate");
        var t = plate.Transform;
        t.SetParent(Transform, worldPositionStays: true);
        t.Position = eaten.Transform.Position - (food ? Vector3.Zero : new Vector3(0f, DrinkPlateDrop, 0f));
        t.LocalRotation = Quaternion.Identity;
        plates.Push(plate);
        // Back to the pool rather than destroyed: a busy shop eats all day.
        ProductPool.Return(eaten);
    }

    void WorkingStop()
    {
        isWorking = false;
        isSubscribe = false;
        var eater = guest;
        guest = null;
        eater?.GoCheckCounter();
        Chair?.DOLocalMoveX(1f, ChairSeconds).SetRecyclable();
        ef_chip?.SetActive(false);
    }

    /// <summary>
    /// The top plate; taking the last after the meal frees the seat for the first customer waiting. A plate taken
    /// while the guest still eats leaves the seat its guest's.
    /// </summary>
    public bool PlayerGetProduct(out Product? product)
    {
        if (plates.Count == 0)
        {
            product = null;
            return false;
        }
        product = plates.Pop();
        if (IsFree) EventManager<GameSceneEvent, KitchenSeat>.PostNotification(GameSceneEvent.SeatUnused, this, this);
        return true;
    }
}
