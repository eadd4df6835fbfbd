/*
 * Takes a player through one production chain on real stations: corn collected at the field,
 * milled while the player stands at the work spot, and flour carried to the shelf. The constructor
 * sets up map, stick and player, Place sets out each station, and the test alternates walks with
 * bounded waits on product counts. Each leg uses what the previous one left in the player's hands
 * or the mill, so their order matters.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Engine.UI;
using Tollivan.Tests.Game.Production;

namespace Tollivan.Tests.Game.Player;

/// <summary>The player on the real stations, steered only by the stick's keys: field, mill and its work spot, shelf.</summary>
public sealed class PlayerOnStationsTests : IDisposable
{
    readonly StationFixture map = new();
    readonly PlayerController player;
    readonly StickWalker stick;

    public PlayerOnStationsTests()
    {
        PlayerLocalData.InitData();
        PlayerTemplate.Register();
        JoystickTemplate.Register();
        var canvas = UIElements.CreateCanvas("Canvas");
        TemplateRegistry.Get(JoystickTemplate.Name).Instantiate(canvas.Transform);
        player = TemplateRegistry.Get(PlayerTemplate.Name).Instantiate().GetComponent<PlayerController>()!;
        player.Transform.Position = new Vector3(0, 0, 6);
        stick = new StickWalker(player, map.Frames);
    }

    /// <summary>
    /// The move axis and haptics service are static state, so they are reset here to keep one
    /// test's input out of the next.
    /// </summary>
    public void Dispose()
    {
        Input.SetMoveAxis(Vector2.Zero);
        Haptics.Service = null;
        map.Dispose();
    }

    T Place<T>(Vector3 at, int unlockId) where T : InteractiveProductObj
    {
        var station = map.Build<T>(unlockId);
        station.Transform.Position = at;
        station.Unlock();
        return station;
    }

    [Fact]
    public void Corn_from_the_field_is_milled_at_the_work_spot_and_the_flour_stocked_on_the_shelf()
    {
        var field = Place<CornCreator>(new Vector3(0, 0, 0), 1);
        var mill = Place<CornFlourCreator>(new Vector3(12, 0, 0), 2);
        var shelf = Place<CornFlourContainer>(new Vector3(24, 0, 0), 3);
        map.Frames(1);

        stick.WalkTo(new Vector3(0, 0, 3.2f));
        stick.WaitFor(() => player.Products.Count == 3, 8);
        Assert.All(player.Products, p => Assert.IsType<Corn>(p));
        Assert.Equal(BotActionType.IdleTake, player.botActionType);
        // Stepping on after the third corn checks that the load stays at three while the player
        // remains at the field.
        map.Step(1);
        Assert.Equal(3, player.Products.Count);

        // The mill stands at x 12, so delivery happens 2.1 to its left, pickup 2.1 to its right at
        // 14.1, and milling in between.
        stick.WalkTo(new Vector3(9.9f, 0, 2.6f));
        stick.WaitFor(() => player.Products.Count == 0, 2);
        Assert.Equal(3, mill.saverStorage.ProductNum);

        stick.WalkTo(new Vector3(12, 0, 1.9f));
        Assert.Same(player, mill.workingCook);
        stick.WaitFor(() => mill.productStorage.ProductNum == 3, 20);
        Assert.Equal(0, mill.saverStorage.ProductNum);

        stick.WalkTo(new Vector3(14.1f, 0, 2.6f));
        Assert.Null(mill.workingCook);
        stick.WaitFor(() => player.Products.Count == 3, 2);
        Assert.All(player.Products, p => Assert.IsType<CornFlour>(p));

        stick.WalkTo(new Vector3(24, 0, 1.6f));
        stick.WaitFor(() => player.Products.Count == 0, 2);
        Assert.Equal(3, shelf.productStorage.ProductNum);
        Assert.Equal(BotActionType.Idle, player.botActionType);
        Assert.True(field.productStorage.ProductNum > 0);
    }
}
