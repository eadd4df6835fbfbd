/*
 * Checks the registered templates of stations, cars and products by instantiating them in a
 * StationFixture and inspecting the resulting objects. The station list comes from reflection over
 * the game assembly, so a new station class is tested without being named here. Slot counts are
 * read the same way, through the public fields and properties that hold a ProductStorage. The
 * remaining tests cover a car's hidden load, the product pool, the fish animation and the lookup
 * of icons by kind name.
 */
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Engine.Physics;
using Tollivan.Engine.Rendering;

namespace Tollivan.Tests.Game.Production;

// The level relies on these: the names the tables use, the zones characters look for, enough slots for level 5.
public class StationTemplateTests
{
    /// <summary>
    /// Takes the concrete classes that derive from ProductCreator at any depth, plus the shelves,
    /// and passes on their names, since the template and kind registries are both asked by class
    /// name.
    /// </summary>
    public static TheoryData<string> Stations => new(
        typeof(ProductCreator).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && (t.IsSubclassOf(typeof(ProductCreator)) || IsShelf(t)))
            .Select(t => t.Name));

    /// <summary>
    /// Looks at the direct base type alone, so a class derived from a shelf class does not count as
    /// one. IsGenericType has to be tested first because GetGenericTypeDefinition throws on a type
    /// that is not generic.
    /// </summary>
    static bool IsShelf(Type t) => t.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(ProductContainer<>);

    static IEnumerable<(string Tag, BoxCollider Zone)> Zones(GameObject station) =>
        station.GetComponentsInChildren<BoxCollider>().Where(b => b.IsTrigger).Select(b => (b.GameObject.Tag, b));

    [Theory, MemberData(nameof(Stations))]
    public void Every_station_has_its_name_zones_reveal_and_slots(string name)
    {
        using var map = new StationFixture();
        var obj = TemplateRegistry.Get(name).Instantiate();
        var station = obj.GetComponent<InteractiveProductObj>()!;

        Assert.Equal(name, obj.Name);
        Assert.Equal(name, station.mapData.name);
        Assert.Same(station.GetType(), KindRegistry.Find(name));
        Assert.All(Zones(obj), z => Assert.Equal(GameLayers.ThreeDUI, z.Zone.GameObject.Layer));
        Assert.Same(station.box, obj.GetComponent<BoxCollider>());
        Assert.Equal(GameConfig.creatorTag, obj.Tag);
        // The zones are triggers, so the station needs at least one more collider that is not a
        // trigger.
        Assert.Contains(obj.GetComponentsInChildren<BoxCollider>(), b => !b.IsTrigger);
        var reveal = obj.Transform.Find(InteractiveProductObj.RevealChild)!.GameObject.GetComponent<Animator>()!;
        Assert.Same(AnimationSets.Station, reveal.Controller);
        Assert.Same(reveal, station.animator);

        var tags = Zones(obj).Select(z => z.Tag).ToList();
        // A station that players bring products to needs at least 12 slots in each of its lists,
        // another one 8.
        int minimum = station is IPlayerSaver ? 12 : 8;
        if (station is ISaverProduct saver) Assert.Contains(GameConfig.playerSaverTag, tags);
        if (station is IPlayerReader) Assert.Contains(GameConfig.playerReaderTag, tags);
        if (station is IHaveWorker worker)
        {
            Assert.Contains(GameConfig.playerWorkerTag, tags);
            var spot = Zones(obj).Single(z => z.Tag == GameConfig.playerWorkerTag).Zone.Bounds;
            // The working position is lifted to height 1 before the test, so its own height does
            // not matter and the result depends on where it lies on the ground.
            Assert.True(Inside(spot, worker.GetWorkingPos() with { Y = 1 }));
        }
        Assert.True(Inside(station.box!.Bounds, ((IBotInteractive)station).GetBotPos() with { Y = 1 }));
        var slotLists = SlotLists(station).ToList();
        // A creator that takes inputs has one list for its output and one per entry in
        // VacancyInfo, so three inputs make four lists. Other stations have a single list.
        Assert.Equal(station is ProductCreator && station is ISaverProduct inputs ? 1 + inputs.VacancyInfo.Count : 1, slotLists.Count);
        foreach (var anchors in slotLists)
            Assert.True(anchors >= minimum, $"{name}: {anchors} slots");
    }

    /// <summary>
    /// Tests a point as a box of zero size, whose two corners are the same.
    /// </summary>
    static bool Inside(Bounds b, System.Numerics.Vector3 p) => b.Intersects(new Bounds(p, p));

    static IEnumerable<int> SlotLists(object station) => Storages(station).Select(a => a.Count);

    /// <summary>The slot anchors of every storage the station has.</summary>
    internal static IEnumerable<IReadOnlyList<Transform>> Storages(object station) =>
        station.GetType().GetFields().Select(f => (f.FieldType, Value: f.GetValue(station)))
            .Concat(station.GetType().GetProperties().Select(p => (p.PropertyType, Value: p.GetValue(station))))
            .Where(m => m.Item1.IsGenericType && m.Item1.GetGenericTypeDefinition() == typeof(ProductStorage<>))
            .Select(m => (IReadOnlyList<Transform>)m.Item1.GetProperty("Anchors")!.GetValue(m.Value)!);

    [Theory]
    [InlineData(nameof(BotChickenCar))]
    [InlineData(nameof(BotFlourCar))]
    public void A_car_carries_sixteen_hidden_products_of_its_kind_on_its_bed_in_two_layers(string name)
    {
        using var map = new StationFixture();
        var car = TemplateRegistry.Get(name).Instantiate();
        var models = (name == nameof(BotChickenCar)
            ? car.GetComponent<BotChickenCar>()!.ProductModels.Cast<Product>()
            : car.GetComponent<BotFlourCar>()!.ProductModels).ToList();
        Assert.Equal(16, models.Count);
        Assert.All(models, m => Assert.False(m.GameObject.ActiveSelf));

        // The bed is whichever boxes of the body have their top within 0.01 of BedHeight; it may
        // consist of several, so a model needs to lie over just one of them.
        var bed = Templates.StationLooksTests.ShapeBoxes(car.Transform.Find("Body")!.GameObject)
            .Where(s => MathF.Abs(s.Max.Y - VehicleModels.BedHeight) < 0.01f).ToList();
        Assert.All(models, m => Assert.Contains(bed, s => Templates.StationLooksTests.Over(s, m.Transform.Position)));
        // Heights are rounded to three decimals first, otherwise float noise within one layer
        // would count as further layers.
        var layers = models.Select(m => MathF.Round(m.Transform.Position.Y, 3)).Distinct().Order().ToList();
        Assert.Equal(2, layers.Count);
        Assert.Equal(VehicleModels.BedHeight, layers[0], 3);
    }

    [Fact]
    public void Every_product_kind_has_a_template_of_its_class_name()
    {
        using var map = new StationFixture();
        foreach (var kind in ProductKinds.All)
        {
            // The pool is asked for the base type Product, so the check on the concrete type below
            // shows that the prefab name led to the right class.
            var product = ProductPool.Take<Product>(MapSettings.prefabSetting.GetProductByType(kind));
            Assert.Equal(kind, product.GetType());
            Assert.Equal(kind.Name, product.GameObject.Name);
            // Carried stacks step by the model's own height, so products neither float nor sink into each other.
            Assert.Equal(ProductModels.StackHeight(kind.Name), product.takeheigh);
            Assert.NotEmpty(product.GameObject.GetComponentsInChildren<Visual>().SelectMany(v => v.Shapes));
        }
    }

    [Fact]
    public void A_fish_sways_while_it_swims_and_holds_still_when_taken()
    {
        using var map = new StationFixture();
        var fish = ProductPool.Take<Fish>();
        var body = fish.Transform.Find("Body")!;
        var animator = fish.GetComponent<Animator>()!;

        animator.SetTrigger(GameConfig.AnimatorWorkCode);
        map.Step(0.2);
        // The dot product with the identity is the cosine of half the turn, so a value below 0.999
        // means the body has turned by more than about 5 degrees. Abs covers the negated
        // quaternion of the same rotation.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(System.Numerics.Quaternion.Identity, body.LocalRotation)) < 0.999f, "the fish does not sway");
        animator.SetTrigger(GameConfig.AnimatorIdleCode);
        // One frame is enough for the idle trigger to bring the body back to exactly the identity,
        // with no blend left over.
        map.Frames(1);
        Assert.Equal(System.Numerics.Quaternion.Identity, body.LocalRotation);
    }

    [Theory]
    [InlineData("game_food_icon_RoastChicken", "RoastChicken")]
    [InlineData("Any_prefix_roastchicken", "ROASTCHICKEN")]
    [InlineData("roastChicken", "RoastChicken")]
    public void An_icon_is_found_by_the_kind_name_after_its_last_underscore(string icon, string kind)
    {
        // The kind is compared with the text after the last underscore, ignoring case:
        // "Any_prefix_roastchicken" leaves "roastchicken", which matches "ROASTCHICKEN". A name
        // without an underscore is compared whole.
        var sprites = new SpriteSetting { AllIconSprite = [new Sprite(icon, icon + ".png")] };
        Assert.Equal(icon, sprites.GetSpriteByProductType(kind).Name);
        // "Chicken" is the end of these icon names but not the whole last part, so a lookup by
        // suffix would wrongly succeed here.
        Assert.Throws<KeyNotFoundException>(() => sprites.GetSpriteByProductType("Chicken"));
    }
}
