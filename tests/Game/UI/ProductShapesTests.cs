/*
 * Checks the badges that stand for product kinds: each kind must have one, and no two kinds that
 * appear on the same map may share it. The map test collects kinds from the loaded scenes and the
 * tables into one set, then groups that set by badge.
 */
using Tollivan.Tests.Game.Progression;
using Tollivan.Tests.Game.Scenes;

namespace Tollivan.Tests.Game.UI;

public class ProductShapesTests
{
    /// <summary>
    /// The badge itself is not examined, so a kind fails here when Of throws for it.
    /// </summary>
    [Fact]
    public void Every_product_kind_has_a_badge() =>
        Assert.All(ProductKinds.All, kind => ProductShapes.Of(kind));

    // Every kind a badge can be on in the map: what the shelves sell, what every station, bought or not, takes in, and
    // the foods of the upgrade rows.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void No_two_products_of_a_map_share_a_badge(int map)
    {
        using var shipped = new ShippedMap();
        shipped.Load(map, unlockAll: false);
        var kinds = InteractiveController.Instance!.GetProductTypes(false).ToHashSet();
        foreach (var root in shipped.World.World.Scenes.LoadedRoots())
            foreach (var station in root.GetComponentsInChildren<ISaverProduct>(includeInactive: true))
                foreach (var input in station.VacancyInfo) kinds.Add(input.Kind);
        foreach (var row in ShippedTablesTests.Load(map).LevelDataList)
            foreach (var food in row.SrcSmall.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
                kinds.Add(ProductKinds.Find(food) ?? throw new InvalidDataException($"map {map}: the upgrade row {row.Name} shows {food}, no product kind"));
        // Guards against an empty pass: with hardly any kinds gathered, the uniqueness check below
        // would hold by itself.
        Assert.True(kinds.Count >= 6, $"map {map} shows only {string.Join(", ", kinds.Select(k => k.Name))}");

        var shared = kinds.GroupBy(ProductShapes.Of).Where(g => g.Count() > 1)
            .Select(g => $"{g.Key}: {string.Join(", ", g.Select(k => k.Name))}");
        Assert.Empty(shared);
    }
}
