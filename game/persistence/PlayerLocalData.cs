using System.Globalization;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Engine.Storage;

namespace Tollivan;

/// <summary>
/// The player's saved progress. A few hot values live in memory; everything is written through to
/// the key-value store at once and read straight from it.
/// </summary>
public static class PlayerLocalData
{
    // Cash lying on the first counter of map 1 on a fresh install, so the first pad can be paid.
    const int FirstCounterCash = 10;
    const double RatePromptGapHours = 48;
    /// <summary>The player's skins are 0 to 15; skin 1 is worn from the first start.</summary>
    public const int SkinCount = 16, DefaultSkin = 1;

    static readonly DateTime NeverShownRate = new(1970, 1, 1);

    // The hot values, read once from the store; a new world in the same flow keeps them, as it keeps the store.
    sealed class Cache
    {
        public int curMapid, maxMapid, customLimit, playerSpeed, playerStack, vibration, isUpgradeTips;
        public float coin, bgmVolume, soundsVolume;
    }

    static Cache cached => World.Current.Get<Cache>();

    static KeyValueStore Store =>
        KeyValueStore.Current ?? throw new InvalidOperationException("No key-value store is open for the saved state.");

    // Listeners ignore the sender of this event; there is no scene object that owns the cash.
    static object CoinEventSender => typeof(PlayerLocalData);

    public static int CurMapid { get => cached.curMapid; set => cached.curMapid = StoreInt(SaveKeys.CurMapid, Math.Max(value, 0)); }

    public static int MaxMapid { get => cached.maxMapid; set => cached.maxMapid = StoreInt(SaveKeys.MaxMapid, Math.Max(value, 0)); }

    public static int CustomLimit { get => cached.customLimit; set => cached.customLimit = StoreInt(SaveKeys.CustomLimit, Math.Max(value, 0)); }

    public static int PlayerSpeed { get => cached.playerSpeed; set => cached.playerSpeed = StoreInt(SaveKeys.PlayerSpeed, Math.Max(value, 0)); }

    public static int PlayerStack { get => cached.playerStack; set => cached.playerStack = StoreInt(SaveKeys.PlayerStack, Math.Max(value, 0)); }

    /// <summary>Never below 0; every set, changed or not, posts <see cref="MainSceneEvent.RefreshCoinLife"/>.</summary>
    public static float Coin
    {
        get => cached.coin;
        set
        {
            // NaN or infinite cash would stick for good (every sum with it stays so): it counts as none.
            cached.coin = StoreFloat(SaveKeys.Coin, float.IsFinite(value) ? Math.Max(value, 0f) : 0f);
            EventManager<MainSceneEvent>.PostNotification(MainSceneEvent.RefreshCoinLife, CoinEventSender);
        }
    }

    /// <summary>Vibration length in milliseconds; 0 is off.</summary>
    public static int Vibration { get => cached.vibration; set => cached.vibration = StoreInt(SaveKeys.Vibration, value); }

    public static float BgmVolume { get => cached.bgmVolume; set => cached.bgmVolume = StoreFloat(SaveKeys.BgmVolume, value); }

    public static float SoundsVolume { get => cached.soundsVolume; set => cached.soundsVolume = StoreFloat(SaveKeys.SoundsVolume, value); }

    /// <summary>First-upgrade hint: 0 not shown yet, 1 showing, 2 done.</summary>
    public static int IsUpgradeTips { get => cached.isUpgradeTips; set => cached.isUpgradeTips = StoreInt(SaveKeys.IsUpgradeTips, value); }

    /// <summary>
    /// Groups the writes of one game event (a pad bought, an upgrade paid) so they are saved together or not at all:
    /// <c>using var writes = PlayerLocalData.BeginWrites(); … writes.Commit();</c>.
    /// </summary>
    public static WriteGroup BeginWrites() => Store.BeginGroup();

    /// <summary>Loads the saved state once at start-up; a fresh install gets its defaults written first.</summary>
    public static void InitData()
    {
        if (IsFirstEnterGame())
            WriteFirstStartDefaults();
        else
            LoadFields();
        // The away-income period of every map restarts with every start of the game.
        for (int map = 1; map <= GameConfig.MapCount; map++) SetOnlineIncomeTime(map);
        ComfortSettings.Load();
        KeyBindings.Load();
    }

    // One group: a kill half way would leave a save marked as started without its starting cash.
    static void WriteFirstStartDefaults()
    {
        using var writes = BeginWrites();
        SetFirstEnterGame();
        CurMapid = 1;
        MaxMapid = 1;
        CustomLimit = GameConfig.deCustomLimit;
        Coin = GameConfig.defaultCoin;
        PlayerSpeed = GameConfig.deSpeedLevel;
        PlayerStack = GameConfig.deSpeedLevel;
        Vibration = GameConfig.deVibration;
        BgmVolume = GameConfig.deBgmVolume;
        SoundsVolume = GameConfig.deSoundsVolume;
        IsUpgradeTips = 0;
        SetSkinUnlock(0, 1);
        SetSkinUnlock(1, 1);
        SetSelectSkin(DefaultSkin);
        SetMapIsUnlock(1, 1);
        SetCheckoutCounter(1, 1, FirstCounterCash);
        writes.Commit();
    }

    // Straight into the fields, without events. A value the game cannot run with (a damaged or hand-edited save)
    // is replaced with one warning, and the replacement is stored so the next start reads it too.
    static void LoadFields()
    {
        var store = Store;
        cached.curMapid = store.GetInt(SaveKeys.CurMapid, 1);
        cached.maxMapid = store.GetInt(SaveKeys.MaxMapid, 1);
        cached.customLimit = store.GetInt(SaveKeys.CustomLimit, GameConfig.deCustomLimit);
        // No customer would ever come.
        if (cached.customLimit < 1) cached.customLimit = Recovered(SaveKeys.CustomLimit, cached.customLimit, GameConfig.deCustomLimit);
        cached.coin = SavedCoin(store);
        // Below 1 the character could never carry; above the top the levels have no row (and a huge speed or stack
        // breaks the character).
        cached.playerSpeed = Level(SaveKeys.PlayerSpeed, GameConfig.dePlayerSpeedMaxLevel);
        cached.playerStack = Level(SaveKeys.PlayerStack, GameConfig.dePlayerStackMaxLevel);
        cached.vibration = store.GetInt(SaveKeys.Vibration, 0);
        cached.bgmVolume = store.GetFloat(SaveKeys.BgmVolume, 0f);
        cached.soundsVolume = store.GetFloat(SaveKeys.SoundsVolume, 0f);
        cached.isUpgradeTips = store.GetInt(SaveKeys.IsUpgradeTips, 0);
    }

    // Cash that is not a number (not finite, or saved as text) or is negative. A text holding a number keeps it.
    static float SavedCoin(KeyValueStore store)
    {
        if (!store.HasKey(SaveKeys.Coin)) return 0f;
        float saved = store.GetFloat(SaveKeys.Coin, float.NaN);
        if (float.IsFinite(saved) && saved >= 0f) return saved;
        var text = store.GetString(SaveKeys.Coin, "");
        float used = float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed)
            && float.IsFinite(parsed) && parsed >= 0f ? parsed : 0f;
        var shown = text.Length > 0 ? $"'{Log.Clip(text)}'" : saved.ToString(CultureInfo.InvariantCulture);
        Log.Warning(RecoveryLine(SaveKeys.Coin, shown, used.ToString(CultureInfo.InvariantCulture)));
        return StoreFloat(SaveKeys.Coin, used);
    }

    /// <summary>A level within 1 and <paramref name="top"/>; anything else is recovered.</summary>
    static int Level(string key, int top)
    {
        int saved = Store.GetInt(key, 1);
        int used = Math.Clamp(saved, 1, top);
        return used == saved ? saved : Recovered(key, saved, used);
    }

    /// <summary>A station level within 1 and the top level the upgrade tables reach; anything else is recovered.</summary>
    static int StationLevel(string key) => Level(key, GameConfig.deStationMaxLevel);

    static int Recovered(string key, int saved, int used)
    {
        Log.Warning(RecoveryLine(key, saved.ToString(CultureInfo.InvariantCulture), used.ToString(CultureInfo.InvariantCulture)));
        return StoreInt(key, used);
    }

    static string RecoveryLine(string key, string saved, string used) =>
        $"Saved value {key} = {saved} is out of range; using {used} from now on";

    /// <summary>
    /// The map to enter: the current one when this build has its scene, else the highest open map it has, else map 1.
    /// A save from a newer build (or a damaged one) would otherwise wait on the loading screen for a scene that never comes.
    /// The highest map reached is then at least that one.
    /// </summary>
    public static int PlayableMap(Func<int, bool> isBuilt)
    {
        if (!isBuilt(cached.curMapid))
        {
            int best = 1;
            for (int map = 1; isBuilt(map); map++)
                if (GetMapIsUnlock(map)) best = map;
            Log.Warning($"Saved value {SaveKeys.CurMapid} = {cached.curMapid.ToString(CultureInfo.InvariantCulture)} names a map this build does not have; using map {best.ToString(CultureInfo.InvariantCulture)} from now on");
            CurMapid = best;
        }
        if (cached.maxMapid < cached.curMapid) cached.maxMapid = Recovered(SaveKeys.MaxMapid, cached.maxMapid, cached.curMapid);
        return cached.curMapid;
    }

    public static bool IsFirstEnterGame() => Store.GetInt(SaveKeys.FirstEnterGame, 0) != 1;
    public static void SetFirstEnterGame() => Store.SetInt(SaveKeys.FirstEnterGame, 1);

    public static bool IsAcceptProctol() => Store.GetInt(SaveKeys.AcceptProctol, 0) != 0;
    public static void SetAcceptProctol(int num) => Store.SetInt(SaveKeys.AcceptProctol, num);

    public static bool IsRate() => Store.GetInt(SaveKeys.Rate, 0) != 0;
    public static void SetRate(int num) => Store.SetInt(SaveKeys.Rate, num);

    /// <summary>True when the rating prompt was last dismissed more than 48 hours ago and the game is not rated.</summary>
    public static bool CanShowRate()
    {
        var shown = SavedDate.Read(Store, SaveKeys.ShowRateTime, NeverShownRate);
        return (Clock.Current.Now - shown).TotalHours > RatePromptGapHours && !IsRate();
    }

    public static void SetShowRateTime(DateTime time) => SavedDate.Write(Store, SaveKeys.ShowRateTime, time);

    /// <summary>Skin 0 is always owned.</summary>
    public static bool GetSkinUnlock(int id) => id == 0 || Store.GetInt(SaveKeys.SkinUnlock(id), 0) != 0;
    public static void SetSkinUnlock(int id, int unlock) => Store.SetInt(SaveKeys.SkinUnlock(id), unlock);

    public static int GetWatchUnlockCount(int id) => Store.GetInt(SaveKeys.WatchUnlockCount(id), 0);
    public static void SetWatchUnlockCount(int id, int count) => Store.SetInt(SaveKeys.WatchUnlockCount(id), count);

    /// <summary>
    /// The worn skin. One that is not owned (a damaged or hand-edited save) is replaced by skin 1, stored, with one
    /// warning; skin 1 is free and owned from the first start, so it is owned again if the save lost that too.
    /// </summary>
    public static int GetSelectSkin()
    {
        int saved = Store.GetInt(SaveKeys.SelectSkin, DefaultSkin);
        if (saved is >= 0 and < SkinCount && GetSkinUnlock(saved)) return saved;
        if (!GetSkinUnlock(DefaultSkin)) SetSkinUnlock(DefaultSkin, 1);
        return saved == DefaultSkin ? saved : Recovered(SaveKeys.SelectSkin, saved, DefaultSkin);
    }

    public static void SetSelectSkin(int id) => Store.SetInt(SaveKeys.SelectSkin, id);

    public static int GetStackLevel(int mapIndex, string name) => StationLevel(SaveKeys.StackLevel(mapIndex, name));
    public static void SetStackLevel(int mapIndex, string name, int level) => Store.SetInt(SaveKeys.StackLevel(mapIndex, name), level);

    public static int GetSpeedLevel(int mapIndex, string name) => StationLevel(SaveKeys.SpeedLevel(mapIndex, name));
    public static void SetSpeedLevel(int mapIndex, string name, int level) => Store.SetInt(SaveKeys.SpeedLevel(mapIndex, name), level);

    /// <summary>Only a stored 1 counts as bought.</summary>
    public static bool GetInteractiveIsUnlock(int mapIndex, int id) => Store.GetInt(SaveKeys.InteractiveIsUnlock(mapIndex, id), 0) == 1;
    public static void SetInteractiveIsUnlock(int mapIndex, int id, int flag) => Store.SetInt(SaveKeys.InteractiveIsUnlock(mapIndex, id), flag);

    /// <summary>-1 while nothing has been paid on the pad.</summary>
    public static float GetUnlockRemPrice(int mapId, int id) => Store.GetFloat(SaveKeys.UnlockRemPrice(mapId, id), -1f);
    public static void SetUnlockRemPrice(int mapId, int id, float price) => Store.SetFloat(SaveKeys.UnlockRemPrice(mapId, id), price);

    /// <summary>The map's progress, 0 to 1; a saved value outside (or not a number) is recovered with one warning.</summary>
    public static float GetUnlockProgress(int mapId)
    {
        var key = SaveKeys.UnlockProgress(mapId);
        float saved = Store.GetFloat(key, 0f);
        if (saved is >= 0f and <= 1f) return saved;
        float used = float.IsNaN(saved) ? 0f : Math.Clamp(saved, 0f, 1f);
        Log.Warning(RecoveryLine(key, saved.ToString(CultureInfo.InvariantCulture), used.ToString(CultureInfo.InvariantCulture)));
        return StoreFloat(key, used);
    }
    /// <summary>Kept within 0 and 1: the last step's share may add up to a hair over 1.</summary>
    public static void SetUnlockProgress(int mapId, float value) => Store.SetFloat(SaveKeys.UnlockProgress(mapId), Math.Clamp(value, 0f, 1f));

    /// <summary>Only a stored 1 counts as open.</summary>
    public static bool GetMapIsUnlock(int mapId) => Store.GetInt(SaveKeys.MapIsUnlock(mapId), 0) == 1;
    public static void SetMapIsUnlock(int mapId, int flag) => Store.SetInt(SaveKeys.MapIsUnlock(mapId), flag);

    /// <summary>The cash lying on a counter; a negative saved amount (which would swallow payments) is recovered as 0.</summary>
    public static int GetCheckoutCounter(int mapId, int unlockid)
    {
        var key = SaveKeys.CheckoutCounter(mapId, unlockid);
        int saved = Store.GetInt(key, 0);
        return saved >= 0 ? saved : Recovered(key, saved, 0);
    }
    public static void SetCheckoutCounter(int mapId, int unlockid, int cashNum) => Store.SetInt(SaveKeys.CheckoutCounter(mapId, unlockid), cashNum);

    public static int GetContainerProductNum(int mapId, string productName) =>
        Store.GetInt(SaveKeys.ContainerProductNum(mapId, productName), 0);
    public static void SetContainerProductNum(int mapId, string productName, int num) =>
        Store.SetInt(SaveKeys.ContainerProductNum(mapId, productName), num);

    public static int GetCreatorProductNum(int mapId, int unlockId, string creatorName, string productName) =>
        Store.GetInt(SaveKeys.CreatorProductNum(mapId, unlockId, creatorName, productName), 0);
    public static void SetCreatorProductNum(int mapId, int unlockId, string creatorName, string productName, int num) =>
        Store.SetInt(SaveKeys.CreatorProductNum(mapId, unlockId, creatorName, productName), num);

    /// <summary>The first map's guide step, 0 at first; a negative saved step counts as 0.</summary>
    public static int GuideRate { get => Math.Max(Store.GetInt(SaveKeys.GuideRate, 0), 0); set => Store.SetInt(SaveKeys.GuideRate, value); }

    /// <summary>1 once the timed boost buttons were opened (by the pad that lets the customers in).</summary>
    public static int GetBoostButtonsShown() => Store.GetInt(SaveKeys.BoostButtonsShown, 0);
    public static void SetBoostButtonsShown(int flag) => Store.SetInt(SaveKeys.BoostButtonsShown, flag);

    /// <summary>
    /// Seconds left of the timed reward of the button object <paramref name="buttonName"/>, within 0 and
    /// <paramref name="duration"/>; a saved value outside (or not a number) is recovered with one warning.
    /// </summary>
    public static float GetRemainingTime(string buttonName, float duration)
    {
        var key = SaveKeys.RemainingTime(buttonName);
        float saved = Store.GetFloat(key, 0f);
        float used = float.IsNaN(saved) ? 0f : Math.Clamp(saved, 0f, duration);
        if (used.Equals(saved)) return saved;
        Log.Warning(RecoveryLine(key, saved.ToString(CultureInfo.InvariantCulture), used.ToString(CultureInfo.InvariantCulture)));
        return StoreFloat(key, used);
    }

    public static void SetRemainingTime(string buttonName, float seconds) => Store.SetFloat(SaveKeys.RemainingTime(buttonName), seconds);

    /// <summary>The cash the reward button of the map offers; 0 before it offered any.</summary>
    public static int GetCashReward(int mapId) => Store.GetInt(SaveKeys.CashReward(mapId), 0);
    public static void SetCashReward(int mapId, int cash) => Store.SetInt(SaveKeys.CashReward(mapId), cash);

    /// <summary>When the away-income period of the map started; <see cref="DateTime.MinValue"/> if never.</summary>
    public static DateTime GetOnlineIncomeTime(int mapId) => SavedDate.Read(Store, SaveKeys.OnlineIncomeTime(mapId), DateTime.MinValue);

    /// <summary>Starts the map's away-income period now (on the earning clock, so a clock set back cannot start it earlier).</summary>
    public static void SetOnlineIncomeTime(int mapId) => SavedDate.Write(Store, SaveKeys.OnlineIncomeTime(mapId), EarningClock.Stamp());

    /// <summary>
    /// The map list's last collection of the map's away income, or none: never collected, the wait after it is over
    /// (stored as the empty text), or a date that cannot be read (a damaged save counts as never collected). One that
    /// lies ahead of the clock (the clock was set back) restarts the wait from now, instead of freezing it until the
    /// clock catches up.
    /// </summary>
    public static DateTime? GetCollectTime(int mapId)
    {
        var key = SaveKeys.CollectTime(mapId);
        if (Store.GetString(key, "").Length == 0) return null;
        var time = SavedDate.Read(Store, key, DateTime.MinValue);
        if (time == DateTime.MinValue) return null;
        var now = Clock.Current.Now;
        if (time <= now) return time;
        SetCollectTime(mapId, now);
        return now;
    }

    /// <summary>Stores the collection time, or the empty text for none.</summary>
    public static void SetCollectTime(int mapId, DateTime? time)
    {
        if (time is { } t) SavedDate.Write(Store, SaveKeys.CollectTime(mapId), t);
        else Store.SetString(SaveKeys.CollectTime(mapId), "");
    }

    /// <summary>
    /// Where the map list's income period of the map began. A missing or unreadable date starts one now, and so does
    /// one that lies ahead of the earning clock (a save from a clock that ran ahead): it counts as now, never as never.
    /// </summary>
    public static DateTime GetIncomeTime(int mapId)
    {
        var key = SaveKeys.IncomeTime(mapId);
        var time = SavedDate.Read(Store, key, DateTime.MinValue);
        if (time != DateTime.MinValue && time <= EarningClock.Now) return time;
        return StartIncomeTime(mapId);
    }

    /// <summary>Starts the map list's income period of the map now, on the earning clock.</summary>
    public static DateTime StartIncomeTime(int mapId)
    {
        var now = EarningClock.Stamp();
        SavedDate.Write(Store, SaveKeys.IncomeTime(mapId), now);
        return now;
    }

    public static void SetIncomeTime(int mapId, DateTime time) => SavedDate.Write(Store, SaveKeys.IncomeTime(mapId), time);

    // Store first, so memory never holds a value the save does not.
    static int StoreInt(string key, int value)
    {
        Store.SetInt(key, value);
        return value;
    }

    static float StoreFloat(string key, float value)
    {
        Store.SetFloat(key, value);
        return value;
    }
}
