using System.Globalization;
using Tollivan;
using Tollivan.Engine;
using Tollivan.Engine.Platform;

namespace QuillvenTools;

/// <summary>
/// The in-house video: the game's own clip of a sister app, the source that always exists. At most three count
/// a day, and after one the next may not start in the same or the following clock minute.
/// </summary>
public sealed class OurAdsManager : Behaviour
{
    public const string DailyWatchKey = "DailyWatchOurAdsCount";
    public const string LastWatchTimeKey = "LastDailyWatchOurAdsTime";
    public const float TipSeconds = 1.5f;

    static OurAdsManager? instance;

    public AdsPanel? adsPanel;
    public int dailyWatchCount;
    public string lastDailyWatchOurAdsTime = "0";

    /// <summary>The manager in the scene; made (and kept across scene loads) when there is none.</summary>
    public static OurAdsManager Instance
    {
        get
        {
            if (instance is { IsDestroyed: false } live) return live;
            var obj = new GameObject(nameof(OurAdsManager));
            GameObject.DontDestroyOnLoad(obj);
            return obj.AddComponent<OurAdsManager>();
        }
    }

    /// <summary>Whether the in-house video covers the screen; never makes a manager.</summary>
    public static bool IsAdShowing() =>
        instance is { IsDestroyed: false, adsPanel: { IsDestroyed: false } panel } && panel.GameObject.ActiveInHierarchy;

    // The counters are read as the manager comes up, not at its first frame: the manager is made by the first
    // request, which must already see them (else every first request of a run passed the cap and reset it).
    protected override void Awake()
    {
        if (instance is not { IsDestroyed: false }) instance = this;
        adsPanel ??= AdsPanelTemplate.Build();
        var store = Store;
        dailyWatchCount = store.GetInt(DailyWatchKey, 0);
        lastDailyWatchOurAdsTime = store.GetString(LastWatchTimeKey, "0");
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static Tollivan.Engine.Storage.KeyValueStore Store =>
        Tollivan.Engine.Storage.KeyValueStore.Current ?? throw new InvalidOperationException("No save store is open");

    /// <summary>The clock as the number yyyyMMddHHmm.</summary>
    public static long ClockNumber(DateTime t) =>
        long.Parse(t.ToString("yyyyMMddHHmm", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    /// <summary>
    /// The last start as a clock number, 0 for never. A text that is no number, or a time after
    /// <paramref name="now"/> (the clock was set back), counts as never rather than blocking videos.
    /// </summary>
    long LastStart(long now)
    {
        if (lastDailyWatchOurAdsTime == "0") return 0;
        if (long.TryParse(lastDailyWatchOurAdsTime, NumberStyles.None, CultureInfo.InvariantCulture, out long last) && last <= now)
            return last;
        Log.Warning($"Saved '{LastWatchTimeKey}' is unusable ('{lastDailyWatchOurAdsTime}'); taken as not set.");
        return 0;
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
        long last = LastStart(now);
        if (last == 0 || last / 10000 < now / 10000)
        {
            dailyWatchCount = 0;
            Store.SetInt(DailyWatchKey, 0);
        }
        else if ((now - last < 2 && dailyWatchCount > 0) || (now - last >= 2 && dailyWatchCount > 2))
        {
            // Say what holds the video back: the day's count (until tomorrow) or the spacing (until the minute it ends).
            Refuse(callback, dailyWatchCount > 2 ? GameStrings.noMoreVideos : NextVideoTip(WaitSeconds(clock, last)));
            return;
        }
        lastDailyWatchOurAdsTime = now.ToString(CultureInfo.InvariantCulture);
        Store.SetString(LastWatchTimeKey, lastDailyWatchOurAdsTime);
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

    public static string NextVideoTip(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, GameStrings.nextVideoIn, seconds / 60, seconds % 60);

    /// <summary>One more in-house video watched to the end today.</summary>
    public void UpdateDailyWatchOurAdsCount()
    {
        dailyWatchCount++;
        Store.SetInt(DailyWatchKey, dailyWatchCount);
    }
}
