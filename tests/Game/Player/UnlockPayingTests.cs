/*
 * Drives a PlayerController standing on unlock pads frame by frame and checks the price, the cash,
 * the run ledger and the map after it. OnPad sets the cash, places the player and starts the
 * payment, then Pay advances the world and returns the prices it saw for the test to compare.
 * Cash, input and event listeners are static state, so each test sets its cash before adding the
 * player, and Dispose undoes the listener and the input. The last theory leaves the pads aside and
 * checks that a reward is credited once while its bills fly.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;
using Tollivan.Tests.Game.Progression;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Player;

/// <summary>The player pays pads in instalments and receives rewards as a fountain of bills.</summary>
public sealed class UnlockPayingTests : IDisposable
{
    readonly UnlockFixture map = new();
    /// <summary>
    /// Identity key under which the handler is registered, so Dispose can remove exactly this
    /// registration.
    /// </summary>
    readonly object listener = new();
    /// <summary>
    /// Starts at 0 for each test, because xUnit builds a new instance of the class per test case.
    /// </summary>
    int shakes;

    public UnlockPayingTests() =>
        EventManager<MainSceneEvent>.AddListener(MainSceneEvent.CoinShake, listener, _ => shakes++);

    public void Dispose()
    {
        // The event manager is static, so a listener left behind would outlive this instance and
        // go on being called by later tests.
        EventManager<MainSceneEvent>.RemoveListener(listener);
        Input.SetMoveAxis(Vector2.Zero);
        map.Dispose();
    }

    /// <summary>
    /// Calls RayCast directly, so the payment starts at once instead of waiting for the released
    /// stick's half-second probe. The asserts make a wrong setup fail here and not later as a
    /// puzzling price list.
    /// </summary>
    PlayerController OnPad(string pad, float cash)
    {
        PlayerLocalData.Coin = cash;
        var player = map.AddPlayer(map.Pads[pad].Transform.Position);
        player.RayCast();
        Assert.True(player.isUnlocking);
        Assert.Same(map.Pads[pad], player.CurUnlockEventObj);
        return player;
    }

    // The remaining price after each frame, each change once.
    List<float> Pay(UnlockEventObj pad, double seconds, Func<bool>? until = null)
    {
        var seen = new List<float>();
        // Seconds become frames at 60 a second. The condition is asked once before each frame, so
        // a caller may count frames in it, and no further frame runs once it holds.
        for (int f = 0; f < seconds * 60 && until?.Invoke() != true; f++)
        {
            map.World.Frames(1);
            // Only the last entry is compared, and the first frame is recorded even if nothing was
            // paid in it, so a list can begin with the unchanged price.
            if (seen.Count == 0 || seen[^1] != pad.RemPrice) seen.Add(pad.RemPrice);
        }
        return seen;
    }

    [Fact]
    public void A_pad_of_100_with_cash_30_takes_20_then_10_and_then_the_payment_ends_with_a_shake()
    {
        var pad = map.Pads["A"];
        var player = OnPad("A", 30);

        // 100 - 20 = 80 leaves 10 in cash, so the second instalment shrinks to what is there: 80 -
        // 10 = 70.
        Assert.Equal([80f, 70f], Pay(pad, 1));
        Assert.Equal(0f, PlayerLocalData.Coin);
        Assert.False(player.isUnlocking);
        Assert.Equal(1, shakes);
        // The partly paid price must agree in three places: the pad, the saved data and the label.
        Assert.Equal(70f, PlayerLocalData.GetUnlockRemPrice(1, pad.unlockId));
        Assert.Equal("70", pad.priceUI!.CashTxt!.Value);
        Assert.Equal(30, RunLedger.Current.CashSpent);
    }

    [Fact]
    public void A_station_that_appears_where_the_player_stands_on_its_pad_moves_the_player_out_at_once()
    {
        var pad = map.Pads["A"];
        var solid = map.Opened["A"].GameObject;
        // The station is put on the pad itself and given a solid 2 by 2 footprint, so opening it
        // must overlap the player unless the player is moved.
        solid.Transform.Position = pad.Transform.Position;
        solid.AddComponent<Tollivan.Engine.Physics.BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        var player = OnPad("A", 1000);

        Pay(pad, 2, () => !pad.GameObject.ActiveSelf);
        Assert.True(solid.ActiveSelf);

        var body = player.GetComponent<Tollivan.Engine.Physics.BoxCollider>()!.WorldBounds;
        var station = solid.GetComponent<Tollivan.Engine.Physics.BoxCollider>()!.WorldBounds;
        // Two boxes are apart on the ground once they are separated along X or along Z; height is
        // ignored. The 0.01 lets them touch.
        bool apart = body.Max.X <= station.Min.X + 0.01f || station.Max.X <= body.Min.X + 0.01f
            || body.Max.Z <= station.Min.Z + 0.01f || station.Max.Z <= body.Min.Z + 0.01f;
        Assert.True(apart, $"the player at {player.Transform.Position} stands inside the station");
        // The station reaches 1 from its centre, so less than 1 would leave the player's centre
        // inside it, while the upper bound of 2 rejects a throw across the map.
        Assert.InRange(Vector3.Distance(player.Transform.Position, pad.Transform.Position), 1f, 2f);
    }

    [Fact]
    public void A_pad_of_1000_is_paid_in_ten_instalments_of_100_and_opens_at_the_eleventh_tick_with_bills_flying()
    {
        var pad = map.Pads["B"];
        map.Pads["A"].ExecuteEvent();   // B is on offer behind A
        var player = OnPad("B", 2000);
        int frames = 0, flying = 0;

        var seen = Pay(pad, 3, () =>
        {
            // Counted before each frame, so the count is one ahead of the frames run: at 60, 59
            // frames have passed, and the check that ends the loop adds one, hence frames - 1
            // below.
            frames++;
            if (frames == 60) flying = PoolManagerBills();
            return !pad.GameObject.ActiveSelf;
        });

        // The expected prices run 900, 800, down to 0; the pad is still open at 0 and closes on
        // the following tick.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => 900f - 100 * i), seen);
        // The first instalment is paid in the first frame, the opening 10 ticks later: a tick waits until its 0.2 s
        // countdown goes below 0, which at 60 frames a second is the 12th or 13th frame.
        Assert.InRange(frames - 1, 10 * 12, 10 * 13 + 1);
        Assert.Equal(1000f, PlayerLocalData.Coin);
        Assert.Null(player.CurUnlockEventObj);
        Assert.False(player.isUnlocking);
        Assert.Equal(1, map.Opened["B"].Reveals);
        // About 20 bills a second, each in the air for 0.7 s.
        Assert.InRange(flying, 12, 16);
    }

    // Bills in the air: cash objects that are out, new ones at the root and reused ones under the pool.
    static int PoolManagerBills()
    {
        var pool = PoolManager.Instance.Transform;
        var all = World.Current.Scenes.ActiveScene.RootObjects.Concat(Enumerable.Range(0, pool.ChildCount).Select(i => pool.GetChild(i).GameObject));
        // Parked bills stay under the pool but are inactive, so ActiveSelf separates them from
        // those in flight.
        return all.Count(o => o.Name == CashTemplate.Name && o.ActiveSelf);
    }

    [Fact]
    public void Less_than_one_left_with_no_cash_opens_the_pad_anyway()
    {
        // The remainder is forgiven, not charged: cash has to end at 0, not at -0.4.
        map.Pads["A"].RemPrice = 0.4f;
        var player = OnPad("A", 0);

        map.World.Frames(1);

        Assert.False(map.Pads["A"].GameObject.ActiveSelf);
        Assert.Equal(0f, map.Pads["A"].RemPrice);
        Assert.Equal(0f, PlayerLocalData.Coin);
        Assert.False(player.isUnlocking);
        Assert.Equal(1, shakes);
    }

    [Fact]
    public void Walking_off_keeps_what_was_paid_and_standing_on_it_again_goes_on_from_there()
    {
        var pad = map.Pads["D"];
        var player = OnPad("D", 500);
        // Half a second is 30 frames. With a tick in the first frame and then every 12 or 13,
        // three instalments fit and a fourth does not.
        Pay(pad, 0.5);
        Assert.Equal(210f, pad.RemPrice);   // 3 instalments of 30

        // Leaving through Move ends the payment; the half second that follows would show any
        // instalment still being taken.
        player.Move(player.Transform.Position + Vector3.UnitX, 1f);
        Assert.False(player.isUnlocking);
        map.World.Step(0.5);
        Assert.Equal(210f, pad.RemPrice);
        Assert.Equal(210f, PlayerLocalData.GetUnlockRemPrice(1, pad.unlockId));

        // Setting the position alone does not resume the payment, so RayCast is called again. The
        // leading 210 is the first frame, in which nothing is paid yet.
        player.Transform.Position = pad.Transform.Position;
        player.RayCast();
        Assert.Equal([210f, 180f], Pay(pad, 0.25));
    }

    [Fact]
    public void The_released_stick_probes_for_a_pad_every_half_second()
    {
        // OnPad is not used here because its own RayCast would start the payment and hide the
        // probe. With no input the stick counts as released: nothing at 0.45 s, paying by 0.55 s.
        PlayerLocalData.Coin = 500;
        var player = map.AddPlayer(map.Pads["A"].Transform.Position);
        var canvas = UIElements.CreateCanvas("Canvas");
        JoystickTemplate.Register();
        TemplateRegistry.Get(JoystickTemplate.Name).Instantiate(canvas.Transform);

        map.World.Step(0.45);
        Assert.False(player.isUnlocking);
        map.World.Step(0.1);
        Assert.True(player.isUnlocking);
    }

    /// <summary>
    /// Columns are the amount, the number of valued bills and the worth of each. The number is the
    /// smallest divisor from 10 up: 120 gives 10 bills of 12, while 37 is prime and gives 37 bills
    /// of 1.
    /// </summary>
    public static TheoryData<int, int, int> Rewards => new()
    {
        { 100, 10, 10 },
        { 37, 37, 1 },
        { 120, 10, 12 },
        { 0, 10, 0 },
        { 7, 7, 1 },     // below 10 no divisor from 10 up: that many bills of 1
        { 1, 1, 1 },
    };

    [Theory, MemberData(nameof(Rewards))]
    public void A_reward_is_credited_whole_at_once_and_flies_in_as_d_valued_bills_and_ten_empty_ones(int amount, int valued, int worth)
    {
        Assert.Equal(valued, PlayerController.ValuedBills(amount));
        Assert.Equal(worth, valued == 0 ? 0 : amount / valued);
        PlayerLocalData.Coin = 5;
        var player = map.AddPlayer(new Vector3(0, 0, -10));

        Payout.Pay(player, amount);
        // In the cash before a bill lands, so a quit while they fly loses nothing.
        Assert.Equal(5 + amount, PlayerLocalData.Coin);
        // A reward is heard as it bursts out, like the counter's cash.
        Assert.True(AudioManager.Instance.audioDict[MusicName.getCash].IsPlaying);
        map.World.Step(4);

        // Unchanged after the flight, so landing bills do not credit the amount a second time.
        Assert.Equal(5 + amount, PlayerLocalData.Coin);
        // Valued and empty bills must both be back in the pool: for 37 that is 37 plus ShowBills.
        Assert.Equal(valued + PlayerController.ShowBills, PoolManager.Instance.ParkedCount(PrefabSetting.CashName));
        Assert.Equal(amount, RunLedger.Current.CashEarned);
        Assert.Equal(amount, RunLedger.Current.CashHandedOut);
    }
}
