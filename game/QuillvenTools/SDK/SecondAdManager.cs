using Tollivan.Engine;

namespace QuillvenTools;

/// <summary>
/// The second ad network: one rewarded placement, loaded ahead and reloaded after every showing. A video that is
/// skipped or fails to show tells the caller nothing.
/// </summary>
public sealed class SecondAdManager : Singleton<SecondAdManager>,
    ISecondAdInitializationListener, ISecondAdLoadListener, ISecondAdShowListener
{
    /// <summary>The network's SDK; the desktop's has no videos. Tests put in a fake before the services start.</summary>
    public static ISecondAdSdk Sdk { get => installedSdk.Value; set => installedSdk.Value = value; }
    static readonly WorldValue<ISecondAdSdk> installedSdk = new(static () => new DesktopSecondAdSdk());

    public string gameID = "";
    public string RewardedAdID = "";
    public bool isInit;
    public bool isCachingReward;
    public bool isCacheRewardFinish;
    public Action<bool>? ShowVideoRewardFun;
    ISecondAdSdk sdk = Sdk;

    public override void Init()
    {
        if (isInit) return;
        var ads = BuildSettings.Current.Ads;
        // The desktop build takes the Android pair, as the phone build it stands for.
        gameID = OperatingSystem.IsIOS() ? ads.SecondGameIdIos : ads.SecondGameIdAndroid;
        RewardedAdID = OperatingSystem.IsIOS() ? ads.SecondRewardedAdIdIos : ads.SecondRewardedAdIdAndroid;
        sdk = Sdk;
        if (!sdk.IsSupported()) return;
        sdk.Initialize(gameID, false, this);
        isInit = true;
    }

    // Notifications that arrive after the run's world is gone (late replies) are dropped.
    public void OnInitializationComplete()
    {
        if (!IsDestroyed) RequestRewardedAd();
    }

    public void OnInitializationFailed(string error, string message) => Log.Warning($"SecondAdManager init failed: {error} {message}");

    public void RequestRewardedAd()
    {
        if (IsDestroyed || isCachingReward || isCacheRewardFinish) return;
        isCacheRewardFinish = false;
        isCachingReward = true;
        sdk.Load(RewardedAdID, this);
    }

    public void OnAdLoaded(string placementId)
    {
        if (placementId != RewardedAdID) return;
        isCacheRewardFinish = true;
        isCachingReward = false;
    }

    public void OnAdFailedToLoad(string placementId, string error, string message)
    {
        Log.Info($"SecondAdManager: {placementId} failed to load: {error} {message}");
        isCacheRewardFinish = false;
        isCachingReward = false;
    }

    /// <summary>Shows the ready video; without one it only starts a load for next time.</summary>
    public void ShowRewardedAd(Action<bool> callback)
    {
        Log.Info($"SecondAdManager.ShowRewardedAd caching {isCachingReward} ready {isCacheRewardFinish}");
        if (isCachingReward || isCacheRewardFinish)
        {
            ShowVideoRewardFun = callback;
            sdk.Show(RewardedAdID, this);
            isCachingReward = false;
            isCacheRewardFinish = false;
        }
        if (!isCachingReward && !isCacheRewardFinish)
        {
            isCachingReward = true;
            sdk.Load(RewardedAdID, this);
        }
    }

    public void OnShowFailure(string placementId, string error, string message) => Log.Info($"SecondAdManager show failed: {error} {message}");

    public void OnShowStart(string placementId) => Log.Info("SecondAdManager show start");

    public void OnShowClick(string placementId) => Log.Info("SecondAdManager show click");

    public void OnShowComplete(string placementId, ShowCompletionState state)
    {
        if (placementId != RewardedAdID) return;
        if (ShowVideoRewardFun is { } callback && state == ShowCompletionState.Completed)
        {
            // Used up: a second completion report must not grant twice.
            ShowVideoRewardFun = null;
            callback(true);
        }
        isCachingReward = false;
        isCacheRewardFinish = false;
        RequestRewardedAd();
    }
}
