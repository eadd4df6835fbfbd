using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using static Tollivan.ModelKit;

namespace Tollivan;

/// <summary>The decor of the harbour bar: palms, parasols, the sea with its jetty and boat, and a lighthouse.</summary>
public static class SeasideModels
{
    /// <summary>A palm: a leaning, ringed trunk under six drooping fronds and a few coconuts.</summary>
    public static void PalmTree(GameObject root)
    {
        var v = Look(root);
        for (int i = 0; i < 6; i++)
            v.Round(V(0.06f * i, 0.25f + i * 0.55f, 0), 0.42f - i * 0.03f, 0.5f, i % 2 == 0 ? ModelPalette.Wood : ModelPalette.WoodDark, V(0, 0, -4));
        for (int i = 0; i < 6; i++)
        {
            float yaw = i * 60f;
            v.Blob(V(0.35f + MathF.Cos(yaw * Mathf.Deg2Rad) * 0.9f, 3.45f, MathF.Sin(yaw * Mathf.Deg2Rad) * -0.9f),
                V(2.2f, 0.14f, 0.55f), i % 2 == 0 ? ModelPalette.Leaf : ModelPalette.Green, V(0, yaw, -22));
        }
        v.Ball(V(0.45f, 3.2f, 0.15f), 0.3f, ModelPalette.WoodDark)
         .Ball(V(0.2f, 3.15f, -0.2f), 0.3f, ModelPalette.WoodDark);
    }

    /// <summary>A beach parasol in striped panels over a deck chair.</summary>
    public static void Parasol(GameObject root)
    {
        var v = Look(root).Box(V(0, 1.2f, 0), V(0.08f, 2.4f, 0.08f), ModelPalette.White);
        for (int i = 0; i < 8; i++)
            v.Cone(V(0, 2.45f, 0), V(2.6f, 0.55f, 2.6f), i % 2 == 0 ? ModelPalette.Red : ModelPalette.White, V(0, i * 45f, 0));
        v.Ball(V(0, 2.75f, 0), 0.14f, ModelPalette.White)
         .Box(V(0.9f, 0.22f, 0.4f), V(0.7f, 0.08f, 1.4f), ModelPalette.Blue)
         .Box(V(0.9f, 0.45f, -0.25f), V(0.7f, 0.08f, 0.6f), ModelPalette.Blue, V(55, 0, 0))
         .Box(V(0.9f, 0.1f, 0.4f), V(0.6f, 0.2f, 1.2f), ModelPalette.Wood);
    }

    /// <summary>
    /// A stretch of sea along Z with a band of foam at the shore, a plank jetty running out into it and a moored boat.
    /// Flat, so it lies under everything and stops nobody.
    /// </summary>
    public static void Sea(GameObject root)
    {
        const float width = 30f, length = 110f;
        var v = Look(root)
            .Box(V(width / 2f, 0.01f, 0), V(width, 0.04f, length), ModelPalette.Water)
            .Box(V(width / 2f + 6f, 0.02f, 0), V(width - 12f, 0.04f, length), ModelPalette.WaterDeep)
            .Box(V(0.4f, 0.03f, 0), V(0.8f, 0.04f, length), ModelPalette.White);
        for (int i = 0; i < 9; i++)
            v.Box(V(3f + i % 3 * 2.5f, 0.035f, -44f + i * 11f), V(1.6f, 0.03f, 0.18f), ModelPalette.White);
        for (int i = 0; i < 7; i++)
            v.Box(V(1.5f + i * 1.2f, 0.25f, 6f), V(1.1f, 0.12f, 2.4f), ModelPalette.Wood);
        foreach (float x in (float[])[2f, 5.6f, 9.2f])
            foreach (float z in (float[])[4.9f, 7.1f])
                v.Round(V(x, 0.15f, z), 0.22f, 0.6f, ModelPalette.WoodDark);
        // Moored near the shore, so it shows in the strip of sea the shop front sees.
        v.Blob(V(3f, 0.25f, 10f), V(1.6f, 0.6f, 4f), ModelPalette.White)
         .Blob(V(3f, 0.45f, 10f), V(1.3f, 0.3f, 3.4f), ModelPalette.Red)
         .Box(V(3f, 1.6f, 10.3f), V(0.08f, 2.6f, 0.08f), ModelPalette.Wood)
         .Cone(V(3f, 1.7f, 9.7f), V(0.1f, 2.2f, 1.2f), ModelPalette.Cream, V(0, 0, 0));
    }

    /// <summary>A lighthouse in red and white rings on a rock, its lamp lit.</summary>
    public static void Lighthouse(GameObject root)
    {
        var v = Look(root).Blob(V(0, 0.6f, 0), V(3.6f, 1.2f, 3.2f), ModelPalette.Stone);
        for (int i = 0; i < 5; i++)
            v.Round(V(0, 1.2f + i * 1.1f, 0), 1.6f - i * 0.12f, 1.1f, i % 2 == 0 ? ModelPalette.White : ModelPalette.Red);
        v.Round(V(0, 6.8f, 0), 1.3f, 0.15f, ModelPalette.Charcoal)
         .Round(V(0, 7.35f, 0), 0.9f, 0.9f, ModelPalette.Glass)
         .Cone(V(0, 8.1f, 0), 1.2f, 0.7f, ModelPalette.Red);
        MapModels.Glow(root, V(0, 7.35f, 0)).Ball(V(0, 0, 0), 0.6f, ModelPalette.LanternGlow);
    }
}
