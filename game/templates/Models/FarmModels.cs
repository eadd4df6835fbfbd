/*
 * Builds the farm stations and two small growth cues out of primitive shapes, holding no state
 * beyond shared dimensions. Each station method asks Body for the object to build under, then
 * chains shapes onto its Visual; the three planted stations start from Bed, while the pond lays
 * its own discs. Sprout and Ripple instead draw into a Visual the caller supplies. Plant heights
 * are offsets from BedTop, so raising the soil lifts the plants with it.
 */
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using static Tollivan.ModelKit;

namespace Tollivan;

/// <summary>The raw-material stations: fields and the pond, about 4 × 4 units, products laid out on their front half.</summary>
public static class FarmModels
{
    /// <summary>
    /// Side of a square bed and diameter of the pond. Plants, reeds and jetty sit at fixed offsets,
    /// so changing this resizes the base without spreading them out.
    /// </summary>
    public const float PlotSize = 4f;
    /// <summary>The height of a bed's soil, where its products lie.</summary>
    public const float BedTop = 0.22f;
    /// <summary>Height of the pond's water surface, where its fish swim.</summary>
    public const float WaterTop = 0.31f;

    /// <summary>A raised bed: a wooden frame filled with soil (or grass) up to y = <see cref="BedTop"/>.</summary>
    static Visual Bed(GameObject root, Color fill)
    {
        // The fill is 0.3 narrower, leaving a 0.15 wooden rim on each side. Its 0.22 height is
        // centred at 0.11, so its top lands on BedTop, 0.02 above the frame; change that constant
        // and these numbers together.
        return Look(root).Box(V(0, 0.1f, 0), V(PlotSize, 0.2f, PlotSize), ModelPalette.Wood)
                .Box(V(0, 0.11f, 0), V(PlotSize - 0.3f, 0.22f, PlotSize - 0.3f), fill);
    }

    public static void CornField(GameObject station)
    {
        var root = Body(station);
        var v = Bed(root, ModelPalette.Soil);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                // Columns stand at x = -1.2, 0 and 1.2, rows at z = -1.3, -0.4 and 0.5. The turn
                // differs for all nine plants, so they don't look stamped: row 2, column 1 gives
                // 80 + 25 = 105 degrees.
                float x = (col - 1) * 1.2f, z = -1.3f + row * 0.9f, turn = row * 40 + col * 25;
                // A stalk 1.5 tall is centred 0.75 above the soil so its foot touches it. The
                // upper leaf is turned 90 degrees from the lower, making them cross.
                v.Round(V(x, BedTop + 0.75f, z), 0.12f, 1.5f, ModelPalette.Husk)
                 .Blob(V(x, BedTop + 0.95f, z), V(1f, 0.08f, 0.22f), ModelPalette.Leaf, V(0, turn, 30))
                 .Blob(V(x, BedTop + 1.2f, z), V(0.9f, 0.08f, 0.2f), ModelPalette.GrassDark, V(0, turn + 90, -30))
                 .Pill(V(x + 0.17f, BedTop + 0.8f, z + 0.05f), 0.26f, 0.56f, ModelPalette.Corn, V(0, 0, -18));
            }
    }

    public static void PeachOrchard(GameObject station)
    {
        var root = Body(station);
        var v = Bed(root, ModelPalette.GrassDark);
        foreach (var (x, z) in new[] { (-1.1f, -1.1f), (1.1f, -1.1f), (0f, -0.2f) })
        {
            // Peach centres lie about 0.6 from the centre of the 1.3-wide crown, just inside its
            // surface, so the fruit bulges out. All are offset towards +Z to show from the front.
            v.Round(V(x, BedTop + 0.55f, z), 0.25f, 1.1f, ModelPalette.WoodDark)
             .Ball(V(x, BedTop + 1.5f, z), 1.3f, ModelPalette.Leaf)
             .Ball(V(x + 0.35f, BedTop + 1.85f, z - 0.2f), 0.8f, ModelPalette.Green)
             .Ball(V(x - 0.4f, BedTop + 1.3f, z + 0.45f), 0.34f, ModelPalette.Peach)
             .Ball(V(x + 0.45f, BedTop + 1.45f, z + 0.4f), 0.34f, ModelPalette.Peach)
             .Ball(V(x + 0.05f, BedTop + 2f, z + 0.35f), 0.34f, ModelPalette.Peach);
        }
    }

    public static void CucumberVines(GameObject station)
    {
        var root = Body(station);
        var v = Bed(root, ModelPalette.Soil);
        foreach (float z in new[] { -1.3f, -0.2f })
        {
            // The 3.1 rail ends flush with the outer faces of the posts: 1.5 plus half their 0.1
            // width is 1.55.
            v.Box(V(-1.5f, BedTop + 0.6f, z), V(0.1f, 1.2f, 0.1f), ModelPalette.WoodDark)
             .Box(V(1.5f, BedTop + 0.6f, z), V(0.1f, 1.2f, 0.1f), ModelPalette.WoodDark)
             .Box(V(0, BedTop + 1.15f, z), V(3.1f, 0.08f, 0.08f), ModelPalette.Wood);
            // Clumps 1.1 wide at 0.95 spacing overlap by 0.15, forming an unbroken hedge, with
            // fruit and flowers pushed to its +Z face.
            for (int i = -1; i <= 1; i++)
                v.Blob(V(i * 0.95f, BedTop + 0.9f, z), V(1.1f, 0.75f, 0.32f), i == 0 ? ModelPalette.GrassDark : ModelPalette.Leaf)
                 .Pill(V(i * 0.95f + 0.15f, BedTop + 0.6f, z + 0.22f), 0.2f, 0.6f, ModelPalette.Cucumber)
                 .Ball(V(i * 0.95f - 0.3f, BedTop + 1.05f, z + 0.17f), 0.14f, ModelPalette.Yellow);
        }
    }

    /// <summary>A sprout coming up where the next product will lie, its foot at y = 0.</summary>
    public static void Sprout(Visual v)
    {
        v.Round(V(0, 0.35f, 0), 0.1f, 0.7f, ModelPalette.Leaf)
         .Blob(V(0.22f, 0.62f, 0), V(0.5f, 0.1f, 0.26f), ModelPalette.Leaf, V(0, 0, 25))
         .Blob(V(-0.22f, 0.5f, 0), V(0.5f, 0.1f, 0.26f), ModelPalette.GrassDark, V(0, 0, -25));
    }

    /// <summary>Rings spreading on the water where the next fish will come up.</summary>
    public static void Ripple(Visual v)
    {
        // The slot lies under the surface (fish swim half under): the rings float just above it.
        v.Round(V(0, 0.09f, 0), 1f, 0.02f, ModelPalette.White)
         .Round(V(0, 0.1f, 0), 0.8f, 0.02f, ModelPalette.Water)
         .Round(V(0, 0.11f, 0), 0.4f, 0.02f, ModelPalette.White);
    }

    public static void FishPond(GameObject station)
    {
        var root = Body(station);
        // Stacked discs need slightly different tops to stay visible: stone at 0.3, water at
        // WaterTop (0.31), the deep patch at 0.315, then the lily pads up to 0.33.
        var v = Look(root)
            .Round(V(0, 0.15f, 0), PlotSize, 0.3f, ModelPalette.Stone)
            .Round(V(0, WaterTop - 0.15f, 0), PlotSize - 0.5f, 0.3f, ModelPalette.Water)
            .Round(V(0, 0.165f, -0.2f), 2f, 0.3f, ModelPalette.WaterDeep)
            .Round(V(-0.9f, 0.32f, -0.6f), 0.6f, 0.02f, ModelPalette.Leaf)
            .Round(V(0.8f, 0.32f, -1f), 0.45f, 0.02f, ModelPalette.Leaf)
            .Ball(V(-0.85f, 0.38f, -0.55f), 0.2f, ModelPalette.Pink)
            .Box(V(0, 0.34f, 1.55f), V(1.8f, 0.1f, 0.9f), ModelPalette.Wood)
            .Box(V(-0.7f, 0.15f, 1.85f), V(0.12f, 0.3f, 0.12f), ModelPalette.WoodDark)
            .Box(V(0.7f, 0.15f, 1.85f), V(0.12f, 0.3f, 0.12f), ModelPalette.WoodDark);
        // Reeds start at y = 0.15, below the surface, and stand inside the water's 1.75 radius.
        foreach (var (x, z) in new[] { (1.55f, 0.3f), (1.65f, 0f), (1.45f, -0.3f) })
            v.Round(V(x, 0.65f, z), 0.05f, 1f, ModelPalette.Husk)
             .Pill(V(x, 1.05f, z), 0.1f, 0.26f, ModelPalette.WoodDark);
        // Both boulders straddle the stone rim, between radius 1.75 and 2, and are partly sunk
        // into it.
        v.Blob(V(-1.7f, 0.35f, 0.6f), V(0.6f, 0.4f, 0.5f), ModelPalette.Stone)
         .Blob(V(-1.5f, 0.3f, 1.1f), V(0.4f, 0.3f, 0.35f), ModelPalette.MetalDark);
    }
}
