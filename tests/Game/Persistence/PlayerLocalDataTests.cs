/*
 * Checks how progress and settings are saved, read back and repaired by PlayerLocalData on top of
 * a KeyValueStore. A typical test writes raw values under their exact keys, loads them with
 * InitData or a getter, and compares the result with the store and with the warnings SavedState
 * collected. Several cases live in dictionaries of delegates, because attributes can carry only
 * constants: the theory receives a name and looks its case up. SavedState's clock moves only when
 * a test advances it, so dates can be compared exactly.
 */
using Tollivan.Engine.Storage;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Persistence;

public sealed class PlayerLocalDataTests : IDisposable
{
    readonly SavedState saved = new();

    KeyValueStore Store => saved.Store;

    public void Dispose() => saved.Dispose();

    /// <summary>
    /// Gathers the loaded fields in one tuple so that a single comparison covers them. The order
    /// counts: the expected tuples in the tests list map, highest map, customer limit, cash, speed,
    /// stack, vibration, the two volumes and the tips value.
    /// </summary>
    static (int, int, int, float, int, int, int, float, float, int) Fields() =>
        (PlayerLocalData.CurMapid, PlayerLocalData.MaxMapid, PlayerLocalData.CustomLimit, PlayerLocalData.Coin,
         PlayerLocalData.PlayerSpeed, PlayerLocalData.PlayerStack, PlayerLocalData.Vibration,
         PlayerLocalData.BgmVolume, PlayerLocalData.SoundsVolume, PlayerLocalData.IsUpgradeTips);

    [Fact]
    public void A_fresh_install_gets_the_first_start_defaults_in_memory_and_in_the_store()
    {
        Assert.True(PlayerLocalData.IsFirstEnterGame());
        PlayerLocalData.InitData();

        Assert.False(PlayerLocalData.IsFirstEnterGame());
        Assert.Equal((1, 1, 3, 0f, 1, 1, 35, 0.5f, 0.5f, 0),
Fields());
        // The store is read directly as well, since the properties could answer from memory
        // without anything having been saved.
        Assert.Equal(35, Store.GetInt("PlayerVibration"));
        Assert.Equal(0.5f, Store.GetFloat("PlayerBgmVolume"));
        Assert.Equal(3, Store.GetInt("PlayerCustomLimit"));
        Assert.True(PlayerLocalData.GetSkinUnlock(1));
        Assert.False(PlayerLocalData.GetSkinUnlock(2));
        Assert.Equal(1, PlayerLocalData.GetSelectSkin());
        Assert.True(PlayerLocalData.GetMapIsUnlock(1));
        Assert.False(PlayerLocalData.GetMapIsUnlock(2));
        // The first start puts 10 at counter 1 of map 1; with nothing written, the same getter
        // gives 0.
        Assert.Equal(10, PlayerLocalData.GetCheckoutCounter(1, 1));
        Assert.Equal(1, saved.CoinEvents);
        for (int map = 1; map <= GameConfig.MapCount; map++) Assert.Equal(SavedState.Start, PlayerLocalData.GetOnlineIncomeTime(map));
    }

    [Fact]
    public void A_second_start_reads_every_value_back_unclamped_and_posts_nothing()
    {
        PlayerLocalData.InitData();
        // One map beyond the last. InitData renews the times of maps 1 to MapCount, so this one
        // must still hold the old time at the end.
        PlayerLocalData.SetOnlineIncomeTime(GameConfig.MapCount + 1);
        // Values only the store knows, so memory cannot pass for them.
        Store.SetInt("PlayerCurMapid", 2);
        Store.SetInt("PlayerMaxMapid", 3);
        Store.SetInt("PlayerCustomLimit", 6);
        Store.SetFloat("PlayerCoin", 123.5f);
        Store.SetInt("PlayerSpeed", 4);
        Store.SetInt("PlayerStack", 7);
        Store.SetInt("PlayerVibration", 0);
        Store.SetFloat("PlayerBgmVolume", 0.25f);
        Store.SetFloat("PlayerSoundsVolume", 0.75f);
        Store.SetInt("PlayerIsUpgradeTips", 2);
        PlayerLocalData.SetCheckoutCounter(1, 1, 4);
        saved.Restart();
        // Three hours pass so that a renewed time differs from the first one.
        saved.Clock.Advance(TimeSpan.FromHours(3));
        // The first InitData posted a cash event; clearing the count leaves only those of the
        // second start.
        saved.CoinEvents = 0;

        PlayerLocalData.InitData();

        Assert.Equal((2, 3, 6, 123.5f, 4, 7, 0, 0.25f, 0.75f, 2),
Fields());
        Assert.Equal(0, saved.CoinEvents);
        Assert.Empty(saved.Warnings);
        Assert.Equal(4, PlayerLocalData.GetCheckoutCounter(1, 1));
        for (int map = 1; map <= GameConfig.MapCount; map++) Assert.Equal(saved.Clock.Now, PlayerLocalData.GetOnlineIncomeTime(map));
        Assert.Equal(SavedState.Start, PlayerLocalData.GetOnlineIncomeTime(GameConfig.MapCount + 1));
    }

    [Fact]
    public void Values_missing_from_an_older_save_load_as_their_absent_values()
    {
        // Only the returning-player flag is stored. Vibration and the volumes therefore load as 0
        // and not as the 35 and 0.5 of a first start, which are written only on a fresh install.
        Store.SetInt("firstEnterGame", 1);
        PlayerLocalData.InitData();
        Assert.Equal((1, 1, 3, 0f, 1, 1, 0, 0f, 0f, 0),
Fields());
    }

    /// <summary>
    /// Set takes a double for whole numbers and floats alike, so one theory can drive each setting;
    /// IsFloat says which store getter to check with.
    /// </summary>
    sealed record Setting(string Key, bool IsFloat, Action<double> Set, Func<double> Get);

    static readonly Dictionary<string, Setting> settings = new()
    {
        ["CurMapid"] = new("PlayerCurMapid", false, v => PlayerLocalData.CurMapid = (int)v, () => PlayerLocalData.CurMapid),
        ["MaxMapid"] = new("PlayerMaxMapid", false, v => PlayerLocalData.MaxMapid = (int)v, () => PlayerLocalData.MaxMapid),
        ["CustomLimit"] = new("PlayerCustomLimit", false, v => PlayerLocalData.CustomLimit = (int)v, () => PlayerLocalData.CustomLimit),
        ["PlayerSpeed"] = new("PlayerSpeed", false, v => PlayerLocalData.PlayerSpeed = (int)v, () => PlayerLocalData.PlayerSpeed),
        ["PlayerStack"] = new("PlayerStack", false, v => PlayerLocalData.PlayerStack = (int)v, () => PlayerLocalData.PlayerStack),
        ["Coin"] = new("PlayerCoin", true, v => PlayerLocalData.Coin = (float)v, () => PlayerLocalData.Coin),
        ["Vibration"] = new("PlayerVibration", false, v => PlayerLocalData.Vibration = (int)v, () => PlayerLocalData.Vibration),
        ["BgmVolume"] = new("PlayerBgmVolume", true, v => PlayerLocalData.BgmVolume = (float)v, () => PlayerLocalData.BgmVolume),
        ["SoundsVolume"] = new("PlayerSoundsVolume", true, v => PlayerLocalData.SoundsVolume = (float)v, () => PlayerLocalData.SoundsVolume),
        ["IsUpgradeTips"] = new("PlayerIsUpgradeTips", false, v => PlayerLocalData.IsUpgradeTips = (int)v, () => PlayerLocalData.IsUpgradeTips),
    };

    /// <summary>
    /// Map numbers, limits, levels and cash turn negative values into 0, and cash also NaN and
    /// infinity. Vibration, the volumes and the tips value are kept as given, even -1 or 1.5. The
    /// setter accepts a customer limit of 0, whereas a stored 0 is replaced by 3 on loading.
    /// </summary>
    [Theory]
    [InlineData("CurMapid", -3, 0)]
    [InlineData("CurMapid", 7, 7)]
    [InlineData("MaxMapid", -1, 0)]
    [InlineData("CustomLimit", -5, 0)]
    [InlineData("CustomLimit", 0, 0)]
    [InlineData("PlayerSpeed", -1, 0)]
    [InlineData("PlayerStack", -1, 0)]
    [InlineData("PlayerStack", 8, 8)]
    [InlineData("Coin", -2.5, 0)]
    [InlineData("Coin", 12.25, 12.25)]
    [InlineData("Coin", double.NaN, 0)]
    [InlineData("Coin", double.PositiveInfinity, 0)]
    [InlineData("Vibration", -1, -1)]
    [InlineData("BgmVolume", 1.5, 1.5)]
    [InlineData("SoundsVolume", -0.5, -0.5)]
    [InlineData("IsUpgradeTips", 7, 7)]
    public void Setters_keep_and_store_the_same_value_clamping_only_levels_and_cash(string name, double value, double kept)
    {
        var setting = settings[name];
        setting.Set(value);
        Assert.Equal(kept, setting.Get());
        // The fallbacks NaN and int.MinValue are expected by none of the rows, so a value that
        // never reached the store cannot pass.
        Assert.Equal(kept, setting.IsFloat ? Store.GetFloat(setting.Key, float.NaN) : Store.GetInt(setting.Key, int.MinValue));
    }

    /// <summary>
    /// Write plants the bad value, Read fetches it the way the game does, Used is what must come
    /// out, and Bad is how the warning must spell the rejected value.
    /// </summary>
    sealed record OutOfRange(Action<KeyValueStore> Write, string Key, Func<object> Read, double Used, string Bad);

    /// <summary>
    /// Some values go to a default and others to the nearest end: a player speed of -1 becomes 1
    /// and 6 becomes 5, a stack of 9 becomes 8, while a customer limit of 0 becomes 3. Cash saved
    /// as the text "250.5" is still read as 250.5, but with a warning. Values held in fields are
    /// read through Loaded; the others are fetched from the store by their getters.
    /// </summary>
    static readonly Dictionary<string, OutOfRange> outOfRange = new()
    {
        ["cash NaN (stored as NULL)"] = new(s => s.SetFloat("PlayerCoin", float.NaN), "PlayerCoin", () => Loaded(() => PlayerLocalData.Coin), 0, "NaN"),
        ["cash infinite"] = new(s => s.SetFloat("PlayerCoin", float.PositiveInfinity), "PlayerCoin", () => Loaded(() => PlayerLocalData.Coin), 0, "Infinity"),
        ["cash negative"] = new(s => s.SetFloat("PlayerCoin", -4f), "PlayerCoin", () => Loaded(() => PlayerLocalData.Coin), 0, "-4"),
        ["customer limit 0"] = new(s => s.SetInt("PlayerCustomLimit", 0), "PlayerCustomLimit", () => Loaded(() => PlayerLocalData.CustomLimit), 3, "0"),
        ["player speed -1"] = new(s => s.SetInt("PlayerSpeed", -1), "PlayerSpeed", () => Loaded(() => PlayerLocalData.PlayerSpeed), 1, "-1"),
        ["player stack -3"] = new(s => s.SetInt("PlayerStack", -3), "PlayerStack", () => Loaded(() => PlayerLocalData.PlayerStack), 1, "-3"),
        ["highest map below the current"] = new(s => { s.SetInt("PlayerCurMapid", 2); s.SetInt("PlayerMaxMapid", 1); },
            "PlayerMaxMapid", MaxMapAfterEntering, 2, "1"),
        ["station stack level -3"] = new(s => s.SetInt("Map1DeliveryCreatorSatckLevel", -3), "Map1DeliveryCreatorSatckLevel",
            () => PlayerLocalData.GetStackLevel(1, "DeliveryCreator"), 1, "-3"),
        ["station speed level 15"] = new(s => s.SetInt("Map1DeliveryCreatorSpeedLevel", 15), "Map1DeliveryCreatorSpeedLevel",
            () => PlayerLocalData.GetSpeedLevel(1, "DeliveryCreator"), 5, "15"),
        ["worn skin not owned"] = new(s => s.SetInt("PlayerSelectSkin", 9), "PlayerSelectSkin", () => PlayerLocalData.GetSelectSkin(), 1, "9"),
        ["worn skin beyond the sixteen"] = new(s => { s.SetInt("PlayerSelectSkin", 16); s.SetInt("PlayerSkinUnlock16", 1); }, "PlayerSelectSkin",
            () => PlayerLocalData.GetSelectSkin(), 1, "16"),
        ["player speed far above its top"] = new(s => s.SetInt("PlayerSpeed", int.MaxValue), "PlayerSpeed", () => Loaded(() => PlayerLocalData.PlayerSpeed), 5, "2147483647"),
        ["player speed one above its top"] = new(s => s.SetInt("PlayerSpeed", 6), "PlayerSpeed", () => Loaded(() => PlayerLocalData.PlayerSpeed), 5, "6"),
        ["player stack far above its top"] = new(s => s.SetInt("PlayerStack", int.MaxValue), "PlayerStack", () => Loaded(() => PlayerLocalData.PlayerStack), 8, "2147483647"),
        ["player stack one above its top"] = new(s => s.SetInt("PlayerStack", 9), "PlayerStack", () => Loaded(() => PlayerLocalData.PlayerStack), 8, "9"),
        ["counter cash negative"] = new(s => s.SetInt("1-CheckoutCounter-1", int.MinValue), "1-CheckoutCounter-1",
            () => PlayerLocalData.GetCheckoutCounter(1, 1), 0, "-2147483648"),
        ["map progress NaN"] = new(s => s.SetFloat("1-UnlockProgress", float.NaN), "1-UnlockProgress", () => PlayerLocalData.GetUnlockProgress(1), 0, "NaN"),
        ["map progress 1e30"] = new(s => s.SetFloat("1-UnlockProgress", 1e30f), "1-UnlockProgress", () => PlayerLocalData.GetUnlockProgress(1), 1, "1E+30"),
        ["cash saved as text"] = new(s => s.SetString("PlayerCoin", "lots"), "PlayerCoin", () => Loaded(() => PlayerLocalData.Coin), 0, "'lots'"),
        ["cash saved as the text of a number"] = new(s => s.SetString("PlayerCoin", "250.5"), "PlayerCoin", () => Loaded(() => PlayerLocalData.Coin), 250.5, "'250.5'"),
        ["cash saved as ten megabytes of text"] = new(s => s.SetString("PlayerCoin", new string('x', 10_000_000)), "PlayerCoin",
            () => Loaded(() => PlayerLocalData.Coin), 0, $"'{new string('x', 200)}… (10000000 characters)'"),
        ["cooking station speed level 0"] = new(s => s.SetInt("Map1ChickenPieCreatorSpeedLevel", 0), "Map1ChickenPieCreatorSpeedLevel",
            () => PlayerLocalData.GetSpeedLevel(1, "ChickenPieCreator"), 1, "0"),
    };

    // The highest map is checked once the map to enter is settled (maps 1 and 2 built).
    static object MaxMapAfterEntering()
    {
        // The order matters: InitData loads current map 2 and highest map 1, and only PlayableMap,
        // once map 2 is accepted, raises the highest to 2.
        PlayerLocalData.InitData();
        PlayerLocalData.PlayableMap(map => map is 1 or 2);
        return PlayerLocalData.MaxMapid;
    }

    /// <summary>
    /// Built from the dictionary's keys, so a new entry is tested without being listed a second
    /// time.
    /// </summary>
    public static TheoryData<string> OutOfRangeCases => new(outOfRange.Keys);

    [Theory]
    [MemberData(nameof(OutOfRangeCases))]
    public void A_saved_value_out_of_range_is_recovered_with_one_warning_and_stored_as_used(string name)
    {
        var c = outOfRange[name];
        // Marks a returning player; on a first start InitData would put its defaults over the
        // planted value.
        Store.SetInt("firstEnterGame", 1);
        c.Write(Store);

        // Read returns a boxed int or float, so both are turned into a double before the
        // comparison.
        Assert.Equal(c.Used, Convert.ToDouble(c.Read()));
        // Only warnings naming this key are counted, and there must be exactly one.
        var warning = Assert.Single(saved.Warnings, w => w.Contains(c.Key));
        Assert.Contains($"= {c.Bad} ", warning);
        // Leaves room for the message around a shortened value; the ten-megabyte case would go far
        // beyond it if the text were logged whole.
        Assert.True(warning.Length < 2 * Tollivan.Engine.Log.ValueLength + 100, "a saved value is cut in the log");
        saved.Restart();
        // Cash and progress are the floats among them.
        bool isFloat = c.Key is "PlayerCoin" || c.Key.EndsWith("UnlockProgress", StringComparison.Ordinal);
        // Read after a restart, so the repaired value must have been saved and not merely used in
        // memory.
        Assert.Equal(c.Used, isFloat ? Store.GetFloat(c.Key, float.NaN) : Store.GetInt(c.Key, int.MinValue));
        // Cleared so that the second read has to be silent, which shows that the repair lasts and
        // the warning does not return at each start.
        saved.Warnings.Clear();
        Assert.Equal(c.Used, Convert.ToDouble(c.Read()));
        Assert.Empty(saved.Warnings);
    }

    [Theory]
    [InlineData(2, new[] { 1, 2 }, new[] { 1 }, 2, false)]    // built: kept
    [InlineData(9, new[] { 1, 2 }, new[] { 1, 2 }, 2, true)]  // a newer build's map: the highest open one here
    [InlineData(0, new[] { 1, 2 }, new[] { 1 }, 1, true)]
    [InlineData(3, new[] { 1 }, new int[0], 1, true)]         // nothing open at all: map 1
    public void A_current_map_this_build_lacks_falls_back_to_the_highest_open_built_map(int current, int[] built, int[] open, int used, bool warned)
    {
        Store.SetInt("firstEnterGame", 1);
        Store.SetInt("PlayerCurMapid", current);
        // Not below any current map in the rows, so the repair of a highest map lower than the
        // current one is not set off.
        Store.SetInt("PlayerMaxMapid", 9);
        foreach (var map in open) PlayerLocalData.SetMapIsUnlock(map, 1);
        PlayerLocalData.InitData();

        // The predicate tells PlayableMap which maps exist. The map it returns must also become
        // CurMapid and be saved, as the next two lines check.
        Assert.Equal(used, PlayerLocalData.PlayableMap(built.Contains));
        Assert.Equal(used, PlayerLocalData.CurMapid);
        Assert.Equal(used, Store.GetInt("PlayerCurMapid"));
        // A replaced map gives one warning with the key and the rejected number, such as "= 9 "; a
        // map that is kept gives none.
        Assert.Equal(warned ? 1 : 0, saved.Warnings.Count(w => w.Contains("PlayerCurMapid") && w.Contains($"= {current} ")));
    }

    [Fact]
    public void Every_set_of_the_cash_posts_the_refresh_even_without_a_change()
    {
        PlayerLocalData.Coin = 5;
        PlayerLocalData.Coin = 5;
        PlayerLocalData.Coin = -1;
        // Three sets, three events: the repeated 5 counts, and so does the -1, which is stored as
        // 0.
        Assert.Equal(3, saved.CoinEvents);
        Assert.Equal(0f, Store.GetFloat("PlayerCoin", float.NaN));
    }

    // Get is null where the value has no getter of its own (the rate time is read only by CanShowRate).
    sealed record KeyCase(Action Set, string Key, object Stored, Func<object>? Get);

    /// <summary>
    /// Day 31 cannot be read as a month, and the hour is past noon, so a swapped order or a 12-hour
    /// clock would show in the stored text.
    /// </summary>
    static readonly DateTime rateTime = new(2023, 12, 31, 23, 59, 58);

    /// <summary>
    /// The keys are compared letter by letter, odd spellings such as "Satck" included; changing one
    /// in the game would make values saved under it read as absent. The skin case unlocks skin 2
    /// before choosing it, because a worn skin that is not owned is replaced by skin 1. The income
    /// time is taken from the test clock and not passed in.
    /// </summary>
    static readonly Dictionary<string, KeyCase> keyCases = new()
    {
        ["first enter"] = new(PlayerLocalData.SetFirstEnterGame, "firstEnterGame", 1, () => !PlayerLocalData.IsFirstEnterGame() ? 1 : 0),
        ["accept protocol"] = new(() => PlayerLocalData.SetAcceptProctol(1), "IsAcceptProctol", 1, () => PlayerLocalData.IsAcceptProctol() ? 1 : 0),
        ["rate"] = new(() => PlayerLocalData.SetRate(1), "IsRate", 1, () => PlayerLocalData.IsRate() ? 1 : 0),
        ["skin unlock"] = new(() => PlayerLocalData.SetSkinUnlock(3, 1), "PlayerSkinUnlock3", 1, () => PlayerLocalData.GetSkinUnlock(3) ? 1 : 0),
        ["watch count"] = new(() => PlayerLocalData.SetWatchUnlockCount(3, 2), "PlayerWatchUnlockCount3", 2, () => PlayerLocalData.GetWatchUnlockCount(3)),
        ["select skin"] = new(() => { PlayerLocalData.SetSkinUnlock(2, 1); PlayerLocalData.SetSelectSkin(2); }, "PlayerSelectSkin", 2, () => PlayerLocalData.GetSelectSkin()),
        ["stack level"] = new(() => PlayerLocalData.SetStackLevel(2, "CornCreator", 3), "Map2CornCreatorSatckLevel", 3, () => PlayerLocalData.GetStackLevel(2, "CornCreator")),
        ["speed level"] = new(() => PlayerLocalData.SetSpeedLevel(2, "BotPorter1", 4), "Map2BotPorter1SpeedLevel", 4, () => PlayerLocalData.GetSpeedLevel(2, "BotPorter1")),
        ["pad bought"] = new(() => PlayerLocalData.SetInteractiveIsUnlock(1, 12, 1), "Map1-12IsUnlock", 1, () => PlayerLocalData.GetInteractiveIsUnlock(1, 12) ? 1 : 0),
        ["pad price left"] = new(() => PlayerLocalData.SetUnlockRemPrice(1, 7, 12.5f), "Map1-UnlockRemPrice7", 12.5f, () => PlayerLocalData.GetUnlockRemPrice(1, 7)),
        ["map progress"] = new(() => PlayerLocalData.SetUnlockProgress(2, 0.25f), "2-UnlockProgress", 0.25f, () => PlayerLocalData.GetUnlockProgress(2)),
        ["map open"] = new(() => PlayerLocalData.SetMapIsUnlock(2, 1), "Map2-Unlock", 1, () => PlayerLocalData.GetMapIsUnlock(2) ? 1 : 0),
        ["counter cash"] = new(() => PlayerLocalData.SetCheckoutCounter(1, 3, 55), "1-CheckoutCounter-3", 55, () => PlayerLocalData.GetCheckoutCounter(1, 3)),
        ["shelf count"] = new(() => PlayerLocalData.SetContainerProductNum(1, "Corn", 4), "Map1-ContainerProductCorn-ProductNum", 4, () => PlayerLocalData.GetContainerProductNum(1, "Corn")),
        ["creator count"] = new(() => PlayerLocalData.SetCreatorProductNum(1, 5, "CornFlourCreator", "CornFlour", 6),
            "Map1-CreatorID5-CornFlourCreator-CreatorProductCornFlour-ProductNum", 6, () => PlayerLocalData.GetCreatorProductNum(1, 5, "CornFlourCreator", "CornFlour")),
        ["rate time"] = new(() => PlayerLocalData.SetShowRateTime(rateTime), "ShowRateTime", "12/31/2023 23:59:58", null),
        ["income time"] = new(() => PlayerLocalData.SetOnlineIncomeTime(3), "Map3-OnlineIncomeTime", "03/17/2024 14:05:09", () => PlayerLocalData.GetOnlineIncomeTime(3).ToString("G", System.Globalization.CultureInfo.InvariantCulture)),
    };

    [Theory]
    [InlineData("first enter")]
    [InlineData("accept protocol")]
    [InlineData("rate")]
    [InlineData("skin unlock")]
    [InlineData("watch count")]
    [InlineData("select skin")]
    [InlineData("stack level")]
    [InlineData("speed level")]
    [InlineData("pad bought")]
    [InlineData("pad price left")]
    [InlineData("map progress")]
    [InlineData("map open")]
    [InlineData("counter cash")]
    [InlineData("shelf count")]
    [InlineData("creator count")]
    [InlineData("rate time")]
    [InlineData("income time")]
    public void Each_value_lands_under_its_exact_key_and_reads_back(string name)
    {
        var c = keyCases[name];
        c.Set();
        // The type of the expected value picks the store getter. Each fallback differs from what
        // the cases expect, so a missing or misspelt key fails.
        object stored = c.Stored switch
        {
            int => Store.GetInt(c.Key, int.MinValue),
            float => Store.GetFloat(c.Key, float.NaN),
            _ => Store.GetString(c.Key, "absent"),
        };
        // Both sides are boxed, so type and value must agree: a float 1 would not equal an int 1.
        Assert.Equal(c.Stored, stored);
        if (c.Get != null) Assert.Equal(c.Stored, c.Get());
    }

    [Fact]
    public void Keys_never_written_read_as_their_absent_values()
    {
        // Skin 0 counts as unlocked with nothing stored, unlike skin 2.
        Assert.True(PlayerLocalData.GetSkinUnlock(0));
        Assert.False(PlayerLocalData.GetSkinUnlock(2));
        Assert.Equal(0, PlayerLocalData.GetWatchUnlockCount(2));
        Assert.Equal(PlayerLocalData.DefaultSkin, PlayerLocalData.GetSelectSkin());
        Assert.Equal(1, PlayerLocalData.GetStackLevel(1, "ChickenCreator"));
        Assert.Equal(1, PlayerLocalData.GetSpeedLevel(1, "ChickenCreator"));
        Assert.False(PlayerLocalData.GetInteractiveIsUnlock(1, 1));
        // -1 lets a pad without a saved price be told from one with 0 left to pay.
        Assert.Equal(-1f, PlayerLocalData.GetUnlockRemPrice(1, 1));
        Assert.Equal(0f, PlayerLocalData.GetUnlockProgress(1));
        Assert.False(PlayerLocalData.GetMapIsUnlock(2));
        // InitData has not run in this test, so the 10 of a first start is missing here.
        Assert.Equal(0, PlayerLocalData.GetCheckoutCounter(1, 1));
        Assert.Equal(0, PlayerLocalData.GetContainerProductNum(1, "Corn"));
        Assert.Equal(0, PlayerLocalData.GetCreatorProductNum(1, 1, "CornCreator", "Corn"));
        // DateTime.MinValue is the sign for a time that was never set; unreadable dates give the
        // same.
        Assert.Equal(DateTime.MinValue, PlayerLocalData.GetOnlineIncomeTime(1));
        Assert.False(PlayerLocalData.IsAcceptProctol());
        Assert.False(PlayerLocalData.IsRate());
    }

    /// <summary>
    /// Stored values other than 0 and 1 tell the two rules apart: 2 leaves pad 4 unbought but
    /// counts as an accepted protocol, and -1 leaves map 2 closed but counts as rated.
    /// </summary>
    public static TheoryData<string, int, bool> FlagCases => new()
    {
        { "Map1-4IsUnlock", 1, true },
        { "Map1-4IsUnlock", 2, false },
        { "Map2-Unlock", 1, true },
        { "Map2-Unlock", -1, false },
        { "IsAcceptProctol", 2, true },
        { "IsRate", -1, true },
        { "PlayerSkinUnlock5", 3, true },
        { "PlayerSkinUnlock5", 0, false },
    };

    /// <summary>
    /// The names here are the store keys themselves, so one string both plants the value and finds
    /// its getter.
    /// </summary>
    static readonly Dictionary<string, Func<bool>> flags = new()
    {
        ["Map1-4IsUnlock"] = () => PlayerLocalData.GetInteractiveIsUnlock(1, 4),
        ["Map2-Unlock"] = () => PlayerLocalData.GetMapIsUnlock(2),
        ["IsAcceptProctol"] = PlayerLocalData.IsAcceptProctol,
        ["IsRate"] = PlayerLocalData.IsRate,
        ["PlayerSkinUnlock5"] = () => PlayerLocalData.GetSkinUnlock(5),
    };

    [Theory]
    [MemberData(nameof(FlagCases))]
    public void Bought_and_open_mean_exactly_1_the_other_flags_any_non_zero(string key, int stored, bool expected)
    {
        Store.SetInt(key, stored);
        Assert.Equal(expected, flags[key]());
    }

    [Fact]
    public void The_rating_prompt_returns_only_after_more_than_48_hours_and_never_once_rated()
    {
        // No prompt has been shown yet, so no waiting time applies.
        Assert.True(PlayerLocalData.CanShowRate());
        PlayerLocalData.SetShowRateTime(saved.Clock.Now);
        saved.Clock.Advance(TimeSpan.FromHours(47));
        Assert.False(PlayerLocalData.CanShowRate());
        // Exactly 48 hours now, which is still too early; one second more is enough.
        saved.Clock.Advance(TimeSpan.FromHours(1));
        Assert.False(PlayerLocalData.CanShowRate());
        saved.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(PlayerLocalData.CanShowRate());
        PlayerLocalData.SetRate(1);
        // The 48 hours are over, so only the rating itself can be holding the prompt back.
        Assert.False(PlayerLocalData.CanShowRate());
    }

    /// <summary>
    /// These cultures differ in day order and in calendar: th-TH counts Buddhist years, so 2024
    /// would be written as 2567, and ar-SA uses an Islamic calendar. The dates must be written and
    /// read independently of the current culture.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "ar-SA")]
    [InlineData("ar-SA", "th-TH")]
    [InlineData("th-TH", "de-DE")]
    [InlineData("en-US", "fa-IR")]
    public void Saved_dates_survive_a_change_of_the_machine_locale(string writtenUnder, string readUnder)
    {
        using (new CultureScope(writtenUnder))
        {
            PlayerLocalData.SetOnlineIncomeTime(4);
            PlayerLocalData.SetShowRateTime(saved.Clock.Now);
        }
        saved.Restart();
        using (new CultureScope(readUnder))
        {
            // Equal to the second with the time set under the other culture, so neither the
            // calendar nor the field order has leaked into the text.
            Assert.Equal(SavedState.Start, PlayerLocalData.GetOnlineIncomeTime(4));
            saved.Clock.Advance(TimeSpan.FromHours(47));
            Assert.False(PlayerLocalData.CanShowRate());
            // 49 hours in all, past the limit. The refusal at 47 shows that the date was really
            // read, as a lost one would let the prompt through at once.
            saved.Clock.Advance(TimeSpan.FromHours(2));
            Assert.True(PlayerLocalData.CanShowRate());
        }
        Assert.Empty(saved.Warnings);
    }

    /// <summary>
    /// The last text is a proper date in German order, but it is not in the saved form and so is
    /// not guessed at.
    /// </summary>
    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    [InlineData("31.12.2023 23:59:58")]
    public void An_unreadable_saved_date_counts_as_never_set_with_one_warning(string text)
    {
        // The same text goes under both date keys, as each has its own reader and must give its
        // own warning.
        Store.SetString("Map3-OnlineIncomeTime", text);
        Store.SetString("ShowRateTime", text);

        Assert.Equal(DateTime.MinValue, PlayerLocalData.GetOnlineIncomeTime(3));
        Assert.Single(saved.Warnings, w => w.Contains("Map3-OnlineIncomeTime"));
        // A date counted as never set lets the prompt appear rather than blocking it.
        Assert.True(PlayerLocalData.CanShowRate());
        Assert.Single(saved.Warnings, w => w.Contains("ShowRateTime"));
    }

    // Read at every start: the whole text went into the log each time.
    [Fact]
    public void A_saved_date_of_ten_megabytes_is_cut_in_its_warning()
    {
        Store.SetString("Map1-OnlineIncomeTime", new string('7', 10_000_000));

        Assert.Equal(DateTime.MinValue, PlayerLocalData.GetOnlineIncomeTime(1));
        var warning = Assert.Single(saved.Warnings);
        // The warning keeps the first ValueLength characters and then gives the full length, so
        // the size of the damage can still be seen.
        Assert.Contains($"'{new string('7', Tollivan.Engine.Log.ValueLength)}… (10000000 characters)'", warning);
        Assert.True(warning.Length < 2 * Tollivan.Engine.Log.ValueLength);
    }

    /// <summary>
    /// Absent is boxed and compared with its type, so a float value needs 0f and a whole number 1.
    /// </summary>
    sealed record WrongType(Action<KeyValueStore> Write, Func<object> Read, object Absent);

    /// <summary>
    /// No conversion takes place here: an int 50 under the cash key loads as 0 and a text "2" under
    /// the map key as 1. Text under the cash key is the exception, covered by the out-of-range
    /// cases, where a number in it is recovered.
    /// </summary>
    static readonly Dictionary<string, WrongType> wrongTypes = new()
    {
        ["cash stored as int"] = new(s => s.SetInt("PlayerCoin", 50), () => Loaded(() => PlayerLocalData.Coin), 0f),
        ["map stored as text"] = new(s => s.SetString("PlayerCurMapid", "2"), () => Loaded(() => PlayerLocalData.CurMapid), 1),
        ["volume stored as int"] = new(s => s.SetInt("PlayerBgmVolume", 1), () => Loaded(() => PlayerLocalData.BgmVolume), 0f),
        ["price left stored as int"] = new(s => s.SetInt("Map1-UnlockRemPrice2", 30), () => PlayerLocalData.GetUnlockRemPrice(1, 2), -1f),
        ["level stored as float"] = new(s => s.SetFloat("Map1CornCreatorSatckLevel", 3f), () => PlayerLocalData.GetStackLevel(1, "CornCreator"), 1),
        ["map open stored as float"] = new(s => s.SetFloat("Map2-Unlock", 1f), () => PlayerLocalData.GetMapIsUnlock(2), false),
        ["income time stored as int"] = new(s => s.SetInt("Map2-OnlineIncomeTime", 7), () => PlayerLocalData.GetOnlineIncomeTime(2), DateTime.MinValue),
    };

    /// <summary>
    /// Runs the load first and reads afterwards. The field comes as a delegate because a plain
    /// argument would be evaluated before InitData and give the old value.
    /// </summary>
    static object Loaded(Func<object> field)
    {
        PlayerLocalData.InitData();
        return field();
    }

    [Theory]
    [InlineData("cash stored as int")]
    [InlineData("map stored as text")]
    [InlineData("volume stored as int")]
    [InlineData("price left stored as int")]
    [InlineData("level stored as float")]
    [InlineData("map open stored as float")]
    [InlineData("income time stored as int")]
    public void A_value_of_the_wrong_type_reads_as_absent(string name)
    {
        var c = wrongTypes[name];
        // Without the returning-player flag the first-start defaults would be seen instead, for
        // example a music volume of 0.5 where 0 is expected.
        Store.SetInt("firstEnterGame", 1);
        c.Write(Store);
        Assert.Equal(c.Absent, c.Read());
    }
}
