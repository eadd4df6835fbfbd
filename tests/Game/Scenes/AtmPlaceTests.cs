using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Physics;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Scenes;

/// <summary>
/// The ATM offers a 20-second video to whoever stands in front of it for a second, so its zone must lie where no
/// errand takes the player: on no pad, and clear of every station's zones and the tills' serving spots.
/// </summary>
public sealed class AtmPlaceTests : IDisposable
{
    readonly SavedState state = SavedState.FirstStart();
    readonly TestWorld world = new();

    public void Dispose()
    {
        world.Dispose();
        MapSettings.Reset();
        state.Dispose();
    }

    // A body of the player's size anywhere in the zone would start the video: the zone is grown by half of it.
    const float HalfBody = 0.5f;

    [Theory]
    [InlineData(1, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    public void The_atm_zone_touches_no_pad_and_no_zone_the_player_works_in(int map, bool unlockAll)
    {
        PlayerLocalData.SetMapIsUnlock(2, 1);
        PlayerLocalData.MaxMapid = PlayerLocalData.CurMapid = map;
        MainSceneBuilder.Register(new LevelOptions(UnlockAll: unlockAll));
        world.World.Scenes.LoadSceneAsync(GameManager.MapScene(map));
        for (int frame = 0; frame < 60 && world.World.Scenes.ActiveScene.Name != GameManager.MapScene(map); frame++) world.Frames(1);
        var atm = GameObject.Find("BotAtm")!;
        var zone = atm.GetComponent<BoxCollider>()!.Bounds;
        var reach = new Bounds(zone.Min - new Vector3(HalfBody), zone.Max + new Vector3(HalfBody));

        var colliders = new List<BoxCollider>();
        foreach (var root in world.World.Scenes.LoadedRoots())
            if (root != atm) root.GetComponentsInChildren(colliders, includeInactive: true);
        var working = colliders.Where(c => c.IsTrigger && !c.Transform.IsChildOf(atm.Transform)
            && (c.GetComponent<UnlockEventObj>() != null || c.GameObject.Layer == GameLayers.ThreeDUI)).ToList();
        Assert.NotEmpty(working);
        var touching = working.Where(c => c.Bounds.Intersects(reach)).Select(c => c.Transform.Parent?.GameObject.Name + "/" + c.GameObject.Name);
        Assert.Empty(touching);
    }
}
