/*
 * Keeps the colours that the model builders share as static read-only values, each set once from
 * its own 0xRRGGBB literal, so none depends on the order of the fields. ProductModels passes them
 * to ModelKit's shape helpers, and ModelCatalog hands some to the map builders as arguments. Some
 * fields serve several unrelated models, so a new value recolours every shape that names it: look
 * up the uses before tuning a shade for one model. Colours that meet in one model also need to
 * keep their contrast.
 */
using Tollivan.Engine;

namespace Tollivan;

/// <summary>
/// The colours of the game's models: warm, saturated and a little pastel, so products read at phone size
/// against the cream shop floor and the green farm. Shapes pick from here instead of inventing shades.
/// </summary>
public static class ModelPalette
{
    // Ground and building
    public static readonly Color Grass = Color.FromHex(0x8CD35E);
    public static readonly Color GrassDark = Color.FromHex(0x6BBE47);
    public static readonly Color Soil = Color.FromHex(0xA8744A);
    public static readonly Color Sand = Color.FromHex(0xE8D3A0);
    public static readonly Color Floor = Color.FromHex(0xF5E9D3);
    public static readonly Color FloorAlt = Color.FromHex(0xE9D6B6);
    public static readonly Color Wall = Color.FromHex(0xFBF3E8);
    public static readonly Color WallTrim = Color.FromHex(0xE3A66B);
    public static readonly Color Wood = Color.FromHex(0xCD8F57);
    /// <summary>
    /// Must stay clearly darker than Wood: the dough's rolling pin lies over a Wood board, and the
    /// catalog's plank tile takes the two as a pair.
    /// </summary>
    public static readonly Color WoodDark = Color.FromHex(0x8F5C36);
    public static readonly Color Stone = Color.FromHex(0xBDB9B2);
    public static readonly Color Brick = Color.FromHex(0xD9735A);
    public static readonly Color Metal = Color.FromHex(0xD0D7DE);
    public static readonly Color MetalDark = Color.FromHex(0x6C7784);
    public static readonly Color Glass = Color.FromHex(0xB6E6F6);
    public static readonly Color Water = Color.FromHex(0x52BCEB);
    public static readonly Color WaterDeep = Color.FromHex(0x2F8ED0);
    public static readonly Color Tyre = Color.FromHex(0x3A3D44);
    // The tea garden: dark roof tiles, red-lacquered posts, autumn maples and the glow of paper lanterns.
    public static readonly Color RoofTile = Color.FromHex(0x4A4E66);
    public static readonly Color Lacquer = Color.FromHex(0xB8392E);
    public static readonly Color Maple = Color.FromHex(0xE8542F);
    public static readonly Color MapleGold = Color.FromHex(0xF4A23A);
    public static readonly Color LanternGlow = Color.FromHex(0xFFC35A);
    public static readonly Color PondWater = Color.FromHex(0x2F6E8C);
    public static readonly Color Koi = Color.FromHex(0xFF7F3A);

    // Accents: signs, machines, clothes
    public static readonly Color Red = Color.FromHex(0xF05A4F);
    public static readonly Color Orange = Color.FromHex(0xF89B3F);
    public static readonly Color Yellow = Color.FromHex(0xFFD23F);
    /// <summary>
    /// Label and tie of the corn flour sack, where plain flour has Blue; seen from above, the tie
    /// is what tells the sacks apart besides the cloth.
    /// </summary>
    public static readonly Color Green = Color.FromHex(0x5CC45A);
    public static readonly Color Teal = Color.FromHex(0x3CC6B2);
    public static readonly Color Blue = Color.FromHex(0x4B91E2);
    public static readonly Color Navy = Color.FromHex(0x34508C);
    public static readonly Color Purple = Color.FromHex(0x9A70E0);
    public static readonly Color Pink = Color.FromHex(0xF690B2);
    public static readonly Color Blossom = Color.FromHex(0xFBC4D6);
    public static readonly Color Cane = Color.FromHex(0x9BCB4E);
    public static readonly Color White = Color.FromHex(0xFFFFFF);
    public static readonly Color Cream = Color.FromHex(0xFFF4DA);
    public static readonly Color Charcoal = Color.FromHex(0x3C4048);
    public static readonly Color Ink = Color.FromHex(0x23262C);

    // Food
    public static readonly Color ChickenRaw = Color.FromHex(0xF8B4A4);
    public static readonly Color ChickenSkin = Color.FromHex(0xFBCBB8);
    public static readonly Color Bone = Color.FromHex(0xFFF4E2);
    /// <summary>
    /// RoastChicken reuses the raw bird's shapes, raised 0.05 onto a plate, so this body colour and
    /// RoastGlaze on wings and legs carry most of the difference between cooked and raw.
    /// </summary>
    public static readonly Color Roast = Color.FromHex(0xC46B25);
    public static readonly Color RoastGlaze = Color.FromHex(0xE39143);
    /// <summary>
    /// Not only for corn: the siu mai wrappers use it too, under Roe.
    /// </summary>
    public static readonly Color Corn = Color.FromHex(0xFFD13A);
    public static readonly Color Husk = Color.FromHex(0x7CC243);
    public static readonly Color Cucumber = Color.FromHex(0x3E9E48);
    /// <summary>
    /// On a slice this disc is 0.27 wide over a 0.32 Cucumber disc, leaving a 0.025 rim of skin,
    /// and its top is at 0.112 against 0.11, so the flesh is not hidden.
    /// </summary>
    public static readonly Color CucumberFlesh = Color.FromHex(0xD6F3A6);
    public static readonly Color Peach = Color.FromHex(0xFFA77C);
    public static readonly Color PeachBlush = Color.FromHex(0xF36D68);
    public static readonly Color Leaf = Color.FromHex(0x49AD4E);
    public static readonly Color Fish = Color.FromHex(0x5E9FE0);
    public static readonly Color FishBelly = Color.FromHex(0xDDEBF8);
    /// <summary>
    /// Within 10 steps of Sack in each channel (F7E2BC against F1E4C6), so colour alone does not
    /// separate dough from a flour sack; the board and pin do.
    /// </summary>
    public static readonly Color Dough = Color.FromHex(0xF7E2BC);
    public static readonly Color Sack = Color.FromHex(0xF1E4C6);
    public static readonly Color CornSack = Color.FromHex(0xF4C24C);
    public static readonly Color Cake = Color.FromHex(0xF2B541);
    public static readonly Color Soup = Color.FromHex(0xFFD866);
    public static readonly Color Bamboo = Color.FromHex(0xD8B26A);
    public static readonly Color Roe = Color.FromHex(0xFF7A2F);
    /// <summary>
    /// Colours both the cup's side and the juice surface, which tops out at 0.585, just above the
    /// white rim at 0.57, and leaves a 0.04 ring of white around it.
    /// </summary>
    public static readonly Color CucumberJuice = Color.FromHex(0x9EE37D);
    public static readonly Color PeachJuice = Color.FromHex(0xFF9F45);
    public static readonly Color Crockery = Color.FromHex(0xFAFAF7);
    public static readonly Color Stain = Color.FromHex(0xC8925A);

    // Money
    public static readonly Color Cash = Color.FromHex(0x4DBB6B);
    public static readonly Color CashBand = Color.FromHex(0xE9F8D8);

    // Characters
    public static readonly Color SkinLight = Color.FromHex(0xFFD9BA);
    public static readonly Color SkinMedium = Color.FromHex(0xE9B487);
    public static readonly Color SkinDark = Color.FromHex(0xA9764F);
    public static readonly Color HairBrown = Color.FromHex(0x6A4128);
    public static readonly Color HairBlack = Color.FromHex(0x2E2A2A);
    public static readonly Color HairBlond = Color.FromHex(0xF0C865);
    public static readonly Color HairGrey = Color.FromHex(0xC9C9CC);
    public static readonly Color Denim = Color.FromHex(0x4B6FB5);
    // Dusk clothes: deep, warm and a little muted, so they read against the lantern-lit planks.
    public static readonly Color Indigo = Color.FromHex(0x3B3F8F);
    public static readonly Color Plum = Color.FromHex(0x8E3F7A);
    public static readonly Color Sage = Color.FromHex(0x7FA77A);
    public static readonly Color Mustard = Color.FromHex(0xE0A92E);
    public static readonly Color Maroon = Color.FromHex(0x9E2F3F);
    public static readonly Color Olive = Color.FromHex(0x8A9A3B);
    public static readonly Color Rust = Color.FromHex(0xC8612F);

    // Floor markings
    public static readonly Color Marking = Color.FromHex(0xFFFFFF);
    public static readonly Color PadFill = Color.FromHex(0x7FB2EC);
    /// <summary>
    /// The catalog's sample region marking uses this one; keep it distinct from WorkRegion, since
    /// the two kinds of zone can lie side by side.
    /// </summary>
    public static readonly Color Region = Color.FromHex(0xFFE7A8);
    /// <summary>A work spot's marking, told apart from the drop and pick-up zones beside it.</summary>
    public static readonly Color WorkRegion = Color.FromHex(0xA8E6C0);
}
