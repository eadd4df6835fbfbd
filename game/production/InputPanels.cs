using System.Numerics;
using Tollivan.Engine;

namespace Tollivan;

/// <summary>The floating "held_capacity" panels over a station's input stacks, and the levelled capacity of its storages.</summary>
public static class InputPanels
{
    /// <summary>Where a label waits until it first follows its target.</summary>
    public static readonly Vector3 Parked = new(10000, 10000, 0);

    /// <summary>A panel from the pool over <paramref name="anchor"/>, with the input's icon and count.</summary>
    public static NeedProductUI Create<P>(Transform anchor, ProductStorage<P> storage) where P : Product
    {
        var obj = PoolManager.Instance.Get(MapSettings.prefabSetting.GetNeedProductUI());
        var panel = obj.GetComponent<NeedProductUI>()
            ?? throw new InvalidOperationException($"The template {obj.Name} has no {nameof(NeedProductUI)}");
        if (MapSettings.GameUI != null) obj.Transform.SetParent(MapSettings.GameUI, worldPositionStays: false);
        obj.Transform.LocalPosition = Parked;
        obj.Transform.LocalScale = Vector3.One;
        panel.Target = anchor;
        panel.Show(0);
        panel.ShowKind(typeof(P), MapSettings.spriteSetting.GetSpriteByProductType(typeof(P).Name));
        panel.UpdateProductInfo(ProductPool.CountLabel(storage));
        return panel;
    }

    /// <summary>
    /// Sets a levelled capacity, kept within the storage's slots (a level past the tables asks for more). Products
    /// restored beyond it (a save from before a level was lost) go back to the pool, so a station is never over-full.
    /// </summary>
    public static void SetCapacity<P>(ProductStorage<P> storage, int max, string owner) where P : Product
    {
        int slots = storage.Anchors.Count;
        if (max > slots)
            Log.Warning($"{owner}: capacity {max} for {typeof(P).Name} but {slots} slots; holding {slots}");
        storage.SetMaxCapacity(Math.Min(max, slots));
        int over = storage.ProductNum - storage.MaxProductNum;
        if (over <= 0) return;
        Log.Warning($"{owner}: {storage.ProductNum} {typeof(P).Name} held but room for {storage.MaxProductNum}; the other {over} are left out");
        for (int i = 0; i < over; i++) ProductPool.Return(storage.PopProduct()!);
    }
}

/// <summary>What confirms a station's upgrade: the label over it at once, the effect restarted a moment later.</summary>
public static class LevelUpEffect
{
    public const float Delay = 0.8f;

    public static void Play(Behaviour owner, GameObject? effect, UpgradeType type) =>
        UpgradeUI.Show(owner, type, owner.Transform, Delay, () =>
        {
            if (effect == null) return;
            effect.SetActive(false);
            effect.SetActive(true);
        });
}
