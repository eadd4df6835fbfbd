using Tollivan;
using Tollivan.Engine;

namespace QuillvenTools;

/// <summary>
/// The first ad network: keeps one rewarded video loaded, trying the high, middle and low placements in turn,
/// and reloads after every showing.
/// </summary>
public sealed class AdmobManager : Singleton<AdmobManager>
{
    public enum RewardType
    {
        HIGH = 0,
        MID = 1,
        LOW = 2,
    }

    /// <summary>Seconds between the video closing and the caller hearing of it.</summary>
    public const float CloseCallbackDelay = 0.25f;

    /// <summary>The network's SDK; the desktop's has no videos. Tests put in a fake before the services start.</summary>
    public static IAdmobSdk Sdk { get => installedSdk.Value; set => installedSdk.Value = value; }
    static readonly WorldValue<IAdmobSdk> installedSdk = new(static () => new DesktopAdmobSdk());

    public RewardType curRewardType;
    public bool isCachingReward;
    public Action<bool>? ShowVideoRewardFun;
    IRewardedAd? rewardedAd;
    IAdmobSdk sdk = Sdk;
    bool isInit;
    bool isReward;

    public override void Init()
    {
        if (isInit) return;
        isInit = true;
        Log.Info("AdmobManager Init");
        sdk = Sdk;
        sdk.Initialize(static () => { });
        // Network videos play without the game's sound.
        sdk.SetAppMuted(true);
        sdk.SetAppVolume(0f);
        if (!isCachingReward)
        {
            isCachingReward = true;
            RequestRewardedAd(RewardType.HIGH);
        }
    }

    public override void Release() => Unregister();

    // A notification that arrives after the run's world is gone (a late reply) must not start new loads.
    protected override void OnDestroy() => Unregister();

    public void RequestRewardedAd(RewardType type)
    {
        curRewardType = type;
        if (type is < RewardType.HIGH or > RewardType.LOW) return;
        var ads = BuildSettings.Current.Ads;
        string id = type switch { RewardType.HIGH => ads.RewardIdHi, RewardType.MID => ads.RewardIdMid, _ => ads.RewardIdLow };
        Unregister();
        rewardedAd = sdk.CreateRewardedAd(id);
        rewardedAd.OnAdLoaded += HandleRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.OnAdOpening += HandleRewardedAdOpening;
        rewardedAd.OnAdFailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.OnUserEarnedReward += HandleUserEarnedReward;
        rewardedAd.OnAdClosed += HandleRewardedAdClosed;
        rewardedAd.LoadAd(AdRequest.Game);
    }

    void Unregister()
    {
        if (rewardedAd is not { } old) return;
        rewardedAd = null;
        old.OnAdLoaded -= HandleRewardedAdLoaded;
        old.OnAdFailedToLoad -= HandleRewardedAdFailedToLoad;
        old.OnAdOpening -= HandleRewardedAdOpening;
        old.OnAdFailedToShow -= HandleRewardedAdFailedToShow;
        old.OnUserEarnedReward -= HandleUserEarnedReward;
        old.OnAdClosed -= HandleRewardedAdClosed;
    }

    void HandleRewardedAdLoaded() => isCachingReward = false;

    void HandleRewardedAdFailedToLoad(string message)
    {
        if (IsDestroyed) return;
        Log.Info($"AdmobManager: rewarded {curRewardType} failed to load: {message}");
        switch (curRewardType)
        {
            case RewardType.HIGH: RequestRewardedAd(RewardType.MID); break;
            case RewardType.MID: RequestRewardedAd(RewardType.LOW); break;
            default: isCachingReward = false; break; // wait for the next request
        }
    }

    void HandleRewardedAdOpening() => isReward = false;

    void HandleRewardedAdFailedToShow(string message) { }

    void HandleUserEarnedReward() => isReward = true;

    void HandleRewardedAdClosed()
    {
        if (IsDestroyed) return;
        if (ShowVideoRewardFun is { } callback)
        {
            bool earned = isReward;
            StartCoroutine(DelayToInvoke.DelayToInvokeDo(() =>
            {
                // A show started meanwhile has its own callback; only this one is used up.
                if (ShowVideoRewardFun == callback) ShowVideoRewardFun = null;
                callback(earned);
            }, CloseCallbackDelay));
        }
        // The next video is preloaded at once.
        isCachingReward = true;
        RequestRewardedAd(RewardType.HIGH);
    }

    /// <summary>Whether a video is ready; when not, a load is started for next time.</summary>
    public bool IsAdRewardReceive()
    {
        if (rewardedAd == null) return false;
        if (rewardedAd.IsLoaded()) return true;
        LoadWhenIdle("IsAdRewardReceive");
        return false;
    }

    /// <summary>Shows the loaded video; <paramref name="callback"/> hears whether the reward was earned.</summary>
    public bool ShowRewardedAd(Action<bool> callback)
    {
        if (rewardedAd == null) return false;
        ShowVideoRewardFun = callback;
        if (rewardedAd.IsLoaded())
        {
            rewardedAd.Show();
            return true;
        }
        LoadWhenIdle("ShowRewardedAd");
        return false;
    }

    void LoadWhenIdle(string caller)
    {
        Log.Info($"AdmobManager.{caller}: no rewarded video ready");
        if (isCachingReward) return;
        isCachingReward = true;
        RequestRewardedAd(RewardType.HIGH);
    }
}
