using System.Numerics;
using Tollivan.Engine;

namespace Tollivan;

/// <summary>The player character (no operations).</summary>
public interface IPlayer;

/// <summary>Something bought with an unlock pad.</summary>
public interface IUnlock
{
    bool IsUnlock { get; }
    int UnlockId { get; set; }
    /// <summary>Unlocked by a purchase, with the reveal effect.</summary>
    void UnlockOfEvent();
    /// <summary>Unlocked silently (restored from the save).</summary>
    void Unlock();
}

/// <summary>An upgradable object with a stack level and a speed level, each from 1.</summary>
public interface ILevel : IUnlock
{
    LevelData NextStackLevel { get; }
    LevelData NextSpeedLevel { get; }
    string Name { get; }
    int StackLevel { get; }
    int SpeedLevel { get; }
    void LevelUp(UpgradeType type);
    /// <summary>The row of the next level; an empty row means the top level is reached.</summary>
    void SetNextLevelData(LevelData data, UpgradeType type);
    void InitLevel(LevelImgName imgName);
    LevelImgName ImgName { get; }
}

/// <summary>Where a staff bot stands to serve the station.</summary>
public interface IBotInteractive
{
    Vector3 GetBotPos();
}

/// <summary>Hands out one product per call, the newest first.</summary>
public interface IPlayerReader : IBotInteractive
{
    Type ReaderType { get; }
    int ProductNum { get; }
    bool PlayerGetProduct(out Product? product);
    /// <summary>More will come: a waiting porter keeps waiting.</summary>
    bool IsWorking { get; }
}

/// <summary>
/// Offered a carried stack; takes at most one product of each kind it accepts and reports what it took, in a list of
/// the station's own that the next offer refills (read it before offering again).
/// </summary>
public interface IPlayerSaver : IBotInteractive
{
    bool SaveProduct(List<Product> products, out List<Product> removeProducts);
}

/// <summary>How many more products of one kind a station accepts now.</summary>
public readonly record struct ProductVacancy(Type Kind, int Vacancy);

public interface ISaverProduct : IPlayerSaver
{
    IReadOnlyList<ProductVacancy> VacancyInfo { get; }
}

/// <summary>Where a customer stands to use the station.</summary>
public interface IGuestInteractive
{
    Vector3 GetGuestPos();
}

public interface IGuestReader : IGuestInteractive
{
    Product? GuestGetProduct();
}

/// <summary>A character that can operate a machine.</summary>
public interface IWorkingCook
{
    Transform Transform { get; }
    void PlayCookAnim(BotActionType type);
    void CancleCookAnim();
}

/// <summary>A machine that produces only while a worker stands at its work spot.</summary>
public interface IHaveWorker
{
    bool IsHaveWorker { get; }
    /// <summary>Who works it now: the player or its cook.</summary>
    IWorkingCook? Worker { get; }
    /// <summary>Producing, or input is waiting.</summary>
    bool IsCanWork { get; }
    Vector3 GetWorkingPos();
    Quaternion GetWorkingRot();
    void EnableWorker(IWorkingCook cooker);
    void DisableWorker(IWorkingCook player);
}
