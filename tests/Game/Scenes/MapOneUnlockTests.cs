/*
 * Loads map 1 on a first-start save and checks how buying a pad changes the station or area behind
 * it, the pads on offer, the save and the cash ledger. A test writes what is already bought, calls
 * Load, then buys by walking onto a pad, by firing the pad's event directly, or by letting the
 * demo player do it. The save outlives the world, so Restart followed by Load shows what a
 * purchase leaves behind. Pads, player and registry are reached through static instances, so they
 * can be read only after Load.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Physics;
using Tollivan.Engine.Platform;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Game.Player;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Scenes;

/// <summary>Buying the pads of the shipped map 1.</summary>
public sealed class MapOneUnlockTests : IDisposable
{
    /// <summary>
    /// Initialised before the world, as field initialisers run in textual order, and disposed after
    /// it, so the world lives entirely within this saved state.
    /// </summary>
    readonly SavedState state = SavedState.FirstStart();
    TestWorld world = new();

    public void Dispose()
    {
        Input.SetMoveAxis(Vector2.Zero);
        Haptics.Service = null;
        world.Dispose();
        state.Dispose();
    }

    void Load(bool unlockAll = false, bool autoplay = false)
    {
        MainSceneBuilder.Register(new LevelOptions(unlockAll, autoplay));
        world.World.Scenes.LoadSceneAsync(GameManager.MapScene(1));
        world.Frames(10);
        Assert.Equal(GameManager.MapScene(1), world.World.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Replaces only the world and leaves the saved state alone. Load must follow. Objects taken
    /// from the old world, and a StickWalker bound to its Frames method, must not be used
    /// afterwards.
    /// </summary>
    void Restart()
    {
        world.Dispose();
        world = new TestWorld();
    }

    /// <summary>
    /// Finds pads that are hidden too, and throws if the name is missing or occurs twice.
    /// </summary>
    static UnlockEventObj Pad(string name) => UnlockManager.Instance!.unlockUiList.Single(p => p.Name == name);
    /// <summary>
    /// Keeps the order of the pad list, which the equality checks on it depend on.
    /// </summary>
    static IEnumerable<string> Offered() => UnlockManager.Instance!.unlockUiList.Where(p => p.GameObject.ActiveSelf).Select(p => p.Name);
    static PlayerController Player => GameManager.Instance!.Player!;

    // Opens rows as a purchase would have stored them, before the map loads.
    static void Bought(params int[] ids)
    {
        foreach (var id in ids) PlayerLocalData.SetInteractiveIsUnlock(1, id, 1);
    }

    [Fact]
    public void A_fresh_map_offers_only_the_chicken_delivery_at_its_price_and_with_everything_open_nothing()
    {
        Load();
        Assert.Equal(["ChickenCreator"], Offered());
        Assert.Equal("10", Pad("ChickenCreator").priceUI!.CashTxt!.Value);
        Assert.Equal(1f / 87f, UnlockManager.Instance!.signPro, 6);

        Restart();
        Load(unlockAll: true);
        Assert.Empty(Offered());
    }

    [Fact]
    public void Standing_on_the_pad_with_the_stick_let_go_buys_it_and_the_pads_behind_it_appear()
    {
        Load();
        PlayerLocalData.Coin = 25;
        var stick = new StickWalker(Player, world.Frames);
        var pad = Pad("ChickenCreator");

        stick.WalkTo(pad.Transform.Position);
        stick.WaitFor(() => !pad.GameObject.ActiveSelf, 2);

        Assert.True(GameObject.Find("ChickenCreator")!.GetComponent<ChickenCreator>()!.IsUnlock);
        // The pad costs 10, so 25 leaves 15.
        Assert.Equal(15f, PlayerLocalData.Coin);
        Assert.Equal(["KitchenTable2", "RoastChickenCooker"], Offered());
        var staff = Pad("RoastChickenCooker").priceUI!;
        Assert.Equal("Roaster#Cook", staff.Name!.Value);
        Assert.NotNull(staff.Icon!.Sprite);
        Assert.Null(Pad("KitchenTable2").priceUI!.Name);
        Assert.Equal(1f / 87f, UnlockManager.GetUnlockProgress(1), 6);
        Assert.Equal(10, RunLedger.Current.CashSpent);
        Assert.Equal(("ChickenCreator", 6), (RunLedger.Current.For(1).PadsBought[0].Name, RunLedger.Current.For(1).PadsBought[0].Id));
    }

    // The last instalment and the opening are a tick apart; a kill between them leaves the pad paid but shut.
    [Fact]
    public void A_pad_saved_as_paid_but_shut_opens_when_the_map_loads_and_its_purchase_is_applied()
    {
        // Row 6 is the chicken delivery and row 7 the second table. Row 7 gets a remaining price
        // of zero but no unlock flag, so only loading can open it.
        Bought(6);
        PlayerLocalData.SetUnlockRemPrice(1, 7, 0f);
        Load();

        Assert.False(Pad("KitchenTable2").GameObject.ActiveSelf);
        Assert.True(PlayerLocalData.GetInteractiveIsUnlock(1, 7));
        Assert.Equal(1f / 87f, UnlockManager.GetUnlockProgress(1), 6);
        Assert.Contains("NewArea1", Offered());
    }

    [Fact]
    public void An_area_is_fenced_off_until_bought_and_then_its_fence_drops()
    {
        Bought(6, 7);
        Load();
        var area = InteractiveController.Instance!.areaList[0];
        var fence = area.hideArea!;
        Assert.Equal(("NewArea1", "NewArea1Fence"), (area.Name, fence.Name));
        var stick = new StickWalker(Player, world.Frames);
        Assert.Contains("NewArea1", Offered());
        Assert.False(area.GameObject.ActiveSelf);

        // Into the farm: the fence holds the player back.
        stick.WalkTo(new Vector3(1.5f, 0, -4));
        // Pushes towards negative z for sixty frames from about z = -4; without the fence the
        // player would walk on past -6.
        for (int f = 0; f < 60; f++) { Input.SetMoveAxis(JoystickMath.StickDirection(-Vector3.UnitZ)); world.Frames(1); }
        Assert.True(Player.Transform.Position.Z > -6f);

        Pad("NewArea1").ExecuteEvent();
        Assert.True(area.IsUnlock && area.GameObject.ActiveSelf);
        // The colliders go off at once, while the fence object stays active until its drop has run
        // out.
        Assert.All(fence.GetComponentsInChildren<BoxCollider>(), b => Assert.False(b.Enabled));
        world.Step(NewArea.FenceDropSeconds + 0.1);
        Assert.False(fence.ActiveSelf);
        Assert.Contains("CornCreator", Offered());
        stick.WalkTo(new Vector3(2.5f, 0, -8));
    }

    [Fact]
    public void Buying_the_gate_opens_the_next_map_and_shows_the_gate()
    {
        // A save that reaches the gate has long finished the guide, whose first step would show the camera the counter.
        PlayerLocalData.GuideRate = 8;
        Load();
        var gate = InteractiveController.Instance!.nextLevel!.GameObject;
        Assert.False(gate.ActiveSelf);

        // Firing the event skips walking and paying, so it works on a fresh save where this pad is
        // not yet offered.
        Pad("NextLevelUi").ExecuteEvent();

        Assert.True(gate.ActiveSelf && gate.GetComponent<NextLevel>()!.IsUnlock);
        Assert.True(PlayerLocalData.GetMapIsUnlock(2));
        Assert.Equal(2, PlayerLocalData.MaxMapid);
        // No frame has run since the event, so the camera target must be set within the purchase
        // itself.
        Assert.Same(gate.Transform, GameManager.Instance!.cameraController!.Target);

        // A restart finds the gate open without buying it again.
        Restart();
        Load();
        // Looked up again because the gate variable still points into the disposed world.
        Assert.True(InteractiveController.Instance!.nextLevel!.GameObject.ActiveSelf);
        Assert.DoesNotContain("NextLevelUi", Offered());
    }

    [Fact]
    public void The_demo_player_walks_onto_the_cheapest_pad_it_can_pay_and_the_money_adds_up()
    {
        Load(autoplay: true);
        // Listed in the expected order of purchase, which the comparison below checks as well.
        string[] cheapest = ["ChickenCreator", "KitchenTable2", "RoastChickenCooker"];
        int prices = cheapest.Sum(name => DataManager.Instance.UnlockDataList.Single(row => row.Name == name).Cash);
        // Pays exactly the sum of the three prices, so an instalment on a fourth pad would push
        // the spent cash over it.
        Payout.Pay(Player, prices);

        world.Step(40);

        var bought = RunLedger.Current.For(1).PadsBought.Select(p => p.Name).ToList();
        Assert.Equal(cheapest, bought);
        Assert.Equal(PlayerLocalData.Coin, RunLedger.Current.CashEarned - RunLedger.Current.CashSpent, 3);
        Assert.Equal(prices, RunLedger.Current.CashSpent, 3);
    }
}
