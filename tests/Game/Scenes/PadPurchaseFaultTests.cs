using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Storage;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Scenes;

/// <summary>
/// A kill at any write of a pad purchase: the store is stopped after its k-th write, for every k of a scripted
/// run that buys a table (customer limit), a shelf that raises the limit and the gate (highest map, next map open),
/// and the save opened afterwards must be one the reference run passed through between two frames.
/// </summary>
public sealed class PadPurchaseFaultTests
{
    // Pays for all three.
    const float StartCash = 1500f;
    static readonly int[] Script = [7, 20, 28];
    // Every pad behind which the scripted ones are offered.
    static readonly int[] Owned = [6, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 21, 22, 24, 25, 26, 27];

    sealed record Saved(float Cash, float Progress, int CustomerLimit, int MaxMap, bool NextMapOpen, string Pads)
    {
        public static Saved Read()
        {
            var pads = string.Join(' ', Script.Select(id =>
                $"{id}:{(PlayerLocalData.GetInteractiveIsUnlock(1, id) ? "bought" : "open")}:{PlayerLocalData.GetUnlockRemPrice(1, id)}"));
            return new(KeyValueStore.Current!.GetFloat(SaveKeys.Coin), PlayerLocalData.GetUnlockProgress(1),
                KeyValueStore.Current.GetInt(SaveKeys.CustomLimit), KeyValueStore.Current.GetInt(SaveKeys.MaxMapid),
                PlayerLocalData.GetMapIsUnlock(2), pads);
        }
    }

    /// <summary>Runs the script from a fresh save; returns the saved states seen between frames and the store's writes.</summary>
    static (HashSet<Saved> States, int Writes) Run(SavedState state, int stopAfter, out Exception? stopped)
    {
        foreach (var id in Owned) PlayerLocalData.SetInteractiveIsUnlock(1, id, 1);
        PlayerLocalData.Coin = StartCash;
        var states = new HashSet<Saved>();
        var world = new TestWorld();
        stopped = null;
        try
        {
            MainSceneBuilder.Register(new LevelOptions(false, false));
            world.World.Scenes.LoadSceneAsync(GameManager.MapScene(1));
            world.Frames(10);
            states.Add(Saved.Read());
            state.Store.StopAfter(stopAfter);
            var player = GameManager.Instance!.Player!;
            foreach (var id in Script)
            {
                var pad = UnlockManager.Instance!.unlockUiList.Single(p => p.unlockId == id);
                Assert.True(pad.GameObject.ActiveSelf, $"pad {id} is not offered");
                player.Transform.Position = pad.Transform.Position;
                for (int frame = 0; pad.GameObject.ActiveSelf; frame++)
                {
                    Assert.True(frame < 1200, $"pad {id} was not bought");
                    world.Frames(1);
                    states.Add(Saved.Read());
                }
            }
            return (states, state.Store.WriteCount);
        }
        catch (Exception e) when (Stopped(e))
        {
            stopped = e;
            return (states, stopAfter);
        }
        finally
        {
            try { world.Dispose(); } catch (Exception e) when (Stopped(e)) { }
            Input.SetMoveAxis(Vector2.Zero);
        }
    }

    static bool Stopped(Exception e) =>
        e is StoreStoppedException or ObjectDisposedException || e.InnerException is { } inner && Stopped(inner);

    [Fact]
    public void A_store_stopped_after_any_write_of_three_pad_purchases_reopens_with_each_pad_bought_whole_or_not_at_all()
    {
        HashSet<Saved> between;
        int writes;
        using (var reference = SavedState.FirstStart())
        {
            (between, writes) = Run(reference, 0, out var none);
            Assert.Null(none);
            var end = Saved.Read();
            float prices = Script.Sum(id => DataManager.Instance.GetUnlockData(id)!.Value.Cash);
            Assert.Equal((StartCash - prices, 2, true), (end.Cash, end.MaxMap, end.NextMapOpen));
        }
        Assert.True(writes > 3 * Script.Length, $"only {writes} writes");

        for (int k = 1; k <= writes; k++)
        {
            using var state = SavedState.FirstStart();
            Run(state, k, out var stopped);
            Assert.True(stopped != null, $"the store was not stopped at write {k} of {writes}");
            state.Restart();
            var saved = Saved.Read();
            Assert.True(between.Contains(saved), $"stopped after write {k} of {writes}, the save holds a state no frame had: {saved}");
        }
    }
}
