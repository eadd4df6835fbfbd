using System.Numerics;
using Tollivan.Engine;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Scenes;

/// <summary>
/// The money ledger over demo play of map 1 and a return to it with away income: the player's cash is what was
/// credited less what was spent, and each counter holds its start, what customers paid and the away income, less
/// what was collected. Tolerance: 0.01 per transaction and 1 per pad bought (a pad completes with less than 1 owed).
/// </summary>
public sealed class MoneyLedgerTests : IDisposable
{
    readonly SavedState state = SavedState.FirstStart();
    TestWorld world = new();

    public MoneyLedgerTests() => GameRandom.SetSeed(5);

    public void Dispose()
    {
        Input.SetMoveAxis(Vector2.Zero);
        world.Dispose();
        GameRandom.SetSeed(null);
        state.Dispose();
    }

    void Play(double seconds)
    {
        MainSceneBuilder.Register(new LevelOptions(Autoplay: true));
        world.World.Scenes.LoadSceneAsync(GameManager.MapScene(1));
        world.Frames(10);
        float startCash = PlayerLocalData.Coin;
        world.Step(seconds);

        // The demo player lets go; the bills still flying land.
        GameManager.Instance!.GetComponent<AutoplayDriver>()!.Enabled = false;
        Input.SetMoveAxis(Vector2.Zero);
        var ledger = RunLedger.Current;
        for (int frame = 0; frame < 600 && Math.Abs(ledger.CashHandedOut - ledger.CashEarned) > 0.01; frame++) world.Frames(1);
        world.Frames(2);

        var map = ledger.For(1);
        Assert.True(ledger.CashSpent > 0 && map.CustomersServed > 0, $"the demo player did not get going: {map.CustomersServed} customers, {ledger.CashSpent} spent");
        Assert.Equal(ledger.CashHandedOut, ledger.CashEarned, 0.01);
        double tolerance = 0.01 * ledger.Transactions + map.PadsBought.Count;
        Assert.InRange(PlayerLocalData.Coin - (startCash + ledger.CashEarned - ledger.CashSpent), -tolerance, tolerance);

        var counters = InteractiveController.Instance!.checkoutCounters.Where(c => c.IsUnlock).ToList();
        Assert.Equal(map.CounterStart + map.CounterPaid + map.CounterAway - map.CounterCollected, counters.Sum(c => c.CashTotal));
        Assert.All(counters, c => Assert.Equal(c.CashTotal, PlayerLocalData.GetCheckoutCounter(1, c.UnlockId)));
    }

    [Fact]
    public void Player_cash_and_counter_cash_balance_over_demo_play_and_a_return_with_away_income()
    {
        Play(300);

        // An hour away: the counters get their share of the map's income as it loads.
        world.Dispose();
        state.Clock.Now = state.Clock.Now.AddHours(1);
        world = new TestWorld();
        Play(120);
        Assert.True(RunLedger.Current.For(1).CounterAway > 0, "no away income was laid on the counters");
    }
}
