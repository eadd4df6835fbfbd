/*
 * Plays purchases, restarts and odd saved prices on the small map of UnlockFixture and checks
 * which pads are offered, what they cost and what is recorded. xUnit makes a new instance for each
 * test case, so each one starts on a freshly built map and disposes it afterwards. ExecuteEvent on
 * a pad stands for a finished purchase, and a second Build for the next start of the game.
 */
using Tollivan.Engine;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Progression;

public sealed class UnlockProgressionTests : IDisposable
{
    readonly UnlockFixture map = new();

    public void Dispose() => map.Dispose();

    [Fact]
    public void Pads_are_offered_in_table_order_once_every_front_is_open_or_preset()
    {
        // A and D stand behind the preset counter (D's unknown front 77 holds nothing back); C waits for B.
        Assert.Equal(["A", "D"], map.Offered);
        // The price label exists only while a pad is on offer: A has one, B still waits for A and
        // has none.
        Assert.NotNull(map.Pads["A"].priceUI);
        Assert.Null(map.Pads["B"].priceUI);
        Assert.False(map.Pads["Counter"].GameObject.ActiveSelf);   // a preset is never offered

        map.Pads["A"].ExecuteEvent();
        Assert.Equal(["B", "D"], map.Offered);   // B appears in the same purchase
        // Map 1, row id 2, which is A.
        Assert.True(PlayerLocalData.GetInteractiveIsUnlock(1, 2));
        Assert.Equal(1, map.Opened["A"].Reveals);
        Assert.True(map.Opened["A"].GameObject.ActiveSelf);

        map.Pads["B"].ExecuteEvent();
        Assert.Equal(["C", "D"], map.Offered);
        Assert.Equal(2f / 7f, PlayerLocalData.GetUnlockProgress(1), 5);   // 6 rows + 2 steps − 1 preset
    }

    [Fact]
    public void Opening_a_pad_hands_out_its_row_id_raises_the_customer_limit_for_its_key_and_tells_who_listens()
    {
        // Read before the purchase, so the check holds whatever limit a first start gives.
        int limit = PlayerLocalData.CustomLimit;
        EventKey? posted = null;
        var listener = new object();
        EventManager<UnlockEvent, EventKey>.AddListener(UnlockEvent.EventUnlock, listener, (_, key) => posted = key);

        Assert.Equal(2, map.Opened["A"].UnlockId);
        map.Pads["A"].ExecuteEvent();

        Assert.Equal(limit + 1, PlayerLocalData.CustomLimit);   // A's key is ProductNumPoint
        Assert.Equal(EventKey.ProductNumPoint, posted);
        Assert.Null(map.Pads["A"].priceUI);
        Assert.Contains(MusicName.burst, AudioManager.Instance.audioDict.Keys);   // a station bursts out of its pad
    }

    [Fact]
    public void A_row_whose_pad_the_level_lacks_is_logged_and_skipped()
    {
        // The constructor has already built the map once, before this capture began, so the map is
        // built again to log the warning here.
        using var log = new LogCapture();
        map.Build();
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("id为6") && l.Message.Contains("Name为E"));
        Assert.Equal(["A", "D"], map.Offered);
    }

    [Fact]
    public void A_half_paid_pad_is_offered_again_after_a_restart_with_what_is_left()
    {
        // Setting the remainder also saves it, which is why it survives the restart below.
        map.Pads["A"].RemPrice = 37.5f;
        map.Saved.Restart();
        map.Build();

        Assert.Equal(37.5f, map.Pads["A"].RemPrice);
        // The label shows a whole number while the remainder keeps its fraction.
        Assert.Equal("38", map.Pads["A"].priceUI!.CashTxt!.Value);
        Assert.Equal(1000f, map.Pads["B"].RemPrice);   // never written: the full price
    }

    /// <summary>
    /// Columns: the saved remainder, the price expected after the restore, and whether a warning is
    /// logged. A's full price is 100.
    /// </summary>
    public static TheoryData<float, float, bool> SavedPrices => new()
    {
        { -1f, 100f, false },                   // never written
        { 0f, 0f, false },
        { 64.25f, 64.25f, false },
        { float.NaN, 100f, true },              // would truncate to 0: a free pad
        { float.PositiveInfinity, 100f, true },
        { 150f, 100f, true },                   // above the full price
    };

    [Theory, MemberData(nameof(SavedPrices))]
    public void A_saved_remaining_price_that_is_not_a_number_or_above_the_price_costs_the_full_price_again(float saved, float expected, bool warned)
    {
        // Written before the rebuild, since the restore is what reads and checks it.
        PlayerLocalData.SetUnlockRemPrice(1, 2, saved);
        using var log = new LogCapture();
        map.Build();

        Assert.Equal(expected, map.Pads["A"].RemPrice);
        // The corrected price is written back too: a saved 150 reads as 100 afterwards.
        Assert.Equal(expected, PlayerLocalData.GetUnlockRemPrice(1, 2));
        Assert.Equal(warned, log.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("Pad 2")));
    }

    [Fact]
    public void The_cash_reward_is_forty_percent_of_the_mean_price_on_offer_at_least_25_else_the_dearest_pad()
    {
        // The mean is 200, and 200 × 0.4 = 80. Row E at 20 has no pad and does not count; with it
        // the mean would be 140.
        Assert.Equal(80, map.Manager.GetAllUnlockCash());        // A 100 and D 300 on offer

        // Being active is what counts as on offer, so the test switches pads directly instead of
        // buying its way there.
        foreach (var pad in map.Pads.Values) pad.GameObject.SetActive(false);
        map.Pads["C"].GameObject.SetActive(true);
        Assert.Equal(25, map.Manager.GetAllUnlockCash());        // 50 × 0.4 = 20, raised to the least reward

        map.Pads["C"].GameObject.SetActive(false);
        Assert.Equal(1000, map.Manager.GetAllUnlockCash());      // nothing on offer
    }
}
