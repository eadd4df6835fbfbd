using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Tests.Game.Production;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Scenes;

public class GalleryTests
{
    [Fact]
    public void Station_pages_show_every_station_template_full_and_switched_off()
    {
        using var map = new StationFixture();
        GameScenes.Register();
        var shown = new List<string>();
        for (int page = 1; SceneManager.IsRegistered($"{StationGalleryBuilder.SceneName}.{page}"); page++)
        {
            using var world = new TestWorld($"{StationGalleryBuilder.SceneName}.{page}");
            world.Frames(3);
            foreach (var root in world.World.Scenes.ActiveScene.RootObjects)
            {
                if (root.GetComponent<InteractiveProductObj>() is not { } station) continue;
                shown.Add(root.Name);
                Assert.False(station.Enabled);
                var held = root.GetComponentsInChildren<Product>().Count(p => p.GameObject.ActiveInHierarchy);
                Assert.True(held >= 12, $"{root.Name} shows {held} products");
            }
        }
        Assert.Contains(nameof(RoastChickenCreator), shown);
    }
}
