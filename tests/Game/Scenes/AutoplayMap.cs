using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Scenes;

/// <summary>
/// A map played by the demo player from a save the test has written, with the customers' draws, the spawner and the
/// registry seeded, so a stall the soak found repeats in seconds.
/// </summary>
public sealed class AutoplayMap : IDisposable
{
    public SavedState State { get; } = SavedState.FirstStart();
    public TestWorld World { get; } = new();

    /// <param name="lastMap">Play <paramref name="map"/> as the build's last one: its gate leads nowhere, so the demo
    /// player stays on it.</param>
    public void Load(int map, int seed, bool lastMap = false)
    {
        BotCustomer.Random = new Random(seed);
        var maps = MainSceneBuilder.Register(new LevelOptions(UnlockAll: false, Autoplay: true));
        if (lastMap)
            foreach (int later in maps.Where(m => m > map)) SceneManager.Unregister(GameManager.MapScene(later));
        World.World.Scenes.LoadSceneAsync(GameManager.MapScene(map));
        for (int frame = 0; frame < 60 && World.World.Scenes.ActiveScene.Name != GameManager.MapScene(map); frame++) World.Frames(1);
        GameManager.Instance!.random = new Random(seed);
        InteractiveController.Instance!.random = new Random(seed);
    }

    /// <summary>After a first minute, someone pays in each of minutes 2 to <paramref name="lastMinute"/>.</summary>
    public void AssertServedEveryMinute(int map, int lastMinute, string label)
    {
        var ledger = RunLedger.Current.For(map);
        World.Step(60);
        for (int minute = 2; minute <= lastMinute; minute++)
        {
            int before = ledger.CustomersServed;
            World.Step(60);
            Assert.True(ledger.CustomersServed > before, $"{label}: nobody was served in minute {minute} ({before} in all)");
        }
    }

    public void Dispose()
    {
        Input.SetMoveAxis(Vector2.Zero);
        Haptics.Service = null;
        BotCustomer.Random = Random.Shared;
        World.Dispose();
        State.Dispose();
    }
}
