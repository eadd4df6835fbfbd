using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using static Tollivan.ModelKit;

namespace Tollivan;

/// <summary>The map itself: floor, walls, the door, floor markings, pads, the gate and the decor around the shop.</summary>
public static class MapModels
{
    public const float WallHeight = 2.2f;
    /// <summary>Floor markings float this far above the floor so they never flicker into it.</summary>
    const float MarkLift = 0.02f;

    public static void FloorTile(GameObject root, float size, bool alternate) =>
        FloorTile(root, size, alternate ? ModelPalette.FloorAlt : ModelPalette.Floor);

    /// <summary>A floor tile in a map's own colour.</summary>
    public static void FloorTile(GameObject root, float size, Color color) =>
        Look(root).Box(V(0, -0.05f, 0), V(size, 0.1f, size), color);

    /// <summary>A square of deck: planks along X in two tones over dark seams; <paramref name="shift"/> staggers the tones from tile to tile.</summary>
    public static void PlankTile(GameObject root, float size, Color plank, Color alternate, int shift)
    {
        const int planks = 4;
        const float seam = 0.05f;
        float pitch = size / planks;
        var v = Look(root).Box(V(0, -0.06f, 0), V(size, 0.08f, size), ModelPalette.WoodDark);
        for (int i = 0; i < planks; i++)
            v.Box(V(0, -0.05f, -size / 2f + pitch * (i + 0.5f)), V(size - seam, 0.1f, pitch - seam), (i + shift) % 2 == 0 ? plank : alternate);
    }

    public static void GrassTile(GameObject root, float size) => GrassTile(root, size, ModelPalette.Grass);

    public static void GrassTile(GameObject root, float size, Color color) =>
        Look(root).Box(V(0, -0.06f, 0), V(size, 0.1f, size), color);

    /// <summary>A wall along X, centred, with a skirting and a coloured cap.</summary>
    public static void Wall(GameObject root, float length) => Wall(root, length, ModelPalette.Wall, ModelPalette.WallTrim);

    public static void Wall(GameObject root, float length, Color face, Color trim) => Look(root)
        .Box(V(0, WallHeight / 2f, 0), V(length, WallHeight, 0.3f), face)
        .Box(V(0, 0.12f, 0), V(length, 0.24f, 0.36f), trim)
        .Box(V(0, WallHeight + 0.06f, 0), V(length + 0.04f, 0.12f, 0.4f), trim);

    /// <summary>
    /// A garden wall along X under a tiled roof: lacquered posts every two units in the trim colour, the roof's two
    /// slopes overhanging both faces and a ridge along the top.
    /// </summary>
    public static void RoofedWall(GameObject root, float length, Color face, Color trim)
    {
        var v = Look(root)
            .Box(V(0, WallHeight / 2f, 0), V(length, WallHeight, 0.3f), face)
            .Box(V(0, 0.12f, 0), V(length, 0.24f, 0.36f), ModelPalette.Stone);
        int posts = Math.Max(1, (int)MathF.Round(length / 2f));
        for (int i = 0; i <= posts; i++)
            v.Box(V(-length / 2f + i * length / posts, WallHeight / 2f, 0), V(0.22f, WallHeight, 0.38f), trim);
        foreach (int side in (int[])[-1, 1])
            v.Box(V(0, WallHeight + 0.12f, side * 0.3f), V(length + 0.3f, 0.1f, 0.66f), ModelPalette.RoofTile, V(side * 18f, 0, 0));
        v.Box(V(0, WallHeight + 0.26f, 0), V(length + 0.34f, 0.12f, 0.16f), ModelPalette.Ink);
        // A lit paper lantern under the eaves on both faces at every other post.
        var lanterns = Glow(root, V(0, WallHeight - 0.35f, 0));
        for (int i = 1; i < posts; i += 2)
            foreach (int side in (int[])[-1, 1])
                lanterns.Blob(V(-length / 2f + i * length / posts, 0, side * 0.36f), V(0.34f, 0.42f, 0.34f), ModelPalette.LanternGlow);
    }

    /// <summary>A flat zone on the floor: a fill with a white border.</summary>
    public static void RegionMarking(GameObject root, float width, float depth, Color fill)
    {
        var v = Look(root).Flat(V(0, MarkLift, 0), width, depth, fill);
        Border(v, width, depth, 0.12f, 1);
        v.Unlit = true;
    }

    /// <summary>A square pad with a dashed border and a plus in the middle; its price floats above as UI.</summary>
    public static void UnlockPad(GameObject station)
    {
        var root = Body(station);
        const float size = 2.8f;
        var v = Look(root)
            .Flat(V(0, MarkLift, 0), size, size, ModelPalette.PadFill)
            .Box(V(0, MarkLift + 0.01f, 0), V(0.9f, 0.02f, 0.22f), ModelPalette.Marking)
            .Box(V(0, MarkLift + 0.01f, 0), V(0.22f, 0.02f, 0.9f), ModelPalette.Marking);
        Border(v, size, size, 0.14f, 4);
        v.Unlit = true;
    }

    /// <summary>Each side of the rectangle drawn as <paramref name="dashes"/> strips (1 for a solid line).</summary>
    static void Border(Visual v, float width, float depth, float thickness, int dashes)
    {
        foreach (var (along, across, onX) in new[] { (width, depth, true), (depth, width, false) })
        {
            float step = along / dashes, length = dashes == 1 ? along : step * 0.6f;
            for (int side = -1; side <= 1; side += 2)
                for (int i = 0; i < dashes; i++)
                {
                    float a = -along / 2f + step * (i + 0.5f), b = side * (across / 2f - thickness / 2f);
                    v.Box(onX ? V(a, MarkLift + 0.01f, b) : V(b, MarkLift + 0.01f, a),
                          onX ? V(length, 0.02f, thickness) : V(thickness, 0.02f, length), ModelPalette.Marking);
                }
        }
    }

    /// <summary>The gate to the next map: a chequered arch over a road, with the car that drives off ("Car") unless the level parks its own.</summary>
    public static void NextLevelGate(GameObject station, bool withCar = true)
    {
        var root = Body(station);
        var v = Look(root)
            .Flat(V(0, MarkLift, 0), 3.4f, 4.4f, ModelPalette.Charcoal)
            .Box(V(-1.9f, 1.6f, 0), V(0.4f, 3.2f, 0.4f), ModelPalette.Red)
            .Box(V(1.9f, 1.6f, 0), V(0.4f, 3.2f, 0.4f), ModelPalette.Red)
            .Box(V(0, 3.3f, 0), V(4.3f, 0.3f, 0.5f), ModelPalette.Red);
        for (int i = 0; i < 8; i++)
            v.Box(V(-1.575f + i * 0.45f, 2.95f, 0), V(0.45f, 0.4f, 0.1f), i % 2 == 0 ? ModelPalette.White : ModelPalette.Ink);
        for (int i = 0; i < 4; i++)
            v.Box(V(0, MarkLift + 0.01f, -1.8f + i * 1.2f), V(0.15f, 0.02f, 0.6f), ModelPalette.Yellow);
        v.Cone(V(-1.9f, 3.75f, 0), 0.5f, 0.6f, ModelPalette.Yellow)
         .Cone(V(1.9f, 3.75f, 0), 0.5f, 0.6f, ModelPalette.Yellow);
        if (!withCar) return;
        var car = new GameObject("Car", root.Transform);
        car.Transform.LocalPosition = V(0, 0, -0.5f);
        VehicleModels.GateCar(car);
    }

    /// <summary>A glass sliding door in a frame; the leaves "DoorL" and "DoorR" slide apart along X.</summary>
    public static void AutoDoor(GameObject station)
    {
        var root = Body(station);
        Look(root)
            .Box(V(-1.65f, 1.35f, 0), V(0.3f, 2.7f, 0.4f), ModelPalette.MetalDark)
            .Box(V(1.65f, 1.35f, 0), V(0.3f, 2.7f, 0.4f), ModelPalette.MetalDark)
            .Box(V(0, 2.85f, 0), V(3.6f, 0.3f, 0.45f), ModelPalette.MetalDark)
            .Box(V(0, 2.85f, 0.24f), V(0.4f, 0.1f, 0.04f), ModelPalette.Green);
        foreach (var (name, x) in new[] { ("DoorL", -0.75f), ("DoorR", 0.75f) })
            Part(root, name, V(x, 0, 0))
                .Box(V(0, 1.35f, 0), V(1.5f, 2.7f, 0.1f), ModelPalette.Metal)
                .Box(V(0, 1.4f, 0), V(1.3f, 2.4f, 0.12f), ModelPalette.Glass);
    }

    /// <summary>A wooden signpost with a board, standing where a bought area begins.</summary>
    public static void AreaSign(GameObject root) => Look(root)
        .Box(V(0, 0.8f, 0), V(0.16f, 1.6f, 0.16f), ModelPalette.WoodDark)
        .Box(V(0, 1.75f, 0), V(1.6f, 0.7f, 0.12f), ModelPalette.Wood)
        .Box(V(0, 1.75f, 0.07f), V(1.3f, 0.45f, 0.02f), ModelPalette.Cream);

    public static void Tree(GameObject root) => Look(root)
        .Round(V(0, 0.7f, 0), 0.35f, 1.4f, ModelPalette.WoodDark)
        .Ball(V(0, 2f, 0), 1.9f, ModelPalette.Leaf)
        .Ball(V(0.55f, 2.5f, 0.3f), 1.2f, ModelPalette.Green)
        .Ball(V(-0.5f, 1.7f, 0.45f), 1f, ModelPalette.GrassDark);

    public static void PineTree(GameObject root) => Look(root)
        .Round(V(0, 0.4f, 0), 0.3f, 0.8f, ModelPalette.WoodDark)
        .Cone(V(0, 1.4f, 0), 1.9f, 1.4f, ModelPalette.GrassDark)
        .Cone(V(0, 2.2f, 0), 1.5f, 1.2f, ModelPalette.Leaf)
        .Cone(V(0, 2.9f, 0), 1f, 1f, ModelPalette.Green);

    /// <summary>A peach-blossom tree: a crooked trunk under pink clouds of flowers.</summary>
    public static void BlossomTree(GameObject root) => Look(root)
        .Round(V(0, 0.6f, 0), 0.35f, 1.2f, ModelPalette.WoodDark)
        .Pill(V(0.25f, 1.45f, 0), 0.25f, 0.9f, ModelPalette.WoodDark, V(0, 0, -25))
        .Ball(V(0.3f, 2.2f, 0), 1.8f, ModelPalette.Pink)
        .Ball(V(-0.55f, 1.9f, 0.35f), 1.1f, ModelPalette.Blossom)
        .Ball(V(0.85f, 2.55f, -0.3f), 1f, ModelPalette.Blossom);

    /// <summary>A clump of bamboo: five jointed canes of different heights with leaves at the top.</summary>
    public static void Bamboo(GameObject root)
    {
        var v = Look(root);
        (float x, float z, float h)[] canes = [(0f, 0f, 3.6f), (0.45f, 0.2f, 2.9f), (-0.4f, 0.3f, 3.2f), (0.2f, -0.45f, 2.5f), (-0.3f, -0.35f, 2.2f)];
        foreach (var (x, z, h) in canes)
        {
            v.Round(V(x, h / 2f, z), 0.18f, h, ModelPalette.Cane);
            for (float y = 0.7f; y < h - 0.2f; y += 0.7f) v.Round(V(x, y, z), 0.22f, 0.06f, ModelPalette.GrassDark);
            v.Blob(V(x + 0.15f, h, z), V(0.7f, 0.25f, 0.35f), ModelPalette.Leaf, V(0, 30, 15));
        }
    }

    /// <summary>A stone lantern: a foot, a post, the lit lamp box under a pointed roof.</summary>
    public static void StoneLantern(GameObject root)
    {
        Look(root)
            .Box(V(0, 0.12f, 0), V(0.8f, 0.24f, 0.8f), ModelPalette.Stone)
            .Round(V(0, 0.65f, 0), 0.3f, 0.8f, ModelPalette.Stone)
            .Box(V(0, 1.1f, 0), V(0.7f, 0.12f, 0.7f), ModelPalette.Stone)
            .Cone(V(0, 1.75f, 0), 1f, 0.45f, ModelPalette.MetalDark)
            .Ball(V(0, 2f, 0), 0.16f, ModelPalette.MetalDark);
        Glow(root, V(0, 1.38f, 0)).Box(V(0, 0, 0), V(0.5f, 0.44f, 0.5f), ModelPalette.LanternGlow);
    }

    /// <summary>A lit part: drawn unlit, so it stays bright however the light falls.</summary>
    internal static Visual Glow(GameObject root, Vector3 at)
    {
        var glow = Part(root, "Glow", at);
        glow.Unlit = true;
        return glow;
    }

    /// <summary>An autumn maple: a dark trunk forking under red and gold crowns.</summary>
    public static void MapleTree(GameObject root) => Look(root)
        .Round(V(0, 0.7f, 0), 0.34f, 1.4f, ModelPalette.WoodDark)
        .Pill(V(-0.3f, 1.5f, 0.1f), 0.22f, 0.9f, ModelPalette.WoodDark, V(0, 0, 30))
        .Pill(V(0.3f, 1.55f, -0.1f), 0.22f, 0.9f, ModelPalette.WoodDark, V(0, 0, -28))
        .Blob(V(0, 2.4f, 0), V(2.4f, 1.3f, 2.2f), ModelPalette.Maple)
        .Blob(V(-0.8f, 2.0f, 0.4f), V(1.3f, 0.9f, 1.3f), ModelPalette.MapleGold)
        .Blob(V(0.75f, 2.9f, -0.2f), V(1.2f, 0.8f, 1.2f), ModelPalette.Red)
        .Blob(V(0.5f, 0.03f, 0.6f), V(1.6f, 0.04f, 1.2f), ModelPalette.Maple);

    /// <summary>A lantern post: a lacquered pole with an arm, a red paper lantern lit from inside and its tassel.</summary>
    public static void LanternPost(GameObject root)
    {
        Look(root)
            .Box(V(0, 0.1f, 0), V(0.5f, 0.2f, 0.5f), ModelPalette.Stone)
            .Box(V(0, 1.5f, 0), V(0.16f, 3f, 0.16f), ModelPalette.Lacquer)
            .Box(V(0.45f, 2.9f, 0), V(1f, 0.12f, 0.12f), ModelPalette.Lacquer)
            .Box(V(0.8f, 2.65f, 0), V(0.03f, 0.35f, 0.03f), ModelPalette.Ink)
            .Round(V(0.8f, 2.42f, 0), 0.4f, 0.06f, ModelPalette.Ink)
            .Round(V(0.8f, 1.76f, 0), 0.4f, 0.06f, ModelPalette.Ink)
            .Box(V(0.8f, 1.6f, 0), V(0.04f, 0.25f, 0.04f), ModelPalette.Yellow);
        Glow(root, V(0.8f, 2.09f, 0))
            .Blob(V(0, 0, 0), V(0.62f, 0.7f, 0.62f), ModelPalette.Red)
            .Blob(V(0, 0, 0), V(0.5f, 0.5f, 0.66f), ModelPalette.LanternGlow);
    }

    /// <summary>A koi pond: a ring of rounded stones around dark water, two koi and a lily pad.</summary>
    public static void KoiPond(GameObject root)
    {
        var v = Look(root).Round(V(0, 0.03f, 0), 3.4f, 0.06f, ModelPalette.PondWater);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            v.Blob(V(MathF.Cos(a) * 1.8f, 0.12f, MathF.Sin(a) * 1.8f), V(0.7f, 0.3f, 0.55f), i % 3 == 0 ? ModelPalette.MetalDark : ModelPalette.Stone, V(0, -a * Mathf.Rad2Deg, 0));
        }
        v.Blob(V(-0.5f, 0.08f, 0.2f), V(0.6f, 0.08f, 0.22f), ModelPalette.Koi, V(0, 30, 0))
         .Blob(V(0.4f, 0.08f, -0.45f), V(0.55f, 0.08f, 0.2f), ModelPalette.White, V(0, -50, 0))
         .Blob(V(0.5f, 0.07f, 0.55f), V(0.5f, 0.03f, 0.5f), ModelPalette.Leaf)
         .Ball(V(0.55f, 0.1f, 0.55f), 0.14f, ModelPalette.Pink);
    }

    /// <summary>A tea pavilion: four lacquered posts under a dark tiled roof with upturned eaves, a low table inside.</summary>
    public static void Pavilion(GameObject root)
    {
        var v = Look(root).Box(V(0, 0.1f, 0), V(3.4f, 0.2f, 3.4f), ModelPalette.Stone);
        foreach (var (x, z) in new[] { (-1.4f, -1.4f), (1.4f, -1.4f), (-1.4f, 1.4f), (1.4f, 1.4f) })
            v.Box(V(x, 1.4f, z), V(0.2f, 2.6f, 0.2f), ModelPalette.Lacquer);
        v.Box(V(0, 2.75f, 0), V(3.6f, 0.16f, 3.6f), ModelPalette.Lacquer)
         .Cone(V(0, 3.4f, 0), V(4.6f, 1.2f, 4.6f), ModelPalette.RoofTile, V(0, 45, 0))
         .Ball(V(0, 4.05f, 0), 0.3f, ModelPalette.MapleGold)
         .Box(V(0, 0.5f, 0), V(1.2f, 0.1f, 0.8f), ModelPalette.WoodDark)
         .Box(V(0, 0.35f, 0), V(0.2f, 0.3f, 0.2f), ModelPalette.WoodDark)
         .Round(V(0.2f, 0.62f, 0), 0.18f, 0.14f, ModelPalette.Crockery);
        Glow(root, V(0, 2.45f, 0)).Blob(V(0, 0, 0), V(0.5f, 0.5f, 0.5f), ModelPalette.LanternGlow);
    }

    public static void Bush(GameObject root) => Look(root)
        .Ball(V(0, 0.4f, 0), 1f, ModelPalette.Leaf)
        .Ball(V(0.45f, 0.32f, 0.1f), 0.7f, ModelPalette.Green)
        .Ball(V(-0.4f, 0.3f, -0.05f), 0.65f, ModelPalette.GrassDark);

    /// <summary>A picket fence along X: a post every unit and two rails.</summary>
    public static void Fence(GameObject root, int length)
    {
        var v = Look(root)
            .Box(V(0, 0.35f, 0), V(length, 0.1f, 0.06f), ModelPalette.White)
            .Box(V(0, 0.75f, 0), V(length, 0.1f, 0.06f), ModelPalette.White);
        for (int i = 0; i <= length; i++)
            v.Box(V(i - length / 2f, 0.5f, 0.05f), V(0.16f, 1f, 0.08f), ModelPalette.White);
    }

    /// <summary>A low bamboo fence along X: three canes lashed to a post every two units.</summary>
    public static void BambooFence(GameObject root, int length)
    {
        var v = Look(root);
        foreach (float y in (float[])[0.3f, 0.6f, 0.9f])
            v.Round(V(0, y, 0), 0.1f, length, ModelPalette.Cane, V(0, 0, 90));
        for (int i = 0; i <= length; i += 2)
            v.Round(V(i - length / 2f, 0.55f, 0.06f), 0.16f, 1.1f, ModelPalette.Bamboo)
             .Round(V(i - length / 2f, 0.6f, 0.06f), 0.2f, 0.08f, ModelPalette.WoodDark);
    }

    public static void Flowers(GameObject root)
    {
        var v = Look(root).Round(V(0, 0.04f, 0), 1.3f, 0.08f, ModelPalette.GrassDark);
        Color[] petals = [ModelPalette.Pink, ModelPalette.Yellow, ModelPalette.Red, ModelPalette.Purple];
        for (int i = 0; i < petals.Length; i++)
        {
            float a = i * MathF.Tau / petals.Length + 0.4f;
            var at = V(MathF.Cos(a) * 0.36f, 0.32f, MathF.Sin(a) * 0.36f);
            v.Ball(at - V(0, 0.16f, 0), 0.36f, ModelPalette.Leaf)
             .Blob(at, V(0.32f, 0.14f, 0.32f), petals[i])
             .Ball(at + V(0, 0.06f, 0), 0.12f, ModelPalette.Cream);
        }
    }
}
