using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Physics;
using Tollivan.Engine.Platform;
using Tollivan.Engine.Tweening;

namespace Tollivan;

// Giving and taking products at the stations around the player, and the carried stack's layout.
public sealed partial class PlayerController
{
    public const float PickUpSeconds = 0.1f;
    public const float SortSeconds = 0.2f;
    /// <summary>Height of the stack's first product above the anchor.</summary>
    public const float StackBase = 0.8f;
    static readonly Vector3 scanHalfSize = Vector3.One;
    static readonly int scanMask = 1 << GameLayers.ThreeDUI;

    readonly List<BoxCollider> scanHits = new();
    // Made once: a pick-up's callbacks are called with the product, so picking up makes no closure.
    Action<Product>? landOnStack;
    Action? sortStack;

    // Only zones on the interaction layer count, coming and going alike: one counted on entering but not on leaving
    // would keep the scan running for good.
    protected override void OnTriggerEnter(BoxCollider other)
    {
        if (!other.IsTrigger || other.GameObject.Layer != GameLayers.ThreeDUI) return;
        if (other.CompareTag(GameConfig.playerWorkerTag))
        {
            EnterWorkSpot(other);
            return;
        }
        if (!IsInteractive(other)) return;
        IsRayCast = true;
        RayCastIds.Add(other.InstanceId);
    }

    protected override void OnTriggerExit(BoxCollider other)
    {
        if (other.GameObject.Layer != GameLayers.ThreeDUI) return;
        if (other.CompareTag(GameConfig.playerWorkerTag)) machine = null;
        if (!IsInteractive(other)) return;
        RayCastIds.Remove(other.InstanceId);
        if (RayCastIds.Count == 0) IsRayCast = false;
    }

    // The machine stays referenced even when it cannot take the player now, so a later Stop can start the work.
    void EnterWorkSpot(BoxCollider spot)
    {
        machine = ParentRole<IHaveWorker>(spot);
        if (machine == null || !machine.IsCanWork || machine.IsHaveWorker) return;
        EventManager<GameSceneEvent>.PostNotification(GameSceneEvent.CancleJoystickEvent, this);
        SetAnimatorTrigger(StandingState);
        machine.EnableWorker(this);
        GuideAfterWorkStarts();
    }

    static bool IsInteractive(BoxCollider zone) =>
        zone.CompareTag(GameConfig.playerSaverTag) || zone.CompareTag(GameConfig.playerReaderTag) || zone.CompareTag(GameConfig.playerWorkerTag)
        || zone.GetComponent<IPlayerSaver>() != null || zone.GetComponent<IPlayerReader>() != null;

    static T? ParentRole<T>(BoxCollider zone) where T : class => zone.Transform.Parent?.GameObject.GetComponent<T>();

    /// <summary>The proximity scan: one give and one take per station zone around the player.</summary>
    public void OverlapBoxCast()
    {
        if (!IsRayCast) return;
        Physics.OverlapBoxNonAlloc(Transform.Position, scanHalfSize, scanMask, scanHits);
        for (int i = 0; i < scanHits.Count; i++)
        {
            var zone = scanHits[i];
            // A station's own body never gives or takes.
            if (!zone.CompareTag(GameConfig.creatorTag))
            {
                if (zone.GetComponent<IPlayerSaver>() is { } ownSaver) SaveProduct(ownSaver);
                GetProduct(zone.GetComponent<IPlayerReader>());
            }
            if (zone.CompareTag(GameConfig.playerSaverTag)) SaveProduct(ParentRole<IPlayerSaver>(zone));
            if (zone.CompareTag(GameConfig.playerReaderTag)) GetProduct(ParentRole<IPlayerReader>(zone));
        }
        scanHits.Clear();
    }

    /// <summary>
    /// Takes one product from <paramref name="reader"/>, unless the stack is full. While cooking (stack hidden) there
    /// is no limit. With or without a reader this refreshes the MAX label.
    /// </summary>
    public void GetProduct(IPlayerReader? reader)
    {
        if (Products.Count >= MaxProd && prodTrans.GameObject.ActiveSelf)
        {
            ShowMaxUI();
            return;
        }
        HideMaxUI();
        if (reader == null || !reader.PlayerGetProduct(out var product) || product == null) return;
        AddProduct(product);
        Haptics.Vibrate(PlayerLocalData.Vibration);
        AudioManager.Instance.PlaySound(MusicName.get, true);
        if (Products.Count == 1)
            SetAnimatorTrigger(botActionType != BotActionType.Idle ? BotActionType.RunTake : BotActionType.IdleTake);
    }

    /// <summary>Offers the stack to <paramref name="saver"/>, which takes what it accepts.</summary>
    public void SaveProduct(IPlayerSaver? saver)
    {
        if (saver == null || !saver.SaveProduct(Products, out var removed)) return;
        foreach (var product in removed)
        {
            Products.Remove(product);
            // The stack's own moves stop; the station's tweens (on the transform) take the product home.
            Tweens.Kill(product);
        }
        if (Products.Count == 0) SetAnimatorTrigger(BotActionType.Idle);
        Haptics.Vibrate(PlayerLocalData.Vibration);
        HideMaxUI();
        AudioManager.Instance.PlaySound(MusicName.put, true);
        ProductSort();
        GuideAfterSave(saver);
    }

    /// <summary>The product flies to the hand, then settles on top of the stack.</summary>
    public void AddProduct(Product product)
    {
        float below = StackHeight(Products.Count);
        Products.Add(product);
        var t = product.Transform;
        t.SetParent(handPos, worldPositionStays: true);
        t.DOKill();
        Tweens.Kill(product);
        t.DOScale(1f, PickUpSeconds).SetRecyclable().OnComplete(landOnStack ??= LandOnStack, product);
        t.DOLocalRotateQuaternion(Mathf.Euler(product.productRotate), PickUpSeconds).SetRecyclable().OnComplete(sortStack ??= ProductSort);
        var pos = product.productPos;
        t.DOLocalMove(pos + new Vector3(0f, below + StackBase + pos.Y, 0f), PickUpSeconds).SetTarget(product).SetRecyclable();
        GuideAfterAdd(product);
    }

    void LandOnStack(Product product)
    {
        // Handed on while still in the air: it belongs to the station now.
        if (Products.Contains(product)) product.Transform.SetParent(prodTrans, worldPositionStays: false);
    }

    /// <summary>
    /// Lays the stack out again: each product's height becomes the heights below it plus its own offset. Only the
    /// stack's own moves are stopped (their target is the product), so a product still flying in keeps turning and
    /// growing, and it is taken the rest of the way across too: stopping its flight would leave it hanging beside
    /// the stack wherever it was (picks come faster than flights end). A product already on the stack is there across.
    /// </summary>
    public void ProductSort()
    {
        float h = 0f;
        for (int i = 0; i < Products.Count; i++)
        {
            var product = Products[i];
            Tweens.Kill(product);
            var pos = product.productPos;
            product.Transform.DOLocalMove(new Vector3(pos.X, h + StackBase + pos.Y, pos.Z), SortSeconds).SetTarget(product).SetRecyclable();
            h += product.takeheigh;
        }
    }

    float StackHeight(int count)
    {
        float h = 0f;
        for (int i = 0; i < count; i++) h += Products[i].takeheigh;
        return h;
    }
}
