using Tollivan.Engine;
using static Tollivan.ModelKit;

namespace Tollivan;

/// <summary>Kinds of model, each with its own budget of shapes: a busy map draws thousands of them.</summary>
public enum ModelGroup { Product, Prop, Tool, Character, Station, Scenery }

/// <summary>One model the game can build: its name, its group and the builder that fills an object with it.</summary>
public sealed record ModelEntry(string Name, ModelGroup Group, Action<GameObject> Build);

/// <summary>Every model in one list, for the gallery, the icon generator and the shape budgets.</summary>
public static class ModelCatalog
{
    /// <summary>The most shapes one model of the group may have, children included.</summary>
    public static int Budget(ModelGroup group) => group switch
    {
        ModelGroup.Product or ModelGroup.Prop or ModelGroup.Tool => 8,
        ModelGroup.Character => 16,
        _ => 40,
    };

    /// <summary>Groups whose models keep all their shapes under a "Body" child, for the pose driver.</summary>
    public static bool HasBody(ModelGroup group) => group is ModelGroup.Station or ModelGroup.Character;

    /// <summary>The kinds sold on shelves, one shelf model each.</summary>
    public static readonly IReadOnlyList<string> ShelfKinds =
        ["CornFlour", "CornCake", "CornChowder", "CucumberJuice", "CucumberRoll", "PeachJuice", "RoastChicken", "SiuMai"];

    public static readonly IReadOnlyList<ModelEntry> All = Entries().ToList();

    public static IEnumerable<ModelEntry> Of(ModelGroup group) => All.Where(e => e.Group == group);

    static readonly Dictionary<string, ModelEntry> byName = All.ToDictionary(e => e.Name, StringComparer.Ordinal);

    /// <summary>The model named <paramref name="name"/> (stations and vehicles are named after their classes).</summary>
    public static ModelEntry Get(string name) =>
        byName.TryGetValue(name, out var entry) ? entry : throw new ArgumentException($"No model named '{name}'", nameof(name));

    static IEnumerable<ModelEntry> Entries()
    {
        foreach (var kind in ProductModels.Kinds)
            yield return new(kind, ModelGroup.Product, o => ProductModels.Build(kind, Look(o)));

        yield return new("CashPile", ModelGroup.Prop, o => ShopModels.CashPile(Look(o)));
        yield return new("CashBill", ModelGroup.Prop, o => ShopModels.CashBill(Look(o)));
        foreach (var tool in ToolModels.Names)
            yield return new(tool, ModelGroup.Tool, o => ToolModels.Build(tool, Look(o)));

        for (int i = 0; i < CharacterModels.PlayerSkins.Count; i++)
        {
            int skin = i;
            yield return new("Player" + skin, ModelGroup.Character, o => CharacterModels.Player(o, skin));
        }
        foreach (var w in Wardrobe.All)
        {
            for (int i = 0; i < w.Customers.Count; i++)
            {
                var look = w.Customers[i];
                yield return new(w.CustomerTemplate(i), ModelGroup.Character, o => CharacterModels.Figure(o, look));
            }
            // The staff figures are named after their jobs, with the wardrobe's name as the templates have it.
            string suffix = w.Suffix;
            yield return new("Porter" + suffix, ModelGroup.Character, o => CharacterModels.Figure(o, w.Porter));
            yield return new("Cooker" + suffix, ModelGroup.Character, o => CharacterModels.Figure(o, w.Cook));
            yield return new("Cleaner" + suffix, ModelGroup.Character, o => CharacterModels.Figure(o, w.Cleaner));
            yield return new("Teller" + suffix, ModelGroup.Character, o => CharacterModels.Figure(o, w.Teller));
        }

        // Every station stands in a soft shadow of its own size.
        foreach (var (name, build) in Stations())
            yield return new(name, ModelGroup.Station, o => { build(o); FootprintShadow(o); });
        foreach (var kind in ShelfKinds)
            yield return new(kind + "Container", ModelGroup.Station, o => { ShopModels.Shelf(o, kind); FootprintShadow(o); });

        foreach (var (name, build) in Scenery())
            yield return new(name, ModelGroup.Scenery, build);
    }

    // Named after the game's classes, which also name the upgrade icons.
    static IEnumerable<(string, Action<GameObject>)> Stations() =>
    [
        ("CornCreator", FarmModels.CornField),
        ("PeachCreator", FarmModels.PeachOrchard),
        ("CucumberCreator", FarmModels.CucumberVines),
        ("FishCreator", FarmModels.FishPond),
        ("ChickenCreator", VehicleModels.ChickenDelivery),
        ("FlourCreator", VehicleModels.FlourDelivery),
        ("BotChickenCar", VehicleModels.ChickenTruck),
        ("BotFlourCar", VehicleModels.FlourTruck),
        ("RoastChickenCreator", KitchenModels.RoastMachine),
        ("CornChowderCreator", KitchenModels.ChowderPot),
        ("CornFlourCreator", KitchenModels.FlourMill),
        ("CornCakeCreator", KitchenModels.CakeOven),
        ("CucumberSliceCreator", KitchenModels.CucumberSlicer),
        ("CucumberJuiceCreator", KitchenModels.CucumberJuicer),
        ("PeachJuiceCreator", KitchenModels.PeachJuicer),
        ("CucumberRollCreator", KitchenModels.RollMaker),
        ("DoughCreator", KitchenModels.DoughKneader),
        ("SiuMaiCreator", KitchenModels.SiuMaiSteamer),
        ("CheckoutCounter", ShopModels.CheckoutCounter),
        ("KitchenTable", o => ShopModels.KitchenTable(o, 2)),
        ("Washingmachine", ShopModels.WashingMachine),
        ("ProductTrash", ShopModels.TrashBin),
        ("BotAtm", ShopModels.Atm),
        ("UnlockEventObj", MapModels.UnlockPad),
        ("NextLevel", o => MapModels.NextLevelGate(o)),
        ("AutoGate", MapModels.AutoDoor),
    ];

    static IEnumerable<(string, Action<GameObject>)> Scenery() =>
    [
        ("BlossomTree", MapModels.BlossomTree),
        ("Bamboo", MapModels.Bamboo),
        ("StoneLantern", MapModels.StoneLantern),
        ("MapleTree", MapModels.MapleTree),
        ("LanternPost", MapModels.LanternPost),
        ("KoiPond", MapModels.KoiPond),
        ("Pavilion", MapModels.Pavilion),
        ("PalmTree", SeasideModels.PalmTree),
        ("Parasol", SeasideModels.Parasol),
        ("Lighthouse", SeasideModels.Lighthouse),
        ("Wall", o => MapModels.Wall(o, 4f)),
        ("RoofedWall", o => MapModels.RoofedWall(o, 4f, ModelPalette.Cream, ModelPalette.Lacquer)),
        ("PlankTile", o => MapModels.PlankTile(o, 4f, ModelPalette.Wood, ModelPalette.WoodDark, 0)),
        ("BambooFence", o => MapModels.BambooFence(o, 4)),
        ("FloorTile", o => MapModels.FloorTile(o, 4f, false)),
        ("GrassTile", o => MapModels.GrassTile(o, 4f)),
        ("RegionMarking", o => MapModels.RegionMarking(o, 3f, 2f, ModelPalette.Region)),
        ("Tree", MapModels.Tree),
        ("PineTree", MapModels.PineTree),
        ("Bush", MapModels.Bush),
        ("Fence", o => MapModels.Fence(o, 4)),
        ("Flowers", MapModels.Flowers),
    ];
}
