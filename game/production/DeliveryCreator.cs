using Tollivan.Engine;

namespace Tollivan;

/// <summary>
/// A delivery point: its products come off a delivery car, one every short cycle while the car is parked and the
/// point has room. Its levels belong to the car (how much it brings, how soon it is back), not to its own capacity.
/// </summary>
public abstract class DeliveryCreator<T> : ProductCreator<T>, ILevel where T : Product
{
    public const float UnloadTime = 0.3f;
    /// <summary>Products waiting on a point the moment it is bought.</summary>
    public const int OpeningStock = 8;

    public LevelData NextStackLevel { get; protected set; }
    public LevelData NextSpeedLevel { get; protected set; }
    public int StackLevel { get; protected set; } = 1;
    public int SpeedLevel { get; protected set; } = 1;
    public LevelImgName ImgName { get; protected set; }
    public BotCar<T>? botCar;
    public GameObject? levelUpEffect;

    /// <summary>The configuration name, which keys the level rows and saved levels.</summary>
    public new virtual string Name => mapData.name;

    public override bool IsWorking => ProductNum >= 1;

    protected override void InitData() => CreateTime = UnloadTime;

    /// <summary>Takes the next product off the car; with the car away or empty the cycle stays open and tries again.</summary>
    public override void CreateProductCompleted()
    {
        if (botCar?.GetProduct() is not { } product) return;
        if (productStorage.IsFull)
        {
            ProductPool.Return(product);
            return;
        }
        productStorage.PushProductForAnimation(product);
        SaveCount(productStorage);
        isCreate = false;
    }

    /// <summary>Bought on its pad: the first slots fill at once, and the stock is saved like any other.</summary>
    public override void UnlockOfEvent()
    {
        base.UnlockOfEvent();
        for (int i = 0; i < OpeningStock && !productStorage.IsFull; i++) ProductPool.PlaceNew(productStorage);
        SaveCount(productStorage);
    }

    public virtual void InitLevel(LevelImgName imgName)
    {
        StackLevel = PlayerLocalData.GetStackLevel(MapId, Name);
        SpeedLevel = PlayerLocalData.GetSpeedLevel(MapId, Name);
        botCar?.StackLevelUp(StackLevel);
        botCar?.SpeedLevelUp(SpeedLevel);
        ImgName = imgName;
    }

    public virtual void SetNextLevelData(LevelData data, UpgradeType type)
    {
        if (type == UpgradeType.Speed) NextSpeedLevel = data;
        else NextStackLevel = data;
    }

    public virtual void LevelUp(UpgradeType type)
    {
        if (type == UpgradeType.Speed)
        {
            SpeedLevel++;
            PlayerLocalData.SetSpeedLevel(MapId, Name, SpeedLevel);
            botCar?.SpeedLevelUp(SpeedLevel);
        }
        else
        {
            StackLevel++;
            PlayerLocalData.SetStackLevel(MapId, Name, StackLevel);
            botCar?.StackLevelUp(StackLevel);
        }
        LevelUpEffect.Play(this, levelUpEffect, type);
    }
}

public sealed class ChickenCreator : DeliveryCreator<Chicken>;

public sealed class FlourCreator : DeliveryCreator<Flour>;
