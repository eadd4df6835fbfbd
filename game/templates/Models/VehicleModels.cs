using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using static Tollivan.ModelKit;

namespace Tollivan;

/// <summary>
/// The delivery points and the cars that feed them, and the car that leaves through the next-level gate.
/// Vehicles face +Z and stand on their wheels at y = 0.
/// </summary>
public static class VehicleModels
{
    /// <summary>Height of a truck's flatbed floor, where its cargo stands.</summary>
    public const float BedHeight = 1.05f;
    /// <summary>Height of a delivery point's pallet, where the delivered products lie.</summary>
    public const float PalletTop = 0.44f;

    public static void ChickenDelivery(GameObject station) => Dock(Body(station), "Chicken", ModelPalette.Red);
    public static void FlourDelivery(GameObject station) => Dock(Body(station), "Flour", ModelPalette.Blue);
    public static void ChickenTruck(GameObject station) => Truck(Body(station), ModelPalette.Red, ModelPalette.White);
    public static void FlourTruck(GameObject station) => Truck(Body(station), ModelPalette.Blue, ModelPalette.Cream);

    /// <summary>A loading platform: a pallet at the front, the truck's lane behind a striped edge, a signpost.</summary>
    static void Dock(GameObject root, string kind, Color accent)
    {
        Look(root)
            .Box(V(0, 0.12f, 0), V(3.4f, 0.24f, 3.2f), ModelPalette.Stone)
            .Box(V(0, 0.13f, -1.55f), V(3.4f, 0.26f, 0.16f), ModelPalette.Yellow)
            .Box(V(0, PalletTop - 0.14f, 0.3f), V(2.6f, 0.12f, 2f), ModelPalette.Wood)
            .Box(V(0, PalletTop - 0.04f, 0.3f), V(2.6f, 0.08f, 2f), ModelPalette.WoodDark)
            .Box(V(1.3f, 0.6f, -1.1f), V(0.7f, 0.7f, 0.6f), accent)
            .Box(V(1.3f, 0.97f, -1.1f), V(0.74f, 0.06f, 0.64f), ModelPalette.White)
            .Box(V(-1.5f, 1.3f, -1.2f), V(0.14f, 2.4f, 0.14f), ModelPalette.MetalDark)
            .Box(V(-1.5f, 2.4f, -1.1f), V(1.2f, 0.9f, 0.12f), ModelPalette.White)
            .Box(V(-1.5f, 2.4f, -1.03f), V(1.02f, 0.72f, 0.04f), accent);
        Emblem(root, kind, V(-1.5f, 2.15f, -0.9f), 0.85f);
    }

    static void Truck(GameObject root, Color cab, Color bed)
    {
        var v = Look(root)
            .Box(V(0, 0.6f, 0), V(1.7f, 0.3f, 3.8f), ModelPalette.Charcoal)
            .Box(V(0, 1.3f, 1.3f), V(1.7f, 1.2f, 1.2f), cab)
            .Box(V(0, 1.55f, 1.92f), V(1.5f, 0.5f, 0.04f), ModelPalette.Glass)
            .Box(V(0, 1.55f, 1.3f), V(1.74f, 0.45f, 0.9f), ModelPalette.Glass)
            .Box(V(0, 2f, 1.3f), V(1.75f, 0.15f, 1.25f), cab)
            .Box(V(0, BedHeight - 0.1f, -0.6f), V(1.8f, 0.2f, 2.4f), bed)
            .Box(V(-0.88f, 1.2f, -0.6f), V(0.06f, 0.3f, 2.4f), cab)
            .Box(V(0.88f, 1.2f, -0.6f), V(0.06f, 0.3f, 2.4f), cab)
            .Box(V(0, 1.2f, -1.78f), V(1.8f, 0.3f, 0.06f), cab)
            .Box(V(0, 0.55f, 1.95f), V(1.8f, 0.2f, 0.12f), ModelPalette.Metal)
            .Ball(V(-0.6f, 0.95f, 1.9f), 0.22f, ModelPalette.Yellow)
            .Ball(V(0.6f, 0.95f, 1.9f), 0.22f, ModelPalette.Yellow);
        Wheels(v, 0.8f, 1.3f, 1.2f);
        v.ShadowRadius = 2f;
    }

    /// <summary>The little car that drives off when the player travels to the next map.</summary>
    public static void GateCar(GameObject root)
    {
        var v = Look(root)
            .Box(V(0, 0.65f, 0), V(1.6f, 0.6f, 3f), ModelPalette.Yellow)
            .Blob(V(0, 1.1f, -0.2f), V(1.4f, 0.9f, 1.7f), ModelPalette.Yellow)
            .Blob(V(0, 1.15f, -0.2f), V(1.45f, 0.6f, 1.5f), ModelPalette.Glass)
            .Box(V(0, 0.45f, 1.52f), V(1.5f, 0.18f, 0.1f), ModelPalette.Metal)
            .Ball(V(-0.5f, 0.75f, 1.45f), 0.24f, ModelPalette.White)
            .Ball(V(0.5f, 0.75f, 1.45f), 0.24f, ModelPalette.White);
        Wheels(v, 0.75f, 1f, 1f);
        v.ShadowRadius = 1.8f;
    }

    static void Wheels(Visual v, float x, float front, float back)
    {
        foreach (var (sx, sz) in Corners)
            v.Round(V(sx * x, 0.35f, sz > 0 ? front : -back), 0.7f, 0.32f, ModelPalette.Tyre, V(0, 0, 90));
    }
}
