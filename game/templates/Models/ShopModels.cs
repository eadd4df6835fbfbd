/*
 * Builds the shop's furniture and money from coloured primitive shapes. Each station method takes
 * the object that Body returns for its station, gets a Visual on it through Look and chains shapes
 * onto that; the seats, the bubbles and the shelf's emblem are added to the same root by separate
 * calls. The two cash methods instead add their shapes to a Visual the caller hands in. Shapes are
 * placed by their centres, with y = 0 as the floor and +Z as the front. The methods share no state
 * beyond the height constants, so they can run in any order.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using static Tollivan.ModelKit;

namespace Tollivan;

/// <summary>The shop floor: shelves, the checkout, tables, the washing machine, the bin, the ATM and the money.</summary>
public static class ShopModels
{
    /// <summary>Height of a shelf's display top, where its products stand.</summary>
    public const float ShelfTop = 0.9f;
    /// <summary>Height of the checkout counter's top, where the cash piles lie.</summary>
    public const float CheckoutTop = 1.05f;
    /// <summary>
    /// Height of a seat cushion's middle, where its post ends. The cushion is 0.12 thick, so its
    /// upper face lies at 0.66.
    /// </summary>
    public const float SeatHeight = 0.6f;

    /// <summary>A display counter with a sign on a post at its back showing <paramref name="kind"/>.</summary>
    public static void Shelf(GameObject station, string kind)
    {
        var root = Body(station);
        // The base and slab are worked out downwards from ShelfTop: a base 0.82 high, then a 0.08
        // slab ending exactly at 0.9. The mat's top reaches 0.905, just above the slab, so the two
        // faces don't coincide. The front panel, post and sign have fixed heights and don't follow
        // a change to ShelfTop.
        Look(root)
            .Box(V(0, (ShelfTop - 0.08f) / 2f, 0), V(2.4f, ShelfTop - 0.08f, 1.3f), ModelPalette.Wood)
            .Box(V(0, ShelfTop - 0.04f, 0), V(2.5f, 0.08f, 1.4f), ModelPalette.Cream)
            // A dark mat inside the rim: bare patches show at a glance how much is left, on any floor.
            .Box(V(0, ShelfTop - 0.035f, 0.05f), V(2.34f, 0.08f, 1.22f), ModelPalette.WoodDark)
            .Box(V(0, 0.42f, 0.66f), V(2.2f, 0.3f, 0.02f), ModelPalette.WallTrim)
            .Box(V(0, 1.4f, -0.62f), V(0.12f, 1.1f, 0.12f), ModelPalette.WoodDark)
            .Box(V(0, 2.4f, -0.62f), V(1.5f, 1.1f, 0.1f), ModelPalette.WallTrim)
            .Box(V(0, 2.4f, -0.56f), V(1.32f, 0.92f, 0.04f), ModelPalette.Cream);
        // The emblem stands at z = -0.4, ahead of the sign's cream face at -0.54, so the board
        // doesn't cover it.
        Emblem(root, kind, V(0, 2.05f, -0.4f), 1.25f);
    }

    public static void CheckoutCounter(GameObject station)
    {
        var root = Body(station);
        // The till on the right and the cash mat on the left are offset from CheckoutTop and move
        // with it; only the yellow front stripe has a fixed height. The mat ends at x = 0.15 and
        // the till starts at 0.35, which keeps the money's place clear.
        Look(root)
            .Box(V(0, (CheckoutTop - 0.08f) / 2f, 0), V(3f, CheckoutTop - 0.08f, 1.2f), ModelPalette.Blue)
            .Box(V(0, CheckoutTop - 0.04f, 0), V(3.1f, 0.08f, 1.3f), ModelPalette.Cream)
            .Box(V(0, 0.5f, 0.61f), V(2.6f, 0.2f, 0.02f), ModelPalette.Yellow)
            .Box(V(0.8f, CheckoutTop + 0.15f, -0.1f), V(0.9f, 0.3f, 0.7f), ModelPalette.Charcoal)
            .Box(V(0.8f, CheckoutTop + 0.12f, 0.28f), V(0.8f, 0.18f, 0.08f), ModelPalette.Yellow)
            .Box(V(0.8f, CheckoutTop + 0.55f, -0.3f), V(0.7f, 0.45f, 0.08f), ModelPalette.Ink, V(-15, 0, 0))
            .Box(V(0.8f, CheckoutTop + 0.55f, -0.26f), V(0.6f, 0.35f, 0.02f), ModelPalette.Teal, V(-15, 0, 0))
            .Box(V(0.8f, CheckoutTop + 0.32f, 0.05f), V(0.6f, 0.05f, 0.3f), ModelPalette.Metal, V(20, 0, 0))
            .Box(V(-0.6f, CheckoutTop + 0.01f, 0), V(1.5f, 0.02f, 1f), ModelPalette.Cash);
    }

    /// <summary>A round table; each seat is a child "Seat0", "Seat1" … facing the table.</summary>
    public static void KitchenTable(GameObject station, int seats)
    {
        var root = Body(station);
        Look(root)
            .Round(V(0, 0.04f, 0), 0.8f, 0.08f, ModelPalette.WoodDark)
            .Round(V(0, 0.45f, 0), 0.18f, 0.8f, ModelPalette.WoodDark)
            .Round(V(0, 0.88f, 0), 1.7f, 0.1f, ModelPalette.Wood)
            .Round(V(0, 0.94f, 0), 1.5f, 0.02f, ModelPalette.White);
        for (int i = 0; i < seats; i++)
        {
            // The float product comes before the division, so uneven counts keep their fraction: 7
            // seats are about 51.43 degrees apart. With zero seats the loop doesn't run and
            // nothing is divided.
            float angle = 360f * i / seats;
            var seat = Part(root, "Seat" + i, Vector3.Transform(V(0, 0, -1.35f), Mathf.Euler(0, angle, 0)));
            // The same angle that swung the seat around the table also turns it, so its local +Z
            // points at the centre and the backrest, at local z = -0.34, stays on the outer side.
            seat.Transform.LocalEulerAngles = V(0, angle, 0);
            seat.Round(V(0, SeatHeight / 2f, 0), 0.12f, SeatHeight, ModelPalette.WoodDark)
                .Round(V(0, SeatHeight, 0), 0.75f, 0.12f, ModelPalette.Red)
                .Box(V(0, SeatHeight + 0.4f, -0.34f), V(0.7f, 0.6f, 0.1f), ModelPalette.Red);
        }
    }

    public static void WashingMachine(GameObject station)
    {
        var root = Body(station);
        // The door discs are turned 90 degrees about X to lie flat against the front at z = 0.75.
        // The water disc reaches 0.80 and the metal ring 0.78, so the water shows inside the ring.
        Look(root)
            .Box(V(0, 0.85f, 0), V(1.7f, 1.7f, 1.5f), ModelPalette.White)
            .Box(V(0, 1.6f, 0.05f), V(1.72f, 0.2f, 1.52f), ModelPalette.Teal)
            .Round(V(0, 0.8f, 0.76f), 1.1f, 0.04f, ModelPalette.Metal, V(90, 0, 0))
            .Round(V(0, 0.8f, 0.78f), 0.85f, 0.04f, ModelPalette.Water, V(90, 0, 0))
            .Blob(V(0.1f, 0.7f, 0.8f), V(0.4f, 0.25f, 0.02f), ModelPalette.Glass)
            .Ball(V(-0.5f, 1.6f, 0.8f), 0.14f, ModelPalette.Red)
            .Ball(V(-0.25f, 1.6f, 0.8f), 0.14f, ModelPalette.Yellow)
            .Box(V(0.45f, 1.6f, 0.81f), V(0.5f, 0.12f, 0.02f), ModelPalette.Ink);
        // A child of its own, so the bubbles can be moved or hidden apart from the machine. Its
        // origin is the cabinet's top, and the balls' positions count from there.
        Part(root, "Bubbles", V(0, 1.7f, 0))
            .Ball(V(-0.3f, 0.2f, 0.2f), 0.35f, ModelPalette.Glass)
            .Ball(V(0.2f, 0.35f, -0.1f), 0.45f, ModelPalette.White)
            .Ball(V(0.45f, 0.15f, 0.3f), 0.25f, ModelPalette.Glass);
    }

    public static void TrashBin(GameObject station)
    {
        var root = Body(station);
        // The white band shares the bin's centre but is slightly wider, 1.02 against 1, or it
        // would be buried in the green body.
        Look(root)
            .Round(V(0, 0.55f, 0), 1f, 1.1f, ModelPalette.Green)
            .Round(V(0, 0.55f, 0), 1.02f, 0.2f, ModelPalette.White)
            .Round(V(0, 1.15f, 0), 1.12f, 0.12f, ModelPalette.GrassDark)
            .Box(V(0, 1.26f, 0), V(0.4f, 0.08f, 0.12f), ModelPalette.Charcoal);
    }

    public static void Atm(GameObject station)
    {
        var root = Body(station);
        // The header box starts at y = 2, right on the cabinet's top. The yellow disc is turned to
        // face forward and centred just ahead of the header's front at z = 0.5, so it stands out.
        Look(root)
            .Box(V(0, 1f, 0), V(1.2f, 2f, 0.9f), ModelPalette.Teal)
            .Box(V(0, 1.45f, 0.42f), V(0.85f, 0.6f, 0.1f), ModelPalette.Ink, V(-10, 0, 0))
            .Box(V(0, 1.45f, 0.47f), V(0.7f, 0.45f, 0.02f), ModelPalette.Glass, V(-10, 0, 0))
            .Box(V(0, 0.95f, 0.5f), V(0.8f, 0.1f, 0.25f), ModelPalette.Metal, V(30, 0, 0))
            .Box(V(0, 0.7f, 0.46f), V(0.6f, 0.08f, 0.04f), ModelPalette.Cash)
            .Box(V(0, 2.15f, 0), V(1.3f, 0.3f, 1f), ModelPalette.Cash)
            .Round(V(0, 2.15f, 0.51f), 0.26f, 0.04f, ModelPalette.Yellow, V(90, 0, 0));
    }

    /// <summary>A pile of banknotes with a paper band, as it lies on the checkout counter.</summary>
    public static void CashPile(Visual v)
    {
        // Slabs 0.08 thick are stacked without gaps from 0 to 0.24, each shifted a little and
        // turned 4 degrees more than the one below, and the darker middle one keeps the layers
        // apart to the eye.
        for (int i = 0; i < 3; i++)
            v.Box(V(0.02f * i, 0.04f + i * 0.08f, -0.01f * i), V(0.6f, 0.08f, 0.32f), i == 1 ? ModelPalette.GrassDark : ModelPalette.Cash, V(0, i * 4f, 0));
        // The band is 0.26 high and 0.34 deep against the notes' 0.24 and 0.32, so it shows over
        // the top and at the sides.
        v.Box(V(0.04f, 0.13f, 0), V(0.14f, 0.26f, 0.34f), ModelPalette.CashBand);
    }

    /// <summary>One bill, as it flies to the player.</summary>
    public static void CashBill(Visual v) => v
        .Box(V(0, 0.02f, 0), V(0.6f, 0.04f, 0.32f), ModelPalette.Cash)
        .Round(V(0, 0.03f, 0), 0.16f, 0.035f, ModelPalette.CashBand);
}
