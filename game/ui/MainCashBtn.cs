using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

public enum MainCashBtnType
{
    Income = 0,
    Cash = 1,
}

/// <summary>
/// A reward button of the main panel, paid by a rewarded video: the income button doubles what customers pay for
/// three minutes (offered 60 s, then away 60 s, in turn); the cash button pays a lump that only grows on a map,
/// up to 50 × the highest map + 50. A running doubling is saved every 2 s under the button object's name + "-time".
/// </summary>
public sealed class MainCashBtn : Behaviour
{
    public const float CycleSeconds = 60f, SaveSeconds = 2f;
    public const string IncomePlacement = "Collect_Incomex2_Reward", CashPlacement = "Collect_Cash_Reward";

    public MainCashBtnType mainCashBtnType;
    public float downTime = CycleSeconds;
    public float IncomeTime;
    public bool IsShow = true;
    public GameObject? btn;
    public Text? rewardtxt;
    public int rewardNum;
    public GameObject? unselect, select;
    public Text? timetxt;
    public Image? bar;
    public float saveTime = SaveSeconds;
    public float duration = 180f;
    int shownSeconds = -1;

    bool Doubling => select is { ActiveSelf: true };

    // The button object's name keys the saved time; the component itself stays on the panel, awake while it hides.
    string TimeKey => (btn ?? GameObject).Name;

    protected override void Start()
    {
        if (mainCashBtnType == MainCashBtnType.Cash)
        {
            EventManager<UnlockEvent, EventKey>.AddListener(UnlockEvent.EventUnlock, this, (_, _) => OnUnlock());
            int offered = OfferedCash();
            int stored = PlayerLocalData.GetCashReward(MapSettings.MapId);
            if (stored < offered)
            {
                rewardNum = offered;
                PlayerLocalData.SetCashReward(MapSettings.MapId, offered);
            }
            else rewardNum = stored;
            // The cap holds what is offered; the stored amount is not lowered.
            if (rewardNum >= RewardUI.RewardCap) rewardNum = RewardUI.RewardCap;
            ShowReward();
            return;
        }
        SetLook(doubling: false);
        IncomeTime = PlayerLocalData.GetRemainingTime(TimeKey, duration);
        if (IncomeTime <= 0f) return;
        SetLook(doubling: true);
        ShowTime();
        SetDoubled(true);
    }

    static int OfferedCash() => UnlockManager.Instance?.GetAllUnlockCash() ?? 0;

    void OnUnlock()
    {
        int offered = Math.Min(OfferedCash(), RewardUI.RewardCap);
        if (rewardNum < offered)
        {
            rewardNum = offered;
            PlayerLocalData.SetCashReward(MapSettings.MapId, offered);
        }
        ShowReward();
    }

    void ShowReward()
    {
        if (rewardtxt != null) rewardtxt.Value = Utility.formatMoney(rewardNum);
    }

    public void WatchVideo()
    {
        // A doubling that runs is not extended by another video, so none is spent on it.
        if (mainCashBtnType == MainCashBtnType.Income && Doubling) return;
        string placement = mainCashBtnType == MainCashBtnType.Income ? IncomePlacement : CashPlacement;
        AdController._ShowRewardAd((success, _) =>
        {
            if (success && !IsDestroyed) GetReward();
        }, placement, "");
    }

    public void GetReward()
    {
        if (mainCashBtnType == MainCashBtnType.Cash)
        {
            downTime = CycleSeconds;
            btn?.SetActive(true);
            Payout.Pay(GameManager.Instance?.Player, rewardNum);
            return;
        }
        // Watching again while a doubling runs does not extend it.
        if (Doubling) return;
        downTime = CycleSeconds;
        IncomeTime = duration;
        SetLook(doubling: true);
        ShowTime();
        SetDoubled(true);
        UIManager.Instance?.ShowTip(GameStrings.Income, 1.5f);
    }

    protected override void Update()
    {
        if (mainCashBtnType != MainCashBtnType.Income) return;
        float dt = Time.DeltaTime;
        if (IncomeTime > 0f)
        {
            IncomeTime -= dt;
            ShowTime();
            if (IncomeTime <= 0f)
            {
                downTime = CycleSeconds;
                IsShow = false;
                btn?.SetActive(false);
                if (bar != null) bar.FillAmount = 0f;
                SetDoubled(false);
                PlayerLocalData.SetRemainingTime(TimeKey, 0f);
            }
            saveTime -= dt;
            if (saveTime <= 0f)
            {
                saveTime = SaveSeconds;
                PlayerLocalData.SetRemainingTime(TimeKey, Math.Max(IncomeTime, 0f));
            }
            return;
        }
        downTime -= dt;
        if (downTime > 0f) return;
        downTime = CycleSeconds;
        IsShow = !IsShow;
        btn?.SetActive(IsShow);
        SetLook(doubling: false);
    }

    void SetLook(bool doubling)
    {
        select?.SetActive(doubling);
        unselect?.SetActive(!doubling);
    }

    void ShowTime()
    {
        if (bar != null) bar.FillAmount = Math.Clamp(IncomeTime / duration, 0f, 1f);
        int seconds = Math.Max((int)IncomeTime, 0);
        if (timetxt == null || seconds == shownSeconds) return;
        shownSeconds = seconds;
        timetxt.Value = Utility.sec_to_hms(seconds);
    }

    static void SetDoubled(bool on)
    {
        if (GameManager.Instance is { } manager) manager.IsGuestIncomex2 = on;
    }
}
