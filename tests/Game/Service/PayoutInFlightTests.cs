/*
 * Checks that no cash is lost or doubled on its way into the save. The theory reads the cash held
 * on disk, has Pay set off one kind of payout, steps a moment so that the bills are flying, and
 * reads the disk again; the difference must be exactly what Pay returned. Two of the payouts go
 * through Watch, which plays the part of the ad network. They share one saved state, one world and
 * the static managers, which the constructor prepares and Dispose puts back.
 */
using System.Numerics;
using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Tests.Desktop.Reliability;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Game.QuillvenTools.SDK;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Service;

/// <summary>
/// Each kind of payout on the shipped map 1, with its bills still in the air 0.1 s later, when the game is quit (the
/// world shut down, the save closed and opened again) or killed (the save read from disk as the process left it):
/// the player's cash and the counters' cash add up to what they held plus what was paid.
/// </summary>
public sealed class PayoutInFlightTests : IDisposable
{
    /// <summary>
    /// CounterPiles has no case of its own in Pay: it is the default branch, so a new member would
    /// be run as counter piles until it gets a case.
    /// </summary>
    public enum Payout { MapList, CashButton, Atm, CounterPiles }

    readonly SavedState state = SavedState.FirstStart();
    readonly TestWorld world = new();
    readonly FakeAdmob admob = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the SDK that was in place
    /// before the fake is assigned.
    /// </summary>
    readonly IAdmobSdk previousAdmob = AdmobManager.Sdk;

    public PayoutInFlightTests()
    {
        AdmobManager.Sdk = admob;
        PlayerLocalData.SetUnlockProgress(1, 1f);
        // Counted back from the test's own clock, so the elapsed time is 90 minutes on each run.
        PlayerLocalData.SetIncomeTime(1, state.Clock.Now.AddMinutes(-90));
        PlayerLocalData.SetCashReward(1, 100);
    }

    /// <summary>
    /// In the quit cases the test has already disposed the world, so this is a second call on the
    /// same object. The static settings go back too, because they outlive this instance.
    /// </summary>
    public void Dispose()
    {
        Input.SetMoveAxis(Vector2.Zero);
        world.Dispose();
        MapSettings.Reset();
        AdmobManager.Sdk = previousAdmob;
        state.Dispose();
    }

    string DataDir => Path.GetDirectoryName(state.Store.FilePath)!;

    /// <summary>
    /// Adds the player's coins to every value whose key starts with the prefix of map 1's counters:
    /// 50 coins and counters of 20 and 30 give 100. Convert takes boxed ints and floats alike; a
    /// value under that prefix which is no number would throw.
    /// </summary>
    static float Held(IReadOnlyDictionary<string, object> values) =>
        values.Where(v => v.Key == "PlayerCoin" || v.Key.StartsWith("1-CheckoutCounter-", StringComparison.Ordinal))
            .Sum(v => Convert.ToSingle(v.Value, System.Globalization.CultureInfo.InvariantCulture));

    [Theory]
    [InlineData(Payout.MapList, false)]
    [InlineData(Payout.MapList, true)]
    [InlineData(Payout.CashButton, false)]
    [InlineData(Payout.CashButton, true)]
    [InlineData(Payout.Atm, false)]
    [InlineData(Payout.Atm, true)]
    [InlineData(Payout.CounterPiles, false)]
    [InlineData(Payout.CounterPiles, true)]
    public void Cash_in_the_air_is_already_in_the_save(Payout payout, bool quit)
    {
        MainSceneBuilder.Register(new LevelOptions(UnlockAll: true));
        SDKManager.EnsureServices();
        world.World.Scenes.LoadSceneAsync(GameManager.MapScene(1));
        world.Frames(10);
        UIManager.Instance!.HidePanel(UIType.PROTOCOL, false);
        float before = Held(SaveOnDisk.TryReadWhileRunning(DataDir)!.Values);

        int paid = Pay(payout);
        world.Step(0.1);
        // Without an active bill in the scene the payout would have landed already, and the sums
        // below would prove nothing about cash in flight.
        Assert.Contains(world.World.Scenes.LoadedRoots().SelectMany(r => r.GetComponentsInChildren<Cash>()), c => c.GameObject is { Name: CashTemplate.Name, ActiveSelf: true });

        float after;
        if (quit)
        {
            // The world shuts down first, while the store is still open, so whatever it writes on
            // the way out is in the save that Restart closes and opens.
            world.Dispose();
            state.Restart();
            after = Held(SaveOnDisk.Read(DataDir, "the save after a quit").Values);
        }
        else after = Held(SaveOnDisk.TryReadWhileRunning(DataDir)!.Values);
        Assert.Equal(before + paid, after);
    }

    /// <summary>
    /// Returns only the money that is new to the save, since the caller adds it to what was held
    /// before.
    /// </summary>
    int Pay(Payout payout)
    {
        var player = GameManager.Instance!.Player!;
        switch (payout)
        {
            case Payout.MapList:
                var list = (NextLevelPanel)UIManager.Instance!.ShowPanel(UIType.NEXTLEVEL, false);
                world.Frames(1);
                var row = list.nextItems[0];
                // Ties the 200 returned below to the amount the panel offers.
                Assert.Equal("200", row.CashTxt!.Value);
                row.collectBtn!.Press();
                return 200;
            case Payout.CashButton:
                var button = UIManager.Instance!.GetPanel(UIType.MAIN)!.GameObject.GetComponentsInChildren<MainCashBtn>(includeInactive: true)
                    .Single(b => b.mainCashBtnType == MainCashBtnType.Cash);
                Watch(button.WatchVideo);
                return button.rewardNum;
            case Payout.Atm:
                var spot = world.World.Scenes.LoadedRoots().SelectMany(r => r.GetComponentsInChildren<BotAtm>()).First();
                spot.rewardUI!.Init(100, null);
                spot.rewardUI.Collector = player;
                spot.rewardUI.Show();
                // Nothing is pressed here: letting 1.1 s pass with a collector on the spot is what
                // asks for the video.
                Watch(() => world.Step(1.1));
                return 100;
            default:
                var counter = InteractiveController.Instance!.checkoutCounters.First(c => c.IsUnlock);
                // An empty counter would put no bills in the air.
                Assert.True(counter.CashTotal > 0);
                // The counter's once-a-second save falls while the piles fly.
                counter.saveTime = 0.05f;
                while (counter.IsSubCash)
                {
                    counter.SubCashTotal(player.Transform);
                    world.Frames(1);
                }
                // The piles were counted under the counter's key beforehand; moving them to the
                // player leaves the total as it was.
                return 0;
        }
    }

    // The first network has a video ready; it is watched to the end and closed.
    void Watch(Action request)
    {
        admob.Last.FinishLoad();
        request();
        // Last is fetched again, so the events reach whichever ad is the latest once the request
        // has run.
        var ad = admob.Last;
        ad.Open();
        ad.Reward();
        ad.Close();
        // Lets the reward be paid out before Pay returns; with the test's own 0.1 s the bills are
        // looked for 0.4 s after the video closes.
        world.Step(0.3);
    }
}
