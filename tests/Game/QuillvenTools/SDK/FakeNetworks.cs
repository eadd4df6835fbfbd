/*
 * Stands in for the two ad networks: calls from the wrappers are recorded, and a test raises the
 * answers by hand. FakeAdmob keeps a FakeRewardedAd for each one asked for, and each ad raises its
 * own events; FakeSecondAd keeps the latest listener of each kind. Initialization differs: the
 * first network completes it at once, the second waits for CompleteInit.
 */
using QuillvenTools;

namespace Tollivan.Tests.Game.QuillvenTools.SDK;

/// <summary>The first network, loading, failing, showing, rewarding and closing on command.</summary>
public sealed class FakeAdmob : IAdmobSdk
{
    public readonly List<FakeRewardedAd> Ads = new();
    /// <summary>
    /// Starts unmuted and at full volume, so a test can tell that the wrapper changed both.
    /// </summary>
    public bool Muted;
    public float Volume = 1f;
    public int Initialized;

    /// <summary>
    /// The newest ad; throws while Ads is empty.
    /// </summary>
    public FakeRewardedAd Last => Ads[^1];

    public void Initialize(Action onComplete)
    {
        Initialized++;
        onComplete();
    }

    public void SetAppMuted(bool muted) => Muted = muted;
    public void SetAppVolume(float volume) => Volume = volume;

    public IRewardedAd CreateRewardedAd(string placementId)
    {
        var ad = new FakeRewardedAd(placementId);
        Ads.Add(ad);
        return ad;
    }
}

public sealed class FakeRewardedAd(string placementId) : IRewardedAd
{
    public string PlacementId { get; } = placementId;
    public AdRequest? Request;
    public bool Loaded;
    public int Shows;

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action<string>? OnAdFailedToShow;
    public event Action? OnUserEarnedReward;
    public event Action? OnAdClosed;

    /// <summary>
    /// Judged by OnAdLoaded alone; tests expect false once the wrapper has let go of the ad.
    /// </summary>
    public bool HasHandlers => OnAdLoaded != null;

    public void LoadAd(AdRequest request) => Request = request;
    public bool IsLoaded() => Loaded;
    /// <summary>
    /// Showing is just counted; the test must call Open, Reward and Close itself.
    /// </summary>
    public void Show() => Shows++;

    public void FinishLoad()
    {
        // Set before the event, so a handler that asks IsLoaded gets true.
        Loaded = true;
        OnAdLoaded?.Invoke();
    }

    /// <summary>
    /// With no handlers attached these raise nothing and do not throw, so a test can send a late
    /// answer to a released ad.
    /// </summary>
    public void FailLoad() => OnAdFailedToLoad?.Invoke("no fill");
    public void Open() => OnAdOpening?.Invoke();
    public void FailShow() => OnAdFailedToShow?.Invoke("broken");
    public void Reward() => OnUserEarnedReward?.Invoke();
    public void Close() => OnAdClosed?.Invoke();
}

/// <summary>The second network, answering its listeners on command.</summary>
public sealed class FakeSecondAd : ISecondAdSdk
{
    public bool Supported = true;
    public readonly List<string> Calls = new();
    ISecondAdInitializationListener? init;
    ISecondAdLoadListener? load;
    ISecondAdShowListener? show;

    public bool IsSupported() => Supported;

    public void Initialize(string gameId, bool testMode, ISecondAdInitializationListener listener)
    {
        Calls.Add($"init {gameId} test={testMode}");
        init = listener;
    }

    public void Load(string placementId, ISecondAdLoadListener listener)
    {
        Calls.Add("load " + placementId);
        load = listener;
    }

    public void Show(string placementId, ISecondAdShowListener listener)
    {
        Calls.Add("show " + placementId);
        show = listener;
    }

    /// <summary>
    /// These need the matching call first: without Initialize, Load or Show the listener is null
    /// and the answer throws.
    /// </summary>
    public void CompleteInit() => init!.OnInitializationComplete();
    public void Loaded(string placement) => load!.OnAdLoaded(placement);
    public void FailLoad(string placement) => load!.OnAdFailedToLoad(placement, "NO_FILL", "none");
    public void Complete(string placement, ShowCompletionState state) => show!.OnShowComplete(placement, state);
    public void FailShow(string placement) => show!.OnShowFailure(placement, "ERR", "broken");
}
