using Tollivan.Engine.Platform;

namespace QuillvenTools;

/// <summary>
/// The first network on a desktop, where it has no videos: it initialises, and every load fails with "no fill",
/// reported on the next frame as the SDK reports from its own thread.
/// </summary>
public sealed class DesktopAdmobSdk : IAdmobSdk
{
    public const string NoFill = "No fill: the desktop has no ad network";

    public void Initialize(Action onComplete) => MainThreadDispatcher.Enqueue(onComplete);
    public void SetAppMuted(bool muted) { }
    public void SetAppVolume(float volume) { }
    public IRewardedAd CreateRewardedAd(string placementId) => new NoFillAd();

    sealed class NoFillAd : IRewardedAd
    {
        public event Action? OnAdLoaded { add { } remove { } }
        public event Action<string>? OnAdFailedToLoad;
        public event Action? OnAdOpening { add { } remove { } }
        public event Action<string>? OnAdFailedToShow { add { } remove { } }
        public event Action? OnUserEarnedReward { add { } remove { } }
        public event Action? OnAdClosed { add { } remove { } }

        public void LoadAd(AdRequest request) => MainThreadDispatcher.Enqueue(() => OnAdFailedToLoad?.Invoke(NoFill));
        public bool IsLoaded() => false;
        public void Show() { }
    }
}

/// <summary>The second network on a desktop: supported and initialised, with no video to load.</summary>
public sealed class DesktopSecondAdSdk : ISecondAdSdk
{
    public bool IsSupported() => true;

    public void Initialize(string gameId, bool testMode, ISecondAdInitializationListener listener) =>
        MainThreadDispatcher.Enqueue(listener.OnInitializationComplete);

    public void Load(string placementId, ISecondAdLoadListener listener) =>
        MainThreadDispatcher.Enqueue(() => listener.OnAdFailedToLoad(placementId, "NO_FILL", DesktopAdmobSdk.NoFill));

    public void Show(string placementId, ISecondAdShowListener listener) =>
        MainThreadDispatcher.Enqueue(() => listener.OnShowFailure(placementId, "NOT_READY", DesktopAdmobSdk.NoFill));
}
