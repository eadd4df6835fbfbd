using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

// The demo player's shopping for upgrades: between errands, when a cash step is affordable and useful, it opens the
// upgrade panel with the main panel's button, picks the page, taps the step's price and closes the panel, all with
// its finger, turning the page with the wheel to a row below its view. Pads come first: it shops only when no pad is
// worth walking to, and a step of the shop's own is paid only from what the next pad does not need.
public sealed partial class AutoplayDriver
{
    /// <summary>How often, at most, the demo player looks at the upgrades between errands.</summary>
    public const float ShopEverySeconds = 8f;
    /// <summary>A visit to the panel is given up after this long.</summary>
    const float ShopSeconds = 12f;

    enum Shop { Closed, Opening, Buying, Closing }

    Shop shop;
    float shopClock, shopTime;

    /// <summary>Upgrades bought by the demo player in this run.</summary>
    public int UpgradesBought { get; private set; }

    /// <summary>True while a visit to the upgrade panel is under way; the character stands meanwhile.</summary>
    bool ShopUpgrades(bool choosing)
    {
        if (UIManager.Instance is not { } ui) return false;
        var finger = AutoplayFinger.Current;
        if (shop == Shop.Closed)
        {
            shopClock += Time.DeltaTime;
            if (!choosing || shopClock < ShopEverySeconds) return false;
            shopClock = 0f;
            if (WantedStep() == null || ui.GetPanel(UIType.MAIN) is not MainPanel main
                || !main.panelBtns.TryGetValue(UIType.UPGRADES, out var open) || !open.ActiveInHierarchy) return false;
            if (!finger.Tap(open.GetComponent<RectTransform>()!)) return false;
            shop = Shop.Opening;
            shopTime = 0f;
            return true;
        }
        shopTime += Time.DeltaTime;
        if (finger.Busy) return true;
        var panel = ui.GetPanel(UIType.UPGRADES) as UpgradesPanel;
        bool up = panel != null && ui.IsActive(UIType.UPGRADES);
        if (shop == Shop.Closing || shopTime > ShopSeconds)
        {
            if (!up) shop = Shop.Closed;
            else if (panel!.bgform?.Transform.Find("CloseBtn") is { } close && Settled(panel)) finger.Tap(close.GameObject.GetComponent<RectTransform>()!);
            return true;
        }
        if (!up || !Settled(panel!)) return true;
        shop = Shop.Buying;
        if (WantedStep() is not { } wanted || StepOf(panel!, wanted) is not { } step)
        {
            shop = Shop.Closing;
            return true;
        }
        if (panel!.CurPageIndex != wanted.Page) finger.Tap(panel.pageBtns[wanted.Page].GetComponent<RectTransform>()!);
        else if (step.cashBtn is not { ActiveInHierarchy: true } buy) shop = Shop.Closing;
        else if (ScrollsTo(panel, buy) is var turn && turn == 0) Tapped(finger, buy);
        else finger.Scroll(PageView(panel), turn);
        return true;
    }

    void Tapped(AutoplayFinger finger, GameObject buy)
    {
        if (finger.Tap(buy.GetComponent<RectTransform>()!)) UpgradesBought++;
    }

    // Shown, popped in and not faded away after the last purchase.
    static bool Settled(UpgradesPanel panel) =>
        panel.canvasGroup is { Alpha: >= 1f } && panel.intercept is not { ActiveSelf: true } && panel.bgform?.Transform.LocalScale.X >= 0.999f;

    // A row scrolled out of its page's view cannot be tapped: the wheel turns the page a notch towards it (positive
    // shows what lies above), 0 once it is in view.
    static float ScrollsTo(UpgradesPanel panel, GameObject button)
    {
        var view = PageView(panel).ScreenRect;
        var at = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        if (view.Contains(at)) return 0f;
        return at.Y < view.Center.Y ? -1f : 1f;
    }

    static RectTransform PageView(UpgradesPanel panel) => panel.Scrolls[panel.CurPageIndex].GetComponent<RectTransform>()!;

    readonly record struct WantedUpgrade(int Page, ILevel? Owner, UpgradeType Type);

    // The cheapest cash step worth its price now: the player's own first (from half the cash), then those of hired
    // staff and of open stations whose goods the shoppers want, paid only from the cash the cheapest pad on offer
    // does not need (a step bought while saving for a pad put the pad off longer than the step paid back).
    // While the next pad lies minutes of income away, an owner not yet raised gets its first step from half the cash,
    // as a player who has nothing else to buy does.
    WantedUpgrade? WantedStep()
    {
        if (Affordable() != null) return null;
        float playerBudget = PlayerLocalData.Coin / 2f;
        var pad = CheapestPad();
        float budget = pad != null ? PlayerLocalData.Coin - pad.RemPrice : playerBudget;
        bool farOff = pad == null || FarOff(pad);
        WantedUpgrade? best = null;
        int bestPrice = int.MaxValue;
        void Consider(WantedUpgrade candidate, int price)
        {
            float limit = candidate.Owner == null || farOff && Unraised(candidate.Owner) ? playerBudget : budget;
            if (price > 1 && price <= Math.Max(limit, budget) && price < bestPrice)
            {
                best = candidate;
                bestPrice = price;
            }
        }
        Consider(new(UpgradesPanelTemplate.PlayerPage, null, UpgradeType.Speed), PlayerPrice(UpgradesPanel.PlayerSpeedCash, PlayerLocalData.PlayerSpeed));
        Consider(new(UpgradesPanelTemplate.PlayerPage, null, UpgradeType.Stack), PlayerPrice(UpgradesPanel.PlayerStackCash, PlayerLocalData.PlayerStack));
        if (best != null || InteractiveController.Instance is not { } registry) return best;
        // By index and without a list of the two steps: the check runs every few seconds of play.
        var owners = registry.GetLevelObjs();
        for (int i = 0; i < owners.Count; i++)
        {
            var owner = owners[i];
            // Staff serve every chain they work; a station's steps only while its goods are wanted.
            if (!owner.IsUnlock || owner is InteractiveProductObj station && DemandFor(station) == 0) continue;
            int page = registry.GetObjType(owner) == ObjType.Machine ? 1 : 0;
            Offer(page, owner, UpgradeType.Stack, owner.NextStackLevel);
            Offer(page, owner, UpgradeType.Speed, owner.NextSpeedLevel);
        }
        return best;

        void Offer(int page, ILevel owner, UpgradeType type, LevelData next)
        {
            if (next.Level > 0 && next.Video == 0) Consider(new(page, owner, type), next.Cash);
        }
    }

    /// <summary>The next pad is this many minutes of the last minute's income away when a first step is taken meanwhile.</summary>
    public const float FarOffMinutes = 0.5f;

    static bool FarOff(UnlockEventObj pad)
    {
        if (InteractiveController.Instance is not { } map) return false;
        float income = ShopStats.Current.For(map.MapId).CashInMinute(1);
        return pad.RemPrice - PlayerLocalData.Coin > FarOffMinutes * income;
    }

    static bool Unraised(ILevel owner) => owner.StackLevel <= 1 && owner.SpeedLevel <= 1;

    static int PlayerPrice(IReadOnlyList<int> prices, int level) => level >= 1 && level - 1 < prices.Count ? prices[level - 1] : 0;

    static UpgradesInfo? StepOf(UpgradesPanel panel, WantedUpgrade wanted)
    {
        if (wanted.Owner == null) return panel.playerItem?.upgrades[(int)wanted.Type];
        foreach (var row in panel.UpgradesItemList?[wanted.Page] ?? [])
            if (row.levelTemp == wanted.Owner) return row.upgrades[(int)wanted.Type];
        return null;
    }
}
