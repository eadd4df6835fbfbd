/*
 * Opens the gallery scenes for stations, panels, shop views and characters, each in its own
 * TestWorld, and checks what stands in them after a short run. A test registers the scenes first,
 * then names one to the TestWorld constructor, builder name plus a dotted suffix where there are
 * pages. No state is kept in the class. Where a saved state is used it is declared before the
 * world, so the world is disposed first.
 */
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
        // Pages count up from 1 and the loop ends at the first number not registered, so the
        // numbering must have no gap.
        for (int page = 1; SceneManager.IsRegistered($"{StationGalleryBuilder.SceneName}.{page}"); page++)
        {
            using var world = new TestWorld($"{StationGalleryBuilder.SceneName}.{page}");
            world.Frames(3);
            foreach (var root in world.World.Scenes.ActiveScene.RootObjects)
            {
                if (root.GetComponent<InteractiveProductObj>() is not { } station) continue;
                // Noted before the skip below, so the counter and the washer are listed too.
                shown.Add(root.Name);
                // The counter and the washer hold cash and plates only while the shop runs.
                if (station is CheckoutCounter or Washingmachine) continue;
                Assert.False(station.Enabled);
                // Products switched off themselves, or under a parent that is, do not count.
                var held = root.GetComponentsInChildren<Product>().Count(p => p.GameObject.ActiveInHierarchy);
                Assert.True(held >= 12, $"{root.Name} shows {held} products");
            }
        }
        // With no page registered the loop would check nothing; this line then fails the test.
        Assert.Contains(nameof(RoastChickenCreator), shown);
    }

    [Fact]
    public void A_shelf_s_idle_page_runs_low_to_hold_against_its_full_page()
    {
        using var map = new StationFixture();
        GameScenes.Register();
        // The suffix picks the page: ".Idle" must show exactly 2 products, the bare station name
        // exactly 12.
        foreach (var (page, expected) in new[] { (".Idle", 2), ("", 12) })
        {
            using var world = new TestWorld($"{StationGalleryBuilder.SceneName}.{nameof(SiuMaiContainer)}{page}");
            world.Frames(3);
            var shelf = GameObject.Find(nameof(SiuMaiContainer))!;
            Assert.Equal(expected, shelf.GetComponentsInChildren<Product>().Count(p => p.GameObject.ActiveInHierarchy));
        }
    }

    /// <summary>
    /// RATE and QUIT open the same panel type and differ only in isExit; for the other rows
    /// exitMode is not compared.
    /// </summary>
    [Theory]
    [InlineData("SETTING", UIType.SETTING, false)]
    [InlineData("SKIN", UIType.SKIN, false)]
    [InlineData("RATE", UIType.RATE, false)]
    [InlineData("QUIT", UIType.RATE, true)]
    [InlineData("PROTOCOL", UIType.PROTOCOL, false)]
    [InlineData("STATS", UIType.STATS, false)]
    public void Panel_pages_open_their_panel_over_the_saved_map(string page, UIType type, bool exitMode)
    {
        using var state = Tollivan.Tests.Game.Persistence.SavedState.FirstStart();
        PlayerLocalData.SetAcceptProctol(1);
        GameScenes.Register();
        using var world = new TestWorld($"{PanelGalleryBuilder.SceneName}.{page}");
        world.Frames(12);
        Assert.True(UIManager.Instance!.IsActive(type));
        if (UIManager.Instance.GetPanel(type) is RatePanel rate) Assert.Equal(exitMode, rate.isExit);
    }

    [Fact]
    public void A_shop_look_holds_the_view_on_its_part_of_the_open_map_while_customers_come_in()
    {
        using var state = Tollivan.Tests.Game.Persistence.SavedState.FirstStart();
        PlayerLocalData.SetAcceptProctol(1);
        GameScenes.Register();
        using var world = new TestWorld($"{ShopLookBuilder.SceneName}.Tables");
        // Twelve seconds leave time for customers to come in, which the last assertion needs.
        world.Step(12);
        var rig = GameObject.Find("BaseVcam")!.GetComponent<Tollivan.Engine.Rendering.CameraRig>()!;
        Assert.Equal("ShopLookPoint", rig.Follow!.GameObject.Name);
        Assert.True(InteractiveController.Instance!.isAllUnlock);
        Assert.NotEmpty(BotCustomer.InShop);
    }

    [Fact]
    public void The_characters_page_walks_every_figure_and_every_other_one_carries_a_stack_on_its_body()
    {
        CharacterGalleryBuilder.Register();
        using var world = new TestWorld(CharacterGalleryBuilder.SceneName);
        world.Step(0.3);
        var figures = world.World.Scenes.ActiveScene.RootObjects.Where(o => o.GetComponent<Animator>() != null).ToList();

        // Compares order as well as names: one figure for each catalogue entry.
        Assert.Equal(ModelCatalog.Of(ModelGroup.Character).Select(e => e.Name), figures.Select(f => f.Name));
        int carrying = 0;
        foreach (var figure in figures)
        {
            var state = figure.GetComponent<Animator>()!.GetCurrentState(0).Name;
            var body = figure.Transform.Find("Body")!;
            // Only children of the body named after a product model count as the stack; its other
            // children are passed over.
            var stack = Enumerable.Range(0, body.ChildCount).Select(body.GetChild).Where(c => ProductModels.Has(c.GameObject.Name)).ToList();
            Assert.Equal(state == "RunTake", stack.Count > 0);
            Assert.Contains(state, new[] { "Run", "RunTake" });
            if (stack.Count > 0) carrying++;
        }
        // Integer half, or one more: of 9 figures 4 or 5 may carry, depending on whether the first
        // one does.
        Assert.InRange(carrying, figures.Count / 2, figures.Count / 2 + 1);

        // Walking: every figure's legs swing, each at its own point of the stride.
        var legs = figures.Select(f => f.Transform.Find("LegL")!).ToList();
        // ToList takes the rotations now; a lazy query would read them after the step and find no
        // change.
        var before = legs.Select(l => l.LocalRotation).ToList();
        world.Step(0.1);
        Assert.All(legs, (l, i) => Assert.NotEqual(before[i], l.LocalRotation));
        // Of 10 figures at least 6 must have had different leg rotations.
        Assert.True(before.Distinct().Count() > figures.Count / 2, "the figures walk in step");
    }
}
