using System.Globalization;
using System.Text;
using Tollivan;
using Tollivan.Engine;
using Tollivan.Engine.Platform;

namespace QuillvenTools;

/// <summary>
/// The in-house video: the game's own clip of a sister app, the source that always exists. At most three count
/// a day, and after one the next may not start in the same or the following clock minute. The day of the count only
/// moves forward: a clock set back keeps today's count, so swinging the clock buys no extra videos.
/// </summary>
public sealed class OurAdsManager : Singleton<OurAdsManager>
{
    public const string DailyWatchKey = "DailyWatchOurAdsCount";
    public const string LastWatchTimeKey = "LastDailyWatchOurAdsTime";
    /// <summary>The calendar day (yyyyMMdd) the count is for; never set back.</summary>
    public const string WatchDayKey = "DailyWatchOurAdsDay";
    /// <summary>Videos that count in a day.</summary>
    public const int DailyCap = 3;
    public const float TipSeconds = 1.5f;

    public AdsPanel? adsPanel;
    public int dailyWatchCount;
    public string lastDailyWatchOurAdsTime = "0";
    long countDay;

    /// <summary>The manager in the scene; made (and kept across scene loads) when there is none.</summary>
    public static OurAdsManager Instance => GetOrMake<OurAdsManager>();

    /// <summary>Whether the in-house video covers the screen; never makes a manager.</summary>
    public static bool IsAdShowing() =>
        GetInstance() is { adsPanel: { IsDestroyed: false } panel } && panel.GameObject.ActiveInHierarchy;

    // The counters are read as the manager comes up, not at its first frame: the manager is made by the first
    // request, which must already see them (else every first request of a run passed the cap and reset it).
    protected override void Awake()
    {
        SetInstance(this);
        adsPanel ??= AdsPanelTemplate.Build();
        var store = Store;
        dailyWatchCount = SavedCount(store);
        lastDailyWatchOurAdsTime = store.GetString(LastWatchTimeKey, "0");
        // A save from before the day was kept has it in the last start.
        countDay = store.HasKey(WatchDayKey) ? store.GetInt(WatchDayKey, 0)
            : long.TryParse(lastDailyWatchOurAdsTime, NumberStyles.None, CultureInfo.InvariantCulture, out long last) ? last / 10000 : 0;
    }

    // Outside 0..3 (a damaged or edited save) the cap would be lifted or never reached: recovered with one warning.
    static int SavedCount(Tollivan.Engine.Storage.KeyValueStore store)
    {
        int saved = store.GetInt(DailyWatchKey, 0);
        int used = Math.Clamp(saved, 0, DailyCap);
        if (used == saved) return saved;
        Log.Warning($"Saved value {DailyWatchKey} = {saved.ToString(CultureInfo.InvariantCulture)} is out of range; using {used.ToString(CultureInfo.InvariantCulture)} from now on");
        store.SetInt(DailyWatchKey, used);
        return used;
    }

    static Tollivan.Engine.Storage.KeyValueStore Store =>
        Tollivan.Engine.Storage.KeyValueStore.Current ?? throw new InvalidOperationException("No save store is open");

    /// <summary>The clock as the number yyyyMMddHHmm.</summary>
    public static long ClockNumber(DateTime t) =>
        long.Parse(t.ToString("yyyyMMddHHmm", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    /// <summary>
    /// The last start as a clock number, 0 for never (a text that is no number counts as never, with a warning). One
    /// after <paramref name="now"/> (the clock was set back) counts as now: the spacing starts again, rather than
    /// blocking videos until the clock catches up.
    /// </summary>
    long LastStart(long now)
    {
        if (lastDailyWatchOurAdsTime == "0") return 0;
        if (!long.TryParse(lastDailyWatchOurAdsTime, NumberStyles.None, CultureInfo.InvariantCulture, out long last))
        {
            Log.Warning($"Saved '{LastWatchTimeKey}' is unusable ('{Log.Clip(lastDailyWatchOurAdsTime)}'); taken as not set.");
            return 0;
        }
        if (last <= now) return last;
        SetLastStart(now);
        return now;
    }

    void SetLastStart(long start)
    {
        lastDailyWatchOurAdsTime = start.ToString(CultureInfo.InvariantCulture);
        Store.SetString(LastWatchTimeKey, lastDailyWatchOurAdsTime);
    }

    public void ShowRewardedAd(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (adsPanel is not { HasClip: true })
        {
            Log.Error("The in-house video has no clip to play");
            Refuse(callback);
            return;
        }
        var clock = Clock.Current.Now;
        long now = ClockNumber(clock);
        long day = now / 10000;
        long last = LastStart(now);
        if (last == 0 || day > countDay)
        {
            dailyWatchCount = 0;
            countDay = Math.Max(countDay, day);
            var store = Store;
            store.SetInt(DailyWatchKey, 0);
            store.SetInt(WatchDayKey, (int)countDay);
        }
        else if ((now - last < 2 && dailyWatchCount > 0) || (now - last >= 2 && dailyWatchCount >= DailyCap))
        {
            // Say what holds the video back: the day's count (until tomorrow) or the spacing (until the minute it ends).
            Refuse(callback, dailyWatchCount >= DailyCap ? GameStrings.noMoreVideos : NextVideoTip(WaitSeconds(clock, last)));
            return;
        }
        SetLastStart(now);
        adsPanel.GameObject.SetActive(true);
        adsPanel.RefreshPanel(AdsPanel.AdKind.VIDEO, callback);
    }

    static void Refuse(Action<bool> callback, string tip = GameStrings.adLoading)
    {
        callback(false);
        UIManager.Instance?.ShowTip(tip, TipSeconds);
    }

    /// <summary>
    /// Whole seconds from <paramref name="now"/> to the first clock minute whose number is 2 or more past
    /// <paramref name="last"/>, which is when the spacing lets the next video start (at most two minutes away).
    /// </summary>
    public static int WaitSeconds(DateTime now, long last)
    {
        var minute = new DateTime(now.Year, now.Month, now.Day, now.Hour, now.Minute, 0, now.Kind);
        var next = minute.AddMinutes(1);
        if (ClockNumber(next) - last < 2) next = next.AddMinutes(1);
        return (int)Math.Ceiling((next - now).TotalSeconds);
    }

    static readonly CompositeFormat nextVideoIn = CompositeFormat.Parse(GameStrings.nextVideoIn);

    public static string NextVideoTip(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, nextVideoIn, seconds / 60, seconds % 60);

    /// <summary>One more in-house video watched to the end today.</summary>
    public void UpdateDailyWatchOurAdsCount()
    {
        dailyWatchCount++;
        Store.SetInt(DailyWatchKey, dailyWatchCount);
    }
}
