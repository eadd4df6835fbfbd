using System.Numerics;
using Tollivan.Engine;

namespace Tollivan.Tests.Game.Player;

/// <summary>Stations reduced to what the registry asks of them.</summary>
static class RegistryFakes
{
    /// <summary>A registry built asleep, so it collects its levelled objects from the lists when it wakes.</summary>
    public static InteractiveController Registry(IEnumerable<InteractiveProductObj> creators, IEnumerable<InteractiveProductObj>? shelves = null)
    {
        var go = new GameObject("InteractiveController");
        go.SetActive(false);
        var registry = go.AddComponent<InteractiveController>();
        registry.productCreators = creators.ToList();
        registry.productContainers = (shelves ?? []).ToList();
        go.SetActive(true);
        return registry;
    }

    public static T Station<T>(string name, bool unlocked = true) where T : FakeStation, new()
    {
        var station = new GameObject(name).AddComponent<T>();
        station.mapData.name = name;
        station.Open = unlocked;
        return station;
    }
}

abstract class FakeStation : InteractiveProductObj
{
    public int Unlocks;

    public bool Open
    {
        get => IsUnlock;
        set => IsUnlock = value;
    }

    public override void Unlock()
    {
        Unlocks++;
        base.Unlock();
    }
}

/// <summary>A shelf of one kind with a settable number of free slots.</summary>
sealed class FakeShelf<T> : FakeStation, ISaverProduct, IGuestInteractive where T : Product
{
    public int Free = 1;
    public Vector3 GuestPos;
    public Vector3 BotPos;

    public IReadOnlyList<ProductVacancy> VacancyInfo => [new(typeof(T), Free)];
    public bool SaveProduct(List<Product> products, out List<Product> removeProducts) => throw new NotSupportedException();
    public Vector3 GetGuestPos() => GuestPos;
    public Vector3 GetBotPos() => BotPos;
}

/// <summary>A machine taking several inputs, each with its own free room.</summary>
sealed class FakeMachine : FakeStation, ISaverProduct
{
    public ProductVacancy[] Vacancies = [];

    public IReadOnlyList<ProductVacancy> VacancyInfo => Vacancies;
    public bool SaveProduct(List<Product> products, out List<Product> removeProducts) => throw new NotSupportedException();
    public Vector3 GetBotPos() => Transform.Position;
}

/// <summary>A field handing out one kind, with a settable stock.</summary>
sealed class FakeField<T> : FakeStation, IPlayerReader where T : Product
{
    public int Stock;

    public Type ReaderType => typeof(T);
    public int ProductNum => Stock;
    public bool IsWorking => true;
    public bool PlayerGetProduct(out Product? product) => throw new NotSupportedException();
    public Vector3 GetBotPos() => Transform.Position;
}

/// <summary>An upgradable station that records the rows it is handed.</summary>
sealed class FakeLevelled : FakeStation, ILevel
{
    public LevelData NextStackLevel { get; private set; }
    public LevelData NextSpeedLevel { get; private set; }
    string ILevel.Name => mapData.name;
    public int StackLevel { get; set; } = 1;
    public int SpeedLevel { get; set; } = 1;
    public LevelImgName ImgName { get; private set; }

    public void LevelUp(UpgradeType type)
    {
        if (type == UpgradeType.Stack) StackLevel++;
        else SpeedLevel++;
    }

    public void SetNextLevelData(LevelData data, UpgradeType type)
    {
        if (type == UpgradeType.Stack) NextStackLevel = data;
        else NextSpeedLevel = data;
    }

    public void InitLevel(LevelImgName imgName) => ImgName = imgName;
}
