using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Audio;
using Tollivan.Engine.Tweening;

namespace Tollivan;

/// <summary>Every producing station, whatever its kind.</summary>
[StationKind]
public abstract class ProductCreator : InteractiveProductObj;

/// <summary>
/// A station that completes one product of kind <typeparamref name="T"/> per cycle into its own storage while there is
/// room, and hands them out newest first. Subclasses change the timing, the animation and when a cycle may run.
/// </summary>
public abstract class ProductCreator<T> : ProductCreator, IPlayerReader, ICycle where T : Product
{
    /// <summary>The template of each new product; the map's template of the kind unless set.</summary>
    public Template? prefabs;
    public ProductStorage<T> productStorage = new([]);
    float createTime = GameConfig.deCreatorSpeed;
    public Transform? botPos;
    protected internal Transform? createTrans;
    protected internal T? createProduct;
    protected internal float deltaTime;
    protected internal bool isCreate;
    protected internal bool isWorking;
    public AudioSource? workAudio;
    /// <summary>
    /// What the model shows only while a cycle runs (an oven's fire, a stove's flame, the steamer's steam), so a cold
    /// machine reads as idle.
    /// </summary>
    public GameObject? workingLook;

    public virtual Type ReaderType => typeof(T);
    public virtual int ProductNum => productStorage.ProductNum;
    public virtual Vector3 GetBotPos() => (botPos ?? Transform).Position;

    public virtual float CreateTime
    {
        get => createTime;
        set => createTime = value;
    }

    public virtual bool IsWorking => isWorking;

    /// <summary>What a bar over the station shows: a cycle running, whatever else counts as working for porters.</summary>
    bool ICycle.IsWorking => isWorking;

    public float CycleProgress => CreateTime > 0f ? Mathf.Clamp01(deltaTime / CreateTime) : 0f;

    protected static int MapId => MapSettings.MapId;

    // The set-up step: when the station object is created, before anything starts.
    protected override void Awake() => SetUp();

    protected virtual void SetUp()
    {
        prefabs ??= MapSettings.prefabSetting.GetProductByType<T>();
        productStorage.InitStorage();
        InitData();
        InitCreator(productStorage);
    }

    protected virtual void InitData() => CreateTime = GameConfig.deCreatorSpeed;

    /// <summary>Puts back the saved count of a storage, without animation.</summary>
    protected void InitCreator<P>(ProductStorage<P> storage) where P : Product
    {
        int saved = PlayerLocalData.GetCreatorProductNum(MapId, UnlockId, GameObject.Name, typeof(P).Name);
        int n = ProductPool.RestorableCount(storage, saved, GameObject.Name);
        for (int i = 0; i < n; i++) CreateInitProduct(storage);
    }

    protected virtual P CreateInitProduct<P>(ProductStorage<P> storage) where P : Product => ProductPool.PlaceNew(storage);

    protected override void Update()
    {
        if (IsCanCreate())
        {
            if (!isWorking) WorkingStart();
            if (!isCreate) CreateProductStart();
        }
        if (isWorking) deltaTime += Time.DeltaTime;
        // One product a frame at most; the remainder carries into the next cycle.
        if (deltaTime >= CreateTime)
        {
            deltaTime -= CreateTime;
            CreateProductCompleted();
            if (!IsCanCreate()) WorkingStop();
        }
    }

    public virtual void CreateProductStart()
    {
        isCreate = true;
        CreateStartAnimation();
    }

    public virtual void CreateProductCompleted()
    {
        var product = ProductPool.Take<T>(prefabs!);
        var slot = productStorage.PushProduct(product);
        if (slot == null)
        {
            // Only a capacity lowered under a running cycle gets here; the product is not made.
            ProductPool.Return(product);
            isCreate = false;
            return;
        }
        createProduct = product;
        createTrans = slot;
        product.Transform.SetParent(slot.Parent, worldPositionStays: true);
        CreateCompletedAnimation();
        SaveCount(productStorage);
        isCreate = false;
    }

    protected virtual void CreateStartAnimation() { }

    protected virtual void CreateCompletedAnimation() => ProductPlacement.PlaceAtSlot(createProduct!.Transform, createTrans!);

    public virtual void WorkingStart()
    {
        isWorking = true;
        workingLook?.SetActive(true);
        if (workAudio == null) return;
        workAudio.Enabled = true;
        workAudio.Play();
    }

    public virtual void WorkingStop()
    {
        isWorking = false;
        workingLook?.SetActive(false);
        deltaTime = 0f;
        if (workAudio != null) workAudio.Enabled = false;
    }

    public virtual bool IsCanCreate() => !productStorage.IsFull;

    public virtual bool PlayerGetProduct(out Product? product)
    {
        if (ProductNum <= 0)
        {
            product = null;
            return false;
        }
        var top = productStorage.PopProduct()!;
        ProductPopCallBack(top);
        SaveCount(productStorage);
        product = top;
        return true;
    }

    protected virtual void ProductPopCallBack(T product) { }

    /// <summary>Flies a product onto a slot: position, rotation and scale tweened together, earlier tweens dropped.</summary>
    protected static void ProductAnimation(Transform obj, Transform target, float time)
    {
        Tweens.Kill(obj);
        ProductPlacement.MoveToSlot(obj, target, time);
    }

    /// <summary>Writes a storage's count under this station and the storage's kind.</summary>
    protected void SaveCount<P>(ProductStorage<P> storage) where P : Product =>
        PlayerLocalData.SetCreatorProductNum(MapId, UnlockId, GameObject.Name, typeof(P).Name, storage.ProductNum);
}
