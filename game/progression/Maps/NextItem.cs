using System.Globalization;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// One map's row in the map list: its title with how far it is built, travel to it, and the income it earned while
/// the player was elsewhere, collected at most once every three hours.
/// </summary>
public sealed class NextItem : Behaviour
{
    /// <summary>Away income counts for at most this many minutes; collecting again waits as long.</summary>
    public const int IncomeMinutes = 180;
    public const int WaitSeconds = IncomeMinutes * 60;
    /// <summary>Width of the progress bar: it slides this far left at 0 %.</summary>
    public const float BarWidth = 343f;
    public const float ExtraFactor = 1.5f;

    public RectTransform? ProgressBar;
    public Text? CashTxt;
    public Text? TitleTxt;
    public Button? toLevel;
    public GameObject? unlock;
    public GameObject? here;
    public GameObject? downtimeBtn;
    public Text? downtimeTxt;
    public Button? collectBtn;
    public Button? extraBtn;
    public int mapId = 1;
    public DateTime IncomeTime;
    public DateTime? CollectTime;
    public int reward;
    public float Percent;
    public float RefershTime = 1f;
    bool isUnlock;

    /// <summary>Whether the row's map is open (travel and income are offered only then).</summary>
    public bool IsUnlock => isUnlock;

    /// <summary>"Brambo" + the map + "-" + the whole percent + "%#completed".</summary>
    public static string Title(int mapId, float percent) =>
        string.Create(CultureInfo.InvariantCulture, $"Brambo{mapId}-{(int)(percent * 100f)}%#completed");

    /// <summary>
    /// What a map built to <paramref name="percent"/> earned in <paramref name="elapsed"/>: (200 × map + 200) over
    /// three hours at full build, counted in whole minutes up to three hours. Time only counts forward: a negative
    /// span earns nothing.
    /// </summary>
    public static int Income(int mapId, float percent, TimeSpan elapsed)
    {
        double minutes = Math.Clamp(Math.Floor(elapsed.TotalMinutes), 0, IncomeMinutes);
        // Multiplied out before the division, so whole figures come out whole.
        return (int)((double)percent * (200.0 * mapId + 200.0) * minutes / IncomeMinutes);
    }

    public void RefershData(int mapid, float percent, bool isUnlock, bool isHere)
    {
        mapId = mapid;
        Percent = percent;
        this.isUnlock = isUnlock;
        if (ProgressBar != null) ProgressBar.AnchoredPosition = ProgressBar.AnchoredPosition with { X = BarWidth * percent - BarWidth };
        if (TitleTxt != null) TitleTxt.Value = Title(mapid, percent);
        if (!isUnlock)
        {
            Show(unlock, true);
            Show(here, false);
            Show(toLevel?.GameObject, false);
            ShowCollect(false);
            Show(downtimeBtn, false);
            if (CashTxt != null) CashTxt.Value = "0";
            return;
        }
        Show(unlock, false);
        Show(here, isHere);
        Show(toLevel?.GameObject, !isHere);
        CollectTime = PlayerLocalData.GetCollectTime(mapId);
        if (CollectTime != null) ShowWait();
        else
        {
            ShowCollect(true);
            Show(downtimeBtn, false);
        }
        reward = CurrentIncome();
        if (CashTxt != null) CashTxt.Value = Utility.formatMoney(reward);
        if (reward > 0) return;
        ShowCollect(false);
        Show(downtimeBtn, false);
    }

    /// <summary>The once-a-second redraw of the buttons and the countdown.</summary>
    public void RefershData()
    {
        if (!isUnlock)
        {
            if (CashTxt != null) CashTxt.Value = "0";
            return;
        }
        if (reward > 0 && CollectTime != null)
        {
            ShowWait();
            return;
        }
        ShowCollect(reward > 0);
        Show(downtimeBtn, false);
    }

    protected override void Update()
    {
        RefershTime -= Time.DeltaTime;
        if (RefershTime > 0f) return;
        RefershTime = 1f;
        RefershData();
    }

    // The three hours after a collection: a countdown; once over, the buttons come back and the wait is cleared.
    // The collection time is read again each time, so a clock set back meanwhile restarts the wait instead of freezing it.
    void ShowWait()
    {
        CollectTime = PlayerLocalData.GetCollectTime(mapId);
        if (CollectTime is not { } collected) return;
        var since = (Clock.Current.Now - collected).TotalSeconds;
        if (since >= WaitSeconds)
        {
            ShowCollect(true);
            Show(downtimeBtn, false);
            CollectTime = null;
            PlayerLocalData.SetCollectTime(mapId, null);
            return;
        }
        ShowCollect(false);
        Show(downtimeBtn, true);
        if (downtimeTxt != null) downtimeTxt.Value = Utility.sec_to_hms((int)(WaitSeconds - since));
    }

    // Counted on the earning clock: a clock set back and forth again pays only for time not counted before.
    int CurrentIncome()
    {
        IncomeTime = PlayerLocalData.GetIncomeTime(mapId);
        return Income(mapId, Percent, EarningClock.Since(IncomeTime));
    }

    /// <summary>Travel to the row's map: only to an open map that is not the one the player is on.</summary>
    public void OnGoNextLevelClick()
    {
        if (!PlayerLocalData.GetMapIsUnlock(mapId) || mapId == PlayerLocalData.CurMapid)
        {
            Log.Warning($"NextItem: map {mapId.ToString(CultureInfo.InvariantCulture)} is not open or is the current map; no travel");
            return;
        }
        GameManager.Instance?.GoToNextLevel(mapId);
    }

    public const string VideoPlacement = "Collect_Map_Income";

    public void OnCollectClick() => Collect(1f);

    /// <summary>One and a half times the income, for a watched video: free, it would leave the plain button no use.</summary>
    public void OnWatchCollectClick()
    {
        int map = mapId;
        QuillvenTools.AdController._ShowRewardAd((success, _) =>
        {
            if (success && !IsDestroyed && map == mapId) Collect(ExtraFactor);
        }, VideoPlacement, map.ToString(CultureInfo.InvariantCulture));
    }

    // The income reaches the cash in the same write as the new collection time: a quit while the bills fly loses nothing.
    void Collect(float factor)
    {
        // A button left over from an earlier redraw must not pay twice within the wait.
        if (!isUnlock || PlayerLocalData.GetCollectTime(mapId) is { } last && (Clock.Current.Now - last).TotalSeconds < WaitSeconds) return;
        reward = CurrentIncome();
        if (CashTxt != null) CashTxt.Value = "0";
        var now = Clock.Current.Now;
        CollectTime = now;
        using (var writes = PlayerLocalData.BeginWrites())
        {
            PlayerLocalData.SetCollectTime(mapId, now);
            PlayerLocalData.StartIncomeTime(mapId);
            int amount = (int)(reward * factor);
            if (amount > 0) Payout.Pay(GameManager.Instance?.Player, amount);
            writes.Commit();
        }
        RefershData();
        EventManager<MainSceneEvent>.PostNotification(MainSceneEvent.HideNextLvPanel2s, this);
    }

    void ShowCollect(bool show)
    {
        Show(collectBtn?.GameObject, show);
        Show(extraBtn?.GameObject, show);
    }

    static void Show(GameObject? obj, bool show) => obj?.SetActive(show);
}
