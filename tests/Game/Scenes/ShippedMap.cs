using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Scenes;

/// <summary>
/// A shipped map built from its level file as the game builds it, on a fresh save whose privacy notice is accepted and
/// whose guide is done: the guide's first look would hold the stick while the camera shows the counter.
/// </summary>
public sealed class ShippedMap : IDisposable
{
    public SavedState State { get; } = SavedState.FirstStart();
    public TestWorld World { get; } = new();

    public ShippedMap()
    {
        PlayerLocalData.SetAcceptProctol(1);
        PlayerLocalData.GuideRate = 8;
    }

    public PlayerController Player => GameManager.Instance!.Player!;

    public void Load(int map, bool unlockAll)
    {
        MainSceneBuilder.Register(new LevelOptions(unlockAll));
        World.World.Scenes.LoadSceneAsync(GameManager.MapScene(map));
        for (int frame = 0; frame < 60 && World.World.Scenes.ActiveScene.Name != GameManager.MapScene(map); frame++) World.Frames(1);
        World.Frames(2);
        Assert.Equal(GameManager.MapScene(map), World.World.Scenes.ActiveScene.Name);
    }

    public void Dispose()
    {
        Input.SetMoveAxis(Vector2.Zero);
        Input.SetPointer(Vector2.Zero, false);
        Haptics.Service = null;
        World.Dispose();
        MapSettings.Reset();
        State.Dispose();
    }
}
