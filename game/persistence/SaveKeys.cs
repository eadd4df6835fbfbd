using System.Collections.Concurrent;
using System.Globalization;
using Tollivan.Engine;

namespace Tollivan;

/// <summary>
/// The key texts of the saved state. They are the save format: never change a spelling
/// ("SatckLevel" included). Numbers are written with the invariant culture so a key never depends
/// on the machine's locale.
/// </summary>
internal static class SaveKeys
{
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    // The keys written or read on every exchange of products or cash, or by a running boost every 2 s (and the progress
    // read for the run's timeline) are made once each: a fresh text per use would allocate whenever a product or a
    // bill moves. Each world makes its own, so what one game allocates never depends on what another made first.
    sealed class Made
    {
        public readonly ConcurrentDictionary<(int Map, int Id), string> RemPrice = new(), Counter = new();
        public readonly ConcurrentDictionary<int, string> Progress = new();
        public readonly ConcurrentDictionary<string, string> RemainingTime = new();
        public readonly ConcurrentDictionary<(int Map, string Product), string> Container = new();
        public readonly ConcurrentDictionary<(int Map, int Id, string Creator, string Product), string> Creator = new();
    }

    static Made made => World.Current.Get<Made>();

    public const string FirstEnterGame = "firstEnterGame";
    public const string CurMapid = "PlayerCurMapid";
    public const string MaxMapid = "PlayerMaxMapid";
    public const string CustomLimit = "PlayerCustomLimit";
    public const string Coin = "PlayerCoin";
    public const string PlayerSpeed = "PlayerSpeed";
    public const string PlayerStack = "PlayerStack";
    public const string Vibration = "PlayerVibration";
    public const string BgmVolume = "PlayerBgmVolume";
    public const string SoundsVolume = "PlayerSoundsVolume";
    public const string IsUpgradeTips = "PlayerIsUpgradeTips";
    public const string AcceptProctol = "IsAcceptProctol";
    public const string Rate = "IsRate";
    public const string ShowRateTime = "ShowRateTime";
    public const string SelectSkin = "PlayerSelectSkin";
    public const string BoostButtonsShown = "MainUpBtn-show";
    public const string GuideRate = "GuideRate";
    public const string UIScale = "ComfortUIScale";
    public const string Muted = "ComfortMuted";
    public const string TextSize = "ComfortTextSize";
    public const string HighContrast = "ComfortHighContrast";
    /// <summary>Followed by the action's name: "ComfortKeyMoveUp".</summary>
    public const string KeyPrefix = "ComfortKey";
    /// <summary>The latest time the game saved as the start of an earning period; earning time never runs back past it.</summary>
    public const string LatestTime = "LatestEarningTime";

    public static string SkinUnlock(int id) => string.Create(Invariant, $"PlayerSkinUnlock{id}");
    public static string WatchUnlockCount(int id) => string.Create(Invariant, $"PlayerWatchUnlockCount{id}");
    public static string StackLevel(int mapIndex, string name) => string.Create(Invariant, $"Map{mapIndex}{name}SatckLevel");
    public static string SpeedLevel(int mapIndex, string name) => string.Create(Invariant, $"Map{mapIndex}{name}SpeedLevel");
    public static string InteractiveIsUnlock(int mapIndex, int id) => string.Create(Invariant, $"Map{mapIndex}-{id}IsUnlock");
    public static string UnlockRemPrice(int mapId, int id) =>
        made.RemPrice.GetOrAdd((mapId, id), static k => string.Create(Invariant, $"Map{k.Map}-UnlockRemPrice{k.Id}"));
    public static string UnlockProgress(int mapId) =>
        made.Progress.GetOrAdd(mapId, static m => string.Create(Invariant, $"{m}-UnlockProgress"));
    public static string MapIsUnlock(int mapId) => string.Create(Invariant, $"Map{mapId}-Unlock");
    public static string CheckoutCounter(int mapId, int unlockId) =>
        made.Counter.GetOrAdd((mapId, unlockId), static k => string.Create(Invariant, $"{k.Map}-CheckoutCounter-{k.Id}"));
    public static string ContainerProductNum(int mapId, string productName) =>
        made.Container.GetOrAdd((mapId, productName), static k => string.Create(Invariant, $"Map{k.Map}-ContainerProduct{k.Product}-ProductNum"));
    public static string CreatorProductNum(int mapId, int unlockId, string creatorName, string productName) =>
        made.Creator.GetOrAdd((mapId, unlockId, creatorName, productName),
            static k => string.Create(Invariant, $"Map{k.Map}-CreatorID{k.Id}-{k.Creator}-CreatorProduct{k.Product}-ProductNum"));
    /// <summary>Seconds left of the timed reward of a button; the key is the button object's name.</summary>
    public static string RemainingTime(string buttonName) => made.RemainingTime.GetOrAdd(buttonName, static b => b + "-time");
    public static string CashReward(int mapId) => string.Create(Invariant, $"Collect_Cash_Reward-{mapId}");
    public static string OnlineIncomeTime(int mapId) => string.Create(Invariant, $"Map{mapId}-OnlineIncomeTime");
    /// <summary>The map list's last collection of a map's away income; empty once the wait after it is over.</summary>
    public static string CollectTime(int mapId) => string.Create(Invariant, $"CollectTime-{mapId}");
    /// <summary>Where the map list's current income period of a map began.</summary>
    public static string IncomeTime(int mapId) => string.Create(Invariant, $"IncomeTime-{mapId}");
}
