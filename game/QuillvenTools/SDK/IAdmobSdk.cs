namespace QuillvenTools;

/// <summary>
/// What the game calls on the first ad network's SDK. Its notifications arrive on the main thread.
/// </summary>
public interface IAdmobSdk
{
    void Initialize(Action onComplete);
    void SetAppMuted(bool muted);
    void SetAppVolume(float volume);
    IRewardedAd CreateRewardedAd(string placementId);
}

/// <summary>One rewarded video of the first network, loaded for one placement.</summary>
public interface IRewardedAd
{
    event Action? OnAdLoaded;
    /// <summary>The network's message.</summary>
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action<string>? OnAdFailedToShow;
    event Action? OnUserEarnedReward;
    event Action? OnAdClosed;

    void LoadAd(AdRequest request);
    bool IsLoaded();
    void Show();
}

/// <summary>The targeting sent with a load: keywords and extra pairs.</summary>
public sealed record AdRequest(IReadOnlyList<string> Keywords, IReadOnlyDictionary<string, string> Extras)
{
    /// <summary>The request of every rewarded load: the keyword "game" and a purple background.</summary>
    public static readonly AdRequest Game = new(["game"], new Dictionary<string, string> { ["color_bg"] = "9B30FF" });
}
