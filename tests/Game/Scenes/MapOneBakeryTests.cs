namespace Tollivan.Tests.Game.Scenes;

/// <summary>The demo player on map 1 once the bakery's flour shelf is open and nobody works the mill but the player.</summary>
public sealed class MapOneBakeryTests : IDisposable
{
    // The last row bought before the stall: the flour shelf. Its cook (row 21) and porter (row 24) are still pads.
    const int FlourShelfRow = 20;

    readonly AutoplayMap map = new();

    public void Dispose() => map.Dispose();

    // The save of a run that has just opened the flour shelf: everything up to it bought, the two older shelves
    // stocked, the notice accepted and the guide done, a little cash and the limit its tables and shelves give.
    static void JustOpenedTheFlourShelf()
    {
        for (int id = 1; id <= FlourShelfRow; id++) PlayerLocalData.SetInteractiveIsUnlock(1, id, 1);
        PlayerLocalData.SetContainerProductNum(1, nameof(RoastChicken), 12);
        PlayerLocalData.SetContainerProductNum(1, nameof(CornChowder), 12);
        PlayerLocalData.SetAcceptProctol(1);
        PlayerLocalData.GuideRate = 8;   // past the eight arrows of the guide
        PlayerLocalData.CustomLimit = 8;
        PlayerLocalData.Coin = 30;
    }

    // Two draws of customers: with one the player used to stand at a cook's machine it passed, with the other it
    // filled its stack with chickens on every walk past their delivery point.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_demo_player_keeps_customers_served_once_the_flour_shelf_opens(int seed)
    {
        JustOpenedTheFlourShelf();
        map.Load(1, seed);

        // Customers come for flour that only the player mills and shelves: minute after minute some get it and pay.
        map.AssertServedEveryMinute(1, lastMinute: 6, $"seed {seed}");
    }
}
