using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Engine.Tweening;

namespace Tollivan;

/// <summary>
/// A station that makes <typeparamref name="T"/> from <typeparamref name="E"/> brought to it. Each cycle consumes one
/// input; the stack level sets every storage's capacity, the speed level the cycle, and the machine boost cuts the
/// cycle to one second while it runs.
/// </summary>
public abstract class HaveSaverCreator<T, E> : ProductCreator<T>, ISaverProduct, ILevel, IInputStation where T : Product where E : Product
{
    public const float InputFlyTime = 0.2f;
    public const float MachineFlyTime = 0.3f;
    public const string WorkTrigger = "Work";
    public const string IdleTrigger = "Idle";
    public const string FinishTrigger = "Finish";

    public ProductStorage<E> saverStorage = new([]);
    public Transform? machineTrans;
    public GameObject? levelUpEffect;
    public LevelImgName ImgName { get; protected set; }
    protected internal int stackLevel = 1;
    protected internal int speedLevel = 1;
    protected LevelData nextStack;
    protected LevelData nextSpeed;
    protected internal bool speedUpFlag;
    public Transform? firstSaverPos;
    public GameObject? speedUpEffect;
    protected internal NeedProductUI? firstUi;

    /// <summary>The inputs after the first, in input order (the two- and three-input stations add theirs).</summary>
    readonly List<IInputStack> moreInputs = new();
    readonly List<Product> taken = new();
    ProductVacancy[]? vacancies;

    public virtual LevelData NextStackLevel => nextStack;
    public virtual LevelData NextSpeedLevel => nextSpeed;
    /// <summary>The configuration name, which keys the level rows and saved levels.</summary>
    public new virtual string Name => mapData.name;
    public virtual int StackLevel => stackLevel;
    public virtual int SpeedLevel => speedLevel;

    /// <summary>The boosted cycle while the machine boost runs; the levelled one is kept underneath.</summary>
    public override float CreateTime
    {
        get => speedUpFlag ? GameConfig.deCreatorMaxSpeed : base.CreateTime;
        set => base.CreateTime = value;
    }

    /// <summary>Free places of each input, in input order. The same list is refreshed on every read.</summary>
    public virtual IReadOnlyList<ProductVacancy> VacancyInfo
    {
        get
        {
            vacancies ??= new ProductVacancy[1 + moreInputs.Count];
            vacancies[0] = new(typeof(E), saverStorage.VacancyNum);
            for (int i = 0; i < moreInputs.Count; i++) vacancies[i + 1] = moreInputs[i].Vacancy;
            return vacancies;
        }
    }

    protected void AddInput(IInputStack input) => moreInputs.Add(input);

    protected Vector3 MachinePoint => (machineTrans ?? Transform).Position;

    protected override void SetUp()
    {
        foreach (var input in moreInputs) input.InitStorage();
        base.SetUp();
        saverStorage.InitStorage();
        InitUi();
    }

    protected virtual void InitUi()
    {
        firstUi = InputPanels.Create(firstSaverPos ?? Transform, saverStorage);
        InitCreator(saverStorage);
        foreach (var input in moreInputs) input.InitUi(this, Transform);
    }

    protected override void Start()
    {
        RefreshCreateTime();
        RefreshMaxNum(out _);
        SetSpeedUp(MapSettings.MachineUp);
        EventManager<GameSceneEvent, bool>.AddListener(GameSceneEvent.MachineUp, this, (_, on) => SetSpeedUp(on));
    }

    void SetSpeedUp(bool on)
    {
        speedUpFlag = on;
        speedUpEffect?.SetActive(on);
    }

    /// <summary>3 − 0.4 per speed level above 1; never faster than the boost, so a level past the tables cannot reach 0 s.</summary>
    public void RefreshCreateTime() =>
        CreateTime = MathF.Max(GameConfig.deCreatorSpeed - GameConfig.deCreatorSpeedUp * (speedLevel - 1), GameConfig.deCreatorMaxSpeed);

    /// <summary>2 × stack level + 2 for the output and every input, each within its slots; products held are not touched.</summary>
    public virtual void RefreshMaxNum(out int max)
    {
        max = GameConfig.deCreatorStack + GameConfig.deCreatorStackUp * (stackLevel - 1);
        InputPanels.SetCapacity(productStorage, max, GameObject.Name);
        InputPanels.SetCapacity(saverStorage, max, GameObject.Name);
        foreach (var input in moreInputs) input.SetCapacity(max, GameObject.Name);
        UpdateProductInfo();
    }

    public virtual void UpdateProductInfo()
    {
        firstUi?.UpdateProductInfo(ProductPool.CountLabel(saverStorage));
        foreach (var input in moreInputs) input.UpdateLabel();
    }

    /// <summary>Room for the product and something to make it from: a running cycle, or the first input; every other input too.</summary>
    public override bool IsCanCreate()
    {
        if (productStorage.IsFull || !(saverStorage.ProductNum > 0 || isCreate)) return false;
        foreach (var input in moreInputs)
            if (input.ProductNum == 0) return false;
        return true;
    }

    /// <summary>The last input is consumed first, the first one last (by the start animation).</summary>
    public override void CreateProductStart()
    {
        for (int i = moreInputs.Count - 1; i >= 0; i--) moreInputs[i].Consume(this);
        base.CreateProductStart();
    }

    protected override void CreateStartAnimation()
    {
        ConsumeInput(saverStorage);
        UpdateProductInfo();
    }

    /// <summary>The top input flies into the machine and goes back to the pool. The saved input count is left as it was.</summary>
    protected void ConsumeInput<P>(ProductStorage<P> storage) where P : Product
    {
        if (storage.PopProduct() is not { } input) return;
        Tweens.Kill(input.Transform);
        input.Transform.DOMove(MachinePoint, MachineFlyTime).SetRecyclable().OnComplete(static p => ProductPool.Return(p), input);
    }

    protected override void CreateCompletedAnimation()
    {
        var product = createProduct!.Transform;
        var slot = createTrans!;
        // In the slot's own frame, so it lands on the slot however the working machine sways.
        product.SetParent(slot.Parent, worldPositionStays: true);
        product.Position = MachinePoint;
        product.DOLocalMove(slot.LocalPosition, MachineFlyTime).SetRecyclable();
        product.LocalRotation = slot.LocalRotation;
        product.LocalScale = slot.LocalScale;
    }

    public override void WorkingStart()
    {
        base.WorkingStart();
        WorkAnimation(true);
    }

    public override void WorkingStop()
    {
        base.WorkingStop();
        WorkAnimation(false);
    }

    /// <summary>What the station shows as it starts and stops working; nothing here.</summary>
    protected virtual void WorkAnimation(bool working) { }

    /// <summary>The usual machine animation: "Work" on start, <paramref name="stopTrigger"/> on stop.</summary>
    protected static void Trigger(Animator? animator, bool working, string stopTrigger = IdleTrigger) =>
        animator?.SetTrigger(working ? WorkTrigger : stopTrigger);

    /// <summary>At most one product of each input kind per call, the topmost of each.</summary>
    public virtual bool SaveProduct(List<Product> products, out List<Product> removeProducts)
    {
        removeProducts = taken;
        taken.Clear();
        TakeInput(saverStorage, products, removeProducts);
        foreach (var input in moreInputs) input.Take(this, products, removeProducts);
        return removeProducts.Count > 0;
    }

    void IInputStation.Restore<P>(ProductStorage<P> storage) => InitCreator(storage);
    void IInputStation.Consume<P>(ProductStorage<P> storage) => ConsumeInput(storage);
    bool IInputStation.Take<P>(ProductStorage<P> storage, List<Product> products, List<Product> taken) => TakeInput(storage, products, taken);

    /// <summary>Takes the topmost product of the input's kind into its storage and saves the input count.</summary>
    protected bool TakeInput<P>(ProductStorage<P> storage, List<Product> products, List<Product> taken) where P : Product
    {
        if (storage.IsFull || ProductPool.LastOfKind<P>(products) is not { } product) return false;
        var slot = storage.PushProduct(product)!;
        UpdateProductInfo();
        ProductAnimation(product.Transform, slot, InputFlyTime);
        taken.Add(product);
        SaveCount(storage);
        return true;
    }

    public virtual void InitLevel(LevelImgName imgName)
    {
        stackLevel = PlayerLocalData.GetStackLevel(MapId, Name);
        speedLevel = PlayerLocalData.GetSpeedLevel(MapId, Name);
        ImgName = imgName;
    }

    public virtual void SetNextLevelData(LevelData data, UpgradeType type)
    {
        if (type == UpgradeType.Speed) nextSpeed = data;
        else nextStack = data;
    }

    public virtual void LevelUp(UpgradeType type)
    {
        if (type == UpgradeType.Speed) SpeedLevelUp();
        else StackLevelUp();
        ShowUpgradeUi(type);
    }

    public void StackLevelUp()
    {
        stackLevel++;
        RefreshMaxNum(out _);
        PlayerLocalData.SetStackLevel(MapId, Name, stackLevel);
    }

    public void SpeedLevelUp()
    {
        speedLevel++;
        RefreshCreateTime();
        PlayerLocalData.SetSpeedLevel(MapId, Name, speedLevel);
    }

    public virtual void ShowUpgradeUi(UpgradeType type) => LevelUpEffect.Play(this, levelUpEffect, type);
}
