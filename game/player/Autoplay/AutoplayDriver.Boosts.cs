using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Engine.UI;

namespace Tollivan;

// The demo player takes a boost the main panel offers now and then: between errands it taps the offer, and the
// video that follows it watches to the end. When the tap brings no video but the tip that none is left today (the
// in-house video's daily cap) or the "loading" tip (no video at all), it gives up asking until the next day, as a
// player would.
public sealed partial class AutoplayDriver
{
    /// <summary>The first offer is taken this long into the run, the next ones this far apart.</summary>
    public const float FirstBoostSeconds = 30f, BoostEverySeconds = 180f;

    const float AnswerSeconds = 0.5f;

    float boostClock = BoostEverySeconds - FirstBoostSeconds;
    bool boostAsked;
    // The run's, not the map's: a driver is made with each map, and travel must not make it ask again the same day.
    static readonly WorldValue<DateTime?> noVideoDay = new(static () => null, fresh: true);

    static DateTime? noVideoOn
    {
        get => noVideoDay.Value;
        set => noVideoDay.Value = value;
    }

    void TakeBoost(bool choosing)
    {
        boostClock += Time.DeltaTime;
        if (boostAsked && boostClock >= AnswerSeconds)
        {
            // The tap's answer is on the screen by now (its tip stays up longer): the video, or the tip that none is there.
            boostAsked = false;
            if (!QuillvenTools.OurAdsManager.IsAdShowing() && ShowsNoVideo()) noVideoOn = Clock.Current.Now.Date;
        }
        if (noVideoOn == Clock.Current.Now.Date) return;
        // A video is watched while the next pad is far off: one before a pad the cash nearly paid put it off by the
        // video's 20 seconds. Guests waiting for a seat come first too: the plates are cleared before a video, or the
        // till takes nothing.
        if (!choosing || boostClock < BoostEverySeconds || shop != Shop.Closed || CheapestPad() is { } pad && !FarOff(pad)
            || InteractiveController.Instance is { BotCustomers.Count: > 0 }) return;
        if (UIManager.Instance?.GetPanel(UIType.MAIN) is not MainPanel main || OfferedBoost(main) is not { } offer) return;
        if (AutoplayFinger.Current.Tap(offer.GetComponent<RectTransform>()!))
        {
            boostClock = 0f;
            boostAsked = true;
        }
    }

    // The spacing's tip ("Next video in ...") only puts the next ask off to its usual time.
    static bool ShowsNoVideo() =>
        UIManager.Instance is { } ui && ui.IsActive(UIType.TIP)
        && ui.GetPanel(UIType.TIP) is TipPanel { tipText.Value: GameStrings.adLoading or GameStrings.noMoreVideos };

    static MainUpBtn? OfferedBoost(MainPanel main)
    {
        foreach (var b in main.mainUpBtns)
            if (b.GameObject.ActiveInHierarchy && !b.IsRunning) return b;
        return main.playerUpBtn is { GameObject.ActiveInHierarchy: true, IsRunning: false } player ? player : null;
    }
}
