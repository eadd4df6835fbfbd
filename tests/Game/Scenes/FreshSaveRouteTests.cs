using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Physics;
using Tollivan.Engine.Platform;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Game.Player;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Scenes;

/// <summary>
/// A new player on map 1, steered only through the stick along a fixed round: collect the counter's cash, buy the
/// next pad, fetch chickens, roast them, stock the shelf, serve at the counter, clear the plates. The money it
/// earns buys the first pads of the map one after the other.
/// </summary>
public sealed class FreshSaveRouteTests : IDisposable
{
    readonly SavedState state = SavedState.FirstStart();
    readonly TestWorld world = new();
    readonly List<Vector3> path = new();
    PlayerController player = null!;
    StickWalker stick = null!;
    InteractiveController registry = null!;

    public void Dispose()
    {
        Input.SetMoveAxis(Vector2.Zero);
        Haptics.Service = null;
        world.Dispose();
        state.Dispose();
    }

    // Walks the shortest way to the point, through the stick.
    void WalkTo(Vector3 goal) => stick.WalkAround(goal, 0.8f, path);

    static Vector3 Zone(Component station, string tag)
    {
        var root = station.Transform;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.GameObject.CompareTag(tag) && child.GameObject.GetComponent<BoxCollider>() is { } box)
                return child.TransformPoint(box.Center) with { Y = 0f };
        }
        throw new InvalidOperationException($"{station.Name} has no {tag} zone");
    }

    static Vector3 Centre(Component owner, BoxCollider box) => owner.Transform.TransformPoint(box.Center) with { Y = 0f };

    void Wait(Func<bool> done, double seconds)
    {
        for (int f = 0; f < seconds * 60 && !done(); f++) world.Frames(1);
    }

    T Creator<T>() where T : InteractiveProductObj => registry.productCreators.OfType<T>().Single();

    List<string> Bought => RunLedger.Current.For(1).PadsBought.Select(p => p.Name).ToList();

    void CollectCash()
    {
        var counter = registry.checkoutCounters[0];
        if (counter.CashTotal == 0) return;
        var zone = counter.GetComponentInChildren<CashCollier>()!;
        WalkTo(Centre(zone, zone.GetComponent<BoxCollider>()!));
        Wait(() => counter.CashTotal == 0, 5);
        world.Step(2);   // the bills fly in
    }

    // Stands on the cheapest pad on offer while the cash pays it.
    void BuyWhatTheCashPays()
    {
        var pad = UnlockManager.Instance!.unlockUiList.Where(p => p.GameObject.ActiveSelf).MinBy(p => p.RemPrice);
        if (pad == null || PlayerLocalData.Coin < pad.RemPrice) return;
        WalkTo(pad.Transform.Position);
        Wait(() => !pad.GameObject.ActiveSelf, 6);
        Assert.False(pad.GameObject.ActiveSelf, $"{pad.Name} was not bought with {PlayerLocalData.Coin}");
    }

    void Round()
    {
        var chickens = Creator<ChickenCreator>();
        var roaster = Creator<RoastChickenCreator>();
        var shelf = registry.productContainers.OfType<RoastChickenContainer>().Single();
        var counter = registry.checkoutCounters[0];

        if (chickens.IsUnlock && chickens.ProductNum > 0 && roaster.saverStorage.VacancyNum > 0)
        {
            WalkTo(Zone(chickens, GameConfig.playerReaderTag));
            Wait(() => player.Products.Count >= player.MaxProd || chickens.ProductNum == 0, 3);
            WalkTo(Zone(roaster, GameConfig.playerSaverTag));
            Wait(() => player.Products.Count == 0, 3);
        }
        // Roast what is in, unless a cook does.
        if (roaster.saverStorage.ProductNum > 0 && roaster.workingCook == null)
        {
            WalkTo(Zone(roaster, GameConfig.playerWorkerTag));
            Wait(() => roaster.saverStorage.ProductNum == 0 && !roaster.IsWorking, 20);
        }
        if (roaster.ProductNum > 0 && shelf.productStorage.VacancyNum > 0)
        {
            WalkTo(Zone(roaster, GameConfig.playerReaderTag));
            Wait(() => player.Products.Count >= player.MaxProd || roaster.ProductNum == 0, 3);
            WalkTo(Zone(shelf, GameConfig.playerSaverTag));
            Wait(() => player.Products.Count == 0, 3);
        }
        // Serve who waits to pay.
        if (counter.IsHaveGuest && !counter.isHaveCashier)
        {
            WalkTo(Centre(counter, counter.box!));
            Wait(() => !counter.IsHaveGuest, 10);
        }
        CollectCash();
        // Plates free the seats for the next customers.
        if (registry.GetNeedCleanSeat() is { } seat)
        {
            WalkTo(Centre(seat, seat.GetComponent<BoxCollider>()!));
            Wait(() => seat.ProductNum == 0 || player.Products.Count >= player.MaxProd, 3);
            WalkTo(Zone(registry.washingmachine!, GameConfig.playerSaverTag));
            Wait(() => player.Products.Count == 0, 3);
        }
        BuyWhatTheCashPays();
        world.Step(1);
    }

    [Fact]
    public void A_new_player_steering_the_stick_buys_the_first_five_pads_and_serves_the_first_customers()
    {
        MainSceneBuilder.Register(new LevelOptions());
        world.World.Scenes.LoadSceneAsync(GameManager.MapScene(1));
        world.Frames(10);
        registry = InteractiveController.Instance!;
        player = GameManager.Instance!.Player!;
        stick = new StickWalker(player, world.Frames);
        // The privacy notice of a first start, accepted as its button does.
        ((ProtocolPanel)UIManager.Instance!.GetPanel(UIType.PROTOCOL)!).AcceptTouch();

        // The counter holds the starting cash: it pays the chicken delivery.
        CollectCash();
        Assert.Equal(10f, PlayerLocalData.Coin);
        BuyWhatTheCashPays();
        Assert.Equal(["ChickenCreator"], Bought);

        for (int round = 0; round < 120 && Bought.Count < 5; round++) Round();

        Assert.Equal(["ChickenCreator", "KitchenTable2", "RoastChickenCooker", "NewArea1", "CornCreator"], Bought.Take(5));
        var ledger = RunLedger.Current;
        Assert.True(ledger.CustomersServed >= 1);
        // Every unit of the cash is accounted for: what customers paid in, less what the pads took.
        Assert.Equal(PlayerLocalData.Coin, ledger.CashEarned - ledger.CashSpent, 3);
    }
}
