using Tollivan.Engine;

namespace Tollivan;

// The MAX label over a full stack.
public sealed partial class PlayerController
{
    void TakeMaxUI()
    {
        if (maxUITemplate == null) return;
        MaxUI = PoolManager.Instance.Get(maxUITemplate);
        MaxUI.SetActive(false);
    }

    void ShowMaxUI() => MaxUI?.SetActive(true);

    void HideMaxUI() => MaxUI?.SetActive(false);

    void FollowMaxUI() { }
}
