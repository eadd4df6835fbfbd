using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

// The demo player takes a boost the main panel offers now and then: between errands it taps the offer, and the
// video that follows it watches to the end (the in-house video's own cap may refuse it; then it tries later).
public sealed partial class AutoplayDriver
{
    /// <summary>The first offer is taken this long into the run, the next ones this far apart.</summary>
    public const float FirstBoostSeconds = 30f, BoostEverySeconds = 180f;

    float boostClock = BoostEverySeconds - FirstBoostSeconds;

    void TakeBoost(bool choosing)
    {
        boostClock += Time.DeltaTime;
        if (!choosing || boostClock < BoostEverySeconds || shop != Shop.Closed) return;
        if (UIManager.Instance?.GetPanel(UIType.MAIN) is not MainPanel main || OfferedBoost(main) is not { } offer) return;
        if (AutoplayFinger.Current.Tap(offer.GetComponent<RectTransform>()!)) boostClock = 0f;
    }

    static MainUpBtn? OfferedBoost(MainPanel main)
    {
        foreach (var b in main.mainUpBtns)
            if (b.GameObject.ActiveInHierarchy && !b.IsRunning) return b;
        return main.playerUpBtn is { GameObject.ActiveInHierarchy: true, IsRunning: false } player ? player : null;
    }
}
