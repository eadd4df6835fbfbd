using Tollivan;
using Tollivan.Engine;

namespace QuillvenTools;

/// <summary>
/// The one way to show a rewarded video: the first network if it has one ready, else the second, else the
/// game's own capped in-house video. The caller hears at most once, with the outcome and the source, and
/// grants its reward only on success; it never waits for the call.
/// </summary>
public sealed class AdController : Singleton<AdController>, IReportContributor
{
    public const string AdMobComplete = "AdMobRewardAdShowComplete";
    public const string AdMobFail = "AdMobRewardAdShowFail";
    public const string SecondAdFail = "SecondAdRewardAdShowFail";
    public const string SecondAdComplete = "SecondAdRewardAdShowComplete";
    public const string OurAdsComplete = "OurAdsRewardAdShowComplete";
    public const string OurAdsFail = "OurAdsRewardAdShowFail";
    public const string ClickOurVideo = "click_ourvideo";

    public static AdController? Instance => GetInstance();

    public Action<bool, AdType>? actionRewardFun;
    public string EventKey1 = "";
    public string EventKey2 = "";

    // What the run report tells: requests, and the answers by source.
    int requests, watched, notWatched;
    readonly int[] watchedBySource = new int[3];

    public override void Init() => World.Current.Get<ReportContributors>().Add(this);

    public override void Release() => World.Current.Find<ReportContributors>()?.Remove(this);

    public void AddReportFields(IDictionary<string, object?> fields) => fields["rewardedVideos"] = new Dictionary<string, int>
    {
        ["requested"] = requests,
        ["watched"] = watched,
        ["notWatched"] = notWatched,
        ["admob"] = watchedBySource[(int)AdType.Admob],
        ["secondAd"] = watchedBySource[(int)AdType.SecondAd],
        ["ourAd"] = watchedBySource[(int)AdType.OurAd],
    };

    void Count(bool success, AdType source)
    {
        if (!success)
        {
            notWatched++;
            return;
        }
        watched++;
        watchedBySource[(int)source]++;
        if (InteractiveController.Instance is { } map) World.Current.Get<RunLedger>().VideoWatched(map.MapId);
    }

    /// <summary>
    /// Shows a rewarded video for the placement <paramref name="msg"/> (the analytics label) with the detail
    /// <paramref name="msg2"/> (the value; empty for none).
    /// </summary>
    public static void _ShowRewardAd(Action<bool, AdType> action, string msg, string msg2 = "")
    {
        ArgumentNullException.ThrowIfNull(action);
        var controller = Instance is { IsDestroyed: false } live ? live : null;
        if (controller == null)
        {
            SDKManager.EnsureServices();
            controller = Instance!;
        }
        controller.ShowRewardAd(action, msg ?? "", msg2 ?? "");
    }

    void ShowRewardAd(Action<bool, AdType> action, string msg, string msg2)
    {
        requests++;
        actionRewardFun = action;
        EventKey1 = msg;
        EventKey2 = msg2;

        if (AdmobManager.GetInstance() is { } admob && admob.IsAdRewardReceive())
        {
            admob.ShowRewardedAd(success =>
            {
                Count(success, AdType.Admob);
                action(success, AdType.Admob);
                if (!success) return;
                SendEvent(AdMobComplete);
                EventManager<GameSceneEvent>.PostNotification(GameSceneEvent.RewardAdShowed, this);
            });
            return;
        }
        if (SecondAdManager.GetInstance() is { isCachingReward: false } second)
        {
            if (!second.isCacheRewardFinish) ShowOurAd();
            SendEvent(AdMobFail);
            second.ShowRewardedAd(success =>
            {
                Count(success, AdType.SecondAd);
                if (success)
                {
                    SendEvent(SecondAdComplete);
                    EventManager<GameSceneEvent>.PostNotification(GameSceneEvent.RewardAdShowed, this);
                }
                actionRewardFun?.Invoke(success, AdType.SecondAd);
            });
            return;
        }
        ShowOurAd();
    }

    void ShowOurAd()
    {
        SendEvent(SecondAdFail);
        OurAdsManager.Instance.ShowRewardedAd(success =>
        {
            Count(success, AdType.OurAd);
            actionRewardFun?.Invoke(success, AdType.OurAd);
            SendEvent(success ? OurAdsComplete : OurAdsFail);
        });
    }

    /// <summary>An event labelled with the current placement, with its detail when there is one.</summary>
    public void SendEvent(string name)
    {
        if (EventKey2.Length > 0) OurGameAnalysis.Event(name, EventKey1, EventKey2);
        else OurGameAnalysis.Event(name, EventKey1);
    }
}
