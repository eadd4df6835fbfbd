namespace QuillvenTools;

/// <summary>
/// What the game calls on the second ad network's SDK. It reports back through the listeners, on the main thread.
/// </summary>
public interface ISecondAdSdk
{
    bool IsSupported();
    void Initialize(string gameId, bool testMode, ISecondAdInitializationListener listener);
    void Load(string placementId, ISecondAdLoadListener listener);
    void Show(string placementId, ISecondAdShowListener listener);
}

public interface ISecondAdInitializationListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(string error, string message);
}

public interface ISecondAdLoadListener
{
    void OnAdLoaded(string placementId);
    void OnAdFailedToLoad(string placementId, string error, string message);
}

/// <summary>How a shown video ended.</summary>
public enum ShowCompletionState
{
    Skipped,
    Completed,
    Unknown,
}

public interface ISecondAdShowListener
{
    void OnShowFailure(string placementId, string error, string message);
    void OnShowStart(string placementId);
    void OnShowClick(string placementId);
    void OnShowComplete(string placementId, ShowCompletionState state);
}
