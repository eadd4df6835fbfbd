using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Scenes;

public sealed class CustomerLimitOptionTests : IDisposable
{
    readonly SavedState state = SavedState.FirstStart();
    readonly TestWorld world = new();

    public void Dispose()
    {
        world.Dispose();
        state.Dispose();
    }

    [Fact]
    public void A_stress_run_lets_in_as_many_customers_as_asked_and_leaves_the_saved_limit_alone()
    {
        MainSceneBuilder.Register(new LevelOptions(Customers: 8));
        world.World.Scenes.LoadSceneAsync(GameManager.MapScene(1));
        world.Frames(10);

        // The first 2 s after the start, then one as fast as the door allows until eight are in (one every 5 s would
        // take 37 s); on a fresh map nothing stocks the shelf, so nobody leaves.
        world.Step(GameManager.FirstCustomerSeconds + 8 * GameManager.DoorSeconds + 0.5);
        Assert.Equal(8, GameManager.Instance!.CustomCount);
        world.Step(30);

        Assert.Equal(8, GameManager.Instance!.CustomCount);
        Assert.Equal(GameConfig.deCustomLimit, PlayerLocalData.CustomLimit);
        state.Restart();
        Assert.Equal(GameConfig.deCustomLimit, state.Store.GetInt(SaveKeys.CustomLimit));
    }
}
