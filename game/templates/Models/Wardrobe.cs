namespace Tollivan;

/// <summary>
/// How a map dresses its people: the four staff uniforms and the customers' looks. A level names its wardrobe in
/// its look; the day's templates keep the plain names ("BotPorter", "Customer0"), another wardrobe's add its name
/// ("BotPorterEvening", "CustomerEvening0"), so the level files name staff the same way on every map.
/// </summary>
public sealed record Wardrobe(string Name, Outfit Porter, Outfit Cook, Outfit Cleaner, Outfit Teller, IReadOnlyList<Outfit> Customers)
{
    public static readonly Wardrobe Day = new("Day", CharacterModels.Porter, CharacterModels.Cook, CharacterModels.Cleaner,
        CharacterModels.Teller, CharacterModels.Customers);

    // The tea garden at dusk: indigo and plum uniforms, customers in autumn colours. The headgear stays each job's.
    public static readonly Wardrobe Evening = new("Evening",
        new(ModelPalette.SkinMedium, ModelPalette.Indigo, ModelPalette.Charcoal, ModelPalette.HairBlack, null, Headwear.PorterCap, ModelPalette.Red),
        new(ModelPalette.SkinLight, ModelPalette.White, ModelPalette.Indigo, ModelPalette.HairBrown, ModelPalette.Indigo, Headwear.ChefHat, ModelPalette.White),
        new(ModelPalette.SkinDark, ModelPalette.Sage, ModelPalette.WoodDark, ModelPalette.HairBlack, null, Headwear.Headscarf, ModelPalette.Red),
        new(ModelPalette.SkinLight, ModelPalette.Plum, ModelPalette.Charcoal, ModelPalette.HairBlack, ModelPalette.Cream, Headwear.Visor, ModelPalette.Yellow),
        [
            new(ModelPalette.SkinLight, ModelPalette.Mustard, ModelPalette.WoodDark, ModelPalette.HairBrown, null, Headwear.Beanie, ModelPalette.Red),
            new(ModelPalette.SkinMedium, ModelPalette.Maroon, ModelPalette.Charcoal, ModelPalette.HairBlack, null, Headwear.Bun, ModelPalette.HairBlack),
            new(ModelPalette.SkinDark, ModelPalette.Olive, ModelPalette.Cream, ModelPalette.HairBlack, null, Headwear.Headscarf, ModelPalette.Mustard),
            new(ModelPalette.SkinLight, ModelPalette.Plum, ModelPalette.Denim, ModelPalette.HairGrey, null, Headwear.StrawHat, ModelPalette.Bamboo),
            new(ModelPalette.SkinMedium, ModelPalette.Rust, ModelPalette.Indigo, ModelPalette.HairBrown, ModelPalette.Cream, Headwear.None, ModelPalette.HairBrown),
            new(ModelPalette.SkinDark, ModelPalette.Indigo, ModelPalette.WoodDark, ModelPalette.HairBlack, null, Headwear.Beanie, ModelPalette.Mustard),
            new(ModelPalette.SkinLight, ModelPalette.Sage, ModelPalette.Maroon, ModelPalette.HairBlond, null, Headwear.Pigtails, ModelPalette.HairBlond),
            new(ModelPalette.SkinMedium, ModelPalette.Cream, ModelPalette.Rust, ModelPalette.HairGrey, null, Headwear.Cap, ModelPalette.Maroon),
        ]);

    // The harbour bar in the sun: sailor navy and white, a teal cleaner, a yellow cashier; customers in beach colours.
    public static readonly Wardrobe Seaside = new("Seaside",
        new(ModelPalette.SkinMedium, ModelPalette.Navy, ModelPalette.White, ModelPalette.HairBrown, null, Headwear.PorterCap, ModelPalette.White),
        new(ModelPalette.SkinLight, ModelPalette.White, ModelPalette.Navy, ModelPalette.HairBlond, ModelPalette.Blue, Headwear.ChefHat, ModelPalette.White),
        new(ModelPalette.SkinDark, ModelPalette.Teal, ModelPalette.Denim, ModelPalette.HairBlack, null, Headwear.Headscarf, ModelPalette.Yellow),
        new(ModelPalette.SkinLight, ModelPalette.Yellow, ModelPalette.Navy, ModelPalette.HairBrown, ModelPalette.White, Headwear.Visor, ModelPalette.Blue),
        [
            new(ModelPalette.SkinLight, ModelPalette.Orange, ModelPalette.Denim, ModelPalette.HairBlond, null, Headwear.StrawHat, ModelPalette.Red),
            new(ModelPalette.SkinMedium, ModelPalette.Teal, ModelPalette.White, ModelPalette.HairBlack, null, Headwear.Cap, ModelPalette.Navy),
            new(ModelPalette.SkinDark, ModelPalette.Pink, ModelPalette.Cream, ModelPalette.HairBlack, null, Headwear.Bun, ModelPalette.HairBlack),
            new(ModelPalette.SkinLight, ModelPalette.White, ModelPalette.Blue, ModelPalette.HairGrey, null, Headwear.StrawHat, ModelPalette.Navy),
            new(ModelPalette.SkinMedium, ModelPalette.Yellow, ModelPalette.Teal, ModelPalette.HairBrown, null, Headwear.None, ModelPalette.HairBrown),
            new(ModelPalette.SkinDark, ModelPalette.Blue, ModelPalette.Sand, ModelPalette.HairBlack, null, Headwear.Beanie, ModelPalette.Orange),
            new(ModelPalette.SkinLight, ModelPalette.Red, ModelPalette.White, ModelPalette.HairBlond, null, Headwear.Pigtails, ModelPalette.HairBlond),
            new(ModelPalette.SkinMedium, ModelPalette.Cream, ModelPalette.Navy, ModelPalette.HairGrey, null, Headwear.Cap, ModelPalette.Red),
        ]);

    public static readonly IReadOnlyList<Wardrobe> All = [Day, Evening, Seaside];

    public static Wardrobe? Find(string name) => All.FirstOrDefault(w => w.Name == name);

    /// <summary>The staff templates a wardrobe dresses.</summary>
    public static readonly IReadOnlyList<string> StaffTemplates = [nameof(BotPorter), nameof(BotCooker), nameof(BotCleaner), nameof(BotTeller)];

    /// <summary>What this wardrobe's template names add: nothing for the day's.</summary>
    public string Suffix => ReferenceEquals(this, Day) ? "" : Name;

    /// <summary>The template this wardrobe puts in the place of <paramref name="template"/>: its own for staff, the same otherwise.</summary>
    public string Dress(string template) => StaffTemplates.Contains(template) ? template + Suffix : template;

    public string CustomerTemplate(int look) => CustomerTemplates.Prefix + Suffix + look;

    public IEnumerable<string> CustomerTemplateNames => Enumerable.Range(0, Customers.Count).Select(CustomerTemplate);
}
