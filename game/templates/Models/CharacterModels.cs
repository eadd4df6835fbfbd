using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Animation;
using Tollivan.Engine.Rendering;
using static Tollivan.ModelKit;

namespace Tollivan;

/// <summary>What sits on a figure's head.</summary>
public enum Headwear { None, Cap, ChefHat, StrawHat, Bun, Beanie, Headscarf, Pigtails, HardHat, TopHat, Crown, Bow, CowboyHat, PorterCap, Visor, Headphones, Horns, Flower, Mohawk }

/// <summary>The colours and hat of one character look. <paramref name="Apron"/> wraps the lower half of the shirt (apron, overalls, vest).</summary>
public sealed record Outfit(Color Skin, Color Shirt, Color Pants, Color Hair, Color? Apron, Headwear Hat, Color HatColor);

/// <summary>
/// Chunky figures about 2.2 units tall, facing +Z. The parts the host animates are named children:
/// "Body" (pivot at the hips) holds "Head" (pivot at the neck), "ArmL" and "ArmR" (pivots at the shoulders);
/// "LegL" and "LegR" (pivots at the hips) hang from the root; "Eyes" on the head is what <see cref="Blink"/> closes.
/// The carried stack sits at <see cref="CarryAnchor"/>.
/// </summary>
public static class CharacterModels
{
    /// <summary>
    /// Height of the hips above the root's origin, used for both the body's and the legs' pivots so
    /// the two halves meet. The leg shapes are measured down from it by fixed numbers: the shoe's
    /// centre is 0.67 below and half its height is 0.08, so the sole lands at 0.75 - 0.67 - 0.08 =
    /// 0. Changing this value alone lifts the feet off the ground or sinks them.
    /// </summary>
    public const float HipHeight = 0.75f;
    /// <summary>Where the carried stack starts, in the figure's frame: in front of the chest, between the hands.</summary>
    public static readonly Vector3 CarryAnchor = V(0, 1.1f, 0.55f);

    /// <summary>
    /// The player's skins by id; skin 0 is the base look, 1 the one worn at first. Each wears its own headwear, so the
    /// shop's sixteen pictures and the player in a crowd differ in outline before colour. A hat of three shapes
    /// gives up the apron to stay within a figure's budget.
    /// </summary>
    public static readonly IReadOnlyList<Outfit> PlayerSkins =
    [
        new(ModelPalette.SkinLight, ModelPalette.White, ModelPalette.Denim, ModelPalette.HairBrown, ModelPalette.Blue, Headwear.Cap, ModelPalette.Red),
        new(ModelPalette.SkinMedium, ModelPalette.Yellow, ModelPalette.Charcoal, ModelPalette.HairBlack, ModelPalette.Red, Headwear.Beanie, ModelPalette.Red),
        new(ModelPalette.SkinLight, ModelPalette.Green, ModelPalette.WoodDark, ModelPalette.HairBlond, ModelPalette.Cream, Headwear.StrawHat, ModelPalette.Bamboo),
        new(ModelPalette.SkinDark, ModelPalette.Orange, ModelPalette.Navy, ModelPalette.HairBlack, null, Headwear.Headscarf, ModelPalette.Teal),
        new(ModelPalette.SkinLight, ModelPalette.Pink, ModelPalette.White, ModelPalette.HairBlond, null, Headwear.Bow, ModelPalette.Red),
        new(ModelPalette.SkinMedium, ModelPalette.Navy, ModelPalette.Denim, ModelPalette.HairBrown, ModelPalette.WoodDark, Headwear.CowboyHat, ModelPalette.Wood),
        new(ModelPalette.SkinDark, ModelPalette.Teal, ModelPalette.Charcoal, ModelPalette.HairBlack, null, Headwear.Headphones, ModelPalette.Orange),
        new(ModelPalette.SkinLight, ModelPalette.Red, ModelPalette.Charcoal, ModelPalette.HairGrey, ModelPalette.White, Headwear.ChefHat, ModelPalette.White),
        new(ModelPalette.SkinMedium, ModelPalette.Charcoal, ModelPalette.Charcoal, ModelPalette.HairBlack, ModelPalette.White, Headwear.TopHat, ModelPalette.Ink),
        new(ModelPalette.SkinLight, ModelPalette.Purple, ModelPalette.Navy, ModelPalette.HairBrown, null, Headwear.Pigtails, ModelPalette.HairBrown),
        new(ModelPalette.SkinDark, ModelPalette.Yellow, ModelPalette.Denim, ModelPalette.HairBlack, ModelPalette.Orange, Headwear.HardHat, ModelPalette.Orange),
        new(ModelPalette.SkinMedium, ModelPalette.Green, ModelPalette.Cream, ModelPalette.HairBlond, null, Headwear.Bun, ModelPalette.HairBlond),
        new(ModelPalette.SkinLight, ModelPalette.Blue, ModelPalette.White, ModelPalette.HairBlond, null, Headwear.Horns, ModelPalette.MetalDark),
        new(ModelPalette.SkinMedium, ModelPalette.Purple, ModelPalette.Navy, ModelPalette.HairBrown, null, Headwear.Crown, ModelPalette.Yellow),
        new(ModelPalette.SkinDark, ModelPalette.White, ModelPalette.Red, ModelPalette.HairBlack, null, Headwear.Flower, ModelPalette.Pink),
        new(ModelPalette.SkinLight, ModelPalette.Cream, ModelPalette.Denim, ModelPalette.HairBlack, null, Headwear.Mohawk, ModelPalette.Pink),
    ];

    public static readonly IReadOnlyList<Outfit> Customers =
    [
        new(ModelPalette.SkinLight, ModelPalette.Pink, ModelPalette.Denim, ModelPalette.HairBlond, null, Headwear.Bun, ModelPalette.HairBlond),
        new(ModelPalette.SkinMedium, ModelPalette.Teal, ModelPalette.Charcoal, ModelPalette.HairBlack, null, Headwear.Pigtails, ModelPalette.HairBlack),
        new(ModelPalette.SkinDark, ModelPalette.Yellow, ModelPalette.Navy, ModelPalette.HairBlack, null, Headwear.None, ModelPalette.HairBlack),
        new(ModelPalette.SkinLight, ModelPalette.Purple, ModelPalette.WoodDark, ModelPalette.HairGrey, null, Headwear.Cap, ModelPalette.Navy),
        new(ModelPalette.SkinMedium, ModelPalette.Red, ModelPalette.Denim, ModelPalette.HairBrown, ModelPalette.Cream, Headwear.StrawHat, ModelPalette.Bamboo),
        new(ModelPalette.SkinDark, ModelPalette.Green, ModelPalette.Charcoal, ModelPalette.HairBlack, null, Headwear.Beanie, ModelPalette.Orange),
        new(ModelPalette.SkinLight, ModelPalette.Blue, ModelPalette.Cream, ModelPalette.HairBrown, null, Headwear.Headscarf, ModelPalette.Pink),
        new(ModelPalette.SkinMedium, ModelPalette.Orange, ModelPalette.Navy, ModelPalette.HairGrey, null, Headwear.None, ModelPalette.HairGrey),
    ];

    // Staff wear uniforms: one colour per job, so a glance tells who does what.
    // The headgear tells the jobs apart even where colours blur: a tall chef's hat, a cashier's visor (no customer
    // wears one, so the one at the till is staff), a porter's flat-topped cap, a cleaner's knotted scarf.
    public static readonly Outfit Porter = new(ModelPalette.SkinMedium, ModelPalette.Orange, ModelPalette.Navy, ModelPalette.HairBrown, null, Headwear.PorterCap, ModelPalette.Navy);
    public static readonly Outfit Cook = new(ModelPalette.SkinLight, ModelPalette.White, ModelPalette.Charcoal, ModelPalette.HairBlack, ModelPalette.White, Headwear.ChefHat, ModelPalette.White);
    public static readonly Outfit Cleaner = new(ModelPalette.SkinDark, ModelPalette.Teal, ModelPalette.Navy, ModelPalette.HairBlack, null, Headwear.Headscarf, ModelPalette.Yellow);
    public static readonly Outfit Teller = new(ModelPalette.SkinLight, ModelPalette.White, ModelPalette.Navy, ModelPalette.HairBrown, ModelPalette.Purple, Headwear.Visor, ModelPalette.Purple);

    /// <summary>
    /// Dresses the root in a player look. The id is the position in PlayerSkins, so inserting or
    /// reordering entries there changes what existing ids look like; new skins belong at the end.
    /// </summary>
    public static void Player(GameObject root, int skin)
    {
        // The cast to uint turns a negative id into a huge number, so one comparison catches both
        // ends: -1 becomes 4294967295, which is not below 16. The check runs before anything is
        // built, so a bad id leaves the root untouched.
        if ((uint)skin >= (uint)PlayerSkins.Count)
            throw new ArgumentOutOfRangeException(nameof(skin), skin, $"The player has skins 0 to {PlayerSkins.Count - 1}");
        Figure(root, PlayerSkins[skin]);
    }

    public static void Figure(GameObject root, Outfit o)
    {
        var look = Look(root);
        look.ShadowRadius = 0.7f;
        look.DrawAsOne = true;

        var body = Part(root, "Body", V(0, HipHeight, 0));
        body.Blob(V(0, 0.36f, 0), V(0.86f, 0.86f, 0.6f), o.Shirt);
        if (o.Apron is { } apron) body.Blob(V(0, 0.2f, 0.02f), V(0.92f, 0.5f, 0.66f), apron);

        var head = Part(body.GameObject, "Head", V(0, 0.7f, 0));
        head.Ball(V(0, 0.36f, 0), 0.72f, o.Skin)
            .Blob(V(0, 0.46f, -0.12f), V(0.8f, 0.56f, 0.72f), o.Hair);
        // Tall oval eyes read as a face from the camera's height; their own part so they can close.
        Part(head.GameObject, "Eyes", V(0, 0.38f, 0.33f))
            .Blob(V(-0.14f, 0, 0), V(0.1f, 0.15f, 0.08f), ModelPalette.Ink)
            .Blob(V(0.14f, 0, 0), V(0.1f, 0.15f, 0.08f), ModelPalette.Ink);
        Hat(head, o.Hat, o.HatColor);
        root.AddComponent<Blink>();

        // Sleeves stop short of the wrist so the hands show as hands.
        foreach (var (name, x) in new[] { ("ArmL", -0.5f), ("ArmR", 0.5f) })
            Part(body.GameObject, name, V(x, 0.6f, 0))
                .Pill(V(0, -0.21f, 0), 0.25f, 0.5f, o.Shirt)
                .Ball(V(0, -0.55f, 0.02f), 0.21f, o.Skin);

        foreach (var (name, x) in new[] { ("LegL", -0.2f), ("LegR", 0.2f) })
            Part(root, name, V(x, HipHeight, 0))
                .Pill(V(0, -0.33f, 0), 0.28f, 0.62f, o.Pants)
                .Blob(V(0, -0.67f, 0.06f), V(0.3f, 0.18f, 0.42f), ModelPalette.Charcoal);
    }

    static void Hat(Visual head, Headwear hat, Color c)
    {
        switch (hat)
        {
            case Headwear.Cap:
                head.Blob(V(0, 0.6f, 0), V(0.76f, 0.4f, 0.76f), c).Box(V(0, 0.56f, 0.4f), V(0.5f, 0.05f, 0.3f), c);
                break;
            case Headwear.ChefHat:
                head.Round(V(0, 0.7f, 0), 0.64f, 0.24f, c).Blob(V(0, 0.95f, 0), V(0.82f, 0.5f, 0.82f), c);
                break;
            case Headwear.StrawHat:
                head.Round(V(0, 0.64f, 0), 1.2f, 0.05f, c).Round(V(0, 0.76f, 0), 0.62f, 0.26f, c);
                break;
            case Headwear.Bun:
                head.Ball(V(0, 0.84f, -0.1f), 0.34f, c);
                break;
            case Headwear.Beanie:
                head.Blob(V(0, 0.62f, 0), V(0.78f, 0.46f, 0.78f), c).Ball(V(0, 0.88f, 0), 0.18f, ModelPalette.White);
                break;
            case Headwear.Pigtails:
                head.Ball(V(-0.4f, 0.42f, -0.08f), 0.28f, c).Ball(V(0.4f, 0.42f, -0.08f), 0.28f, c);
                break;
            case Headwear.HardHat:
                head.Blob(V(0, 0.62f, 0), V(0.8f, 0.46f, 0.8f), c).Round(V(0, 0.56f, 0.02f), 0.94f, 0.04f, c);
                break;
            case Headwear.TopHat:
                head.Round(V(0, 0.66f, 0), 0.96f, 0.05f, c).Round(V(0, 0.92f, 0), 0.58f, 0.5f, c);
                break;
            case Headwear.Crown:
                head.Round(V(0, 0.72f, 0), 0.62f, 0.2f, c)
                    .Cone(V(-0.17f, 0.9f, 0.12f), 0.2f, 0.22f, c).Cone(V(0.17f, 0.9f, 0.12f), 0.2f, 0.22f, c);
                break;
            case Headwear.Bow:
                head.Blob(V(-0.15f, 0.78f, -0.04f), V(0.28f, 0.2f, 0.12f), c).Blob(V(0.15f, 0.78f, -0.04f), V(0.28f, 0.2f, 0.12f), c);
                break;
            case Headwear.CowboyHat:
                head.Blob(V(0, 0.64f, 0), V(1.24f, 0.08f, 1.1f), c).Round(V(0, 0.78f, 0), 0.58f, 0.3f, c);
                break;
            case Headwear.PorterCap:
                head.Round(V(0, 0.66f, 0), 0.74f, 0.2f, c).Round(V(0, 0.79f, 0.02f), 0.84f, 0.07f, c)
                    .Box(V(0, 0.6f, 0.42f), V(0.52f, 0.05f, 0.24f), ModelPalette.Ink);
                break;
            case Headwear.Visor:
                // A band round the brow under the hair and a wide peak tipped down over the eyes.
                head.Round(V(0, 0.6f, 0.01f), 0.8f, 0.12f, c).Box(V(0, 0.58f, 0.42f), V(0.64f, 0.04f, 0.32f), c, V(16f, 0, 0));
                break;
            case Headwear.Headphones:
                // A thin shell round the head shows only as the band over the top; the cups sit on the ears.
                head.Blob(V(0, 0.46f, 0), V(0.88f, 0.64f, 0.14f), ModelPalette.Charcoal)
                    .Round(V(-0.42f, 0.38f, 0), 0.32f, 0.14f, c, V(0, 0, 90f)).Round(V(0.42f, 0.38f, 0), 0.32f, 0.14f, c, V(0, 0, 90f));
                break;
            case Headwear.Horns:
                head.Blob(V(0, 0.6f, 0), V(0.8f, 0.44f, 0.8f), c)
                    .Cone(V(-0.46f, 0.76f, 0), V(0.2f, 0.46f, 0.2f), ModelPalette.Cream, V(0, 0, 35f))
                    .Cone(V(0.46f, 0.76f, 0), V(0.2f, 0.46f, 0.2f), ModelPalette.Cream, V(0, 0, -35f));
                break;
            case Headwear.Flower:
                // A big bloom over one ear: two crossed petal pairs round a yellow heart.
                head.Blob(V(0.28f, 0.7f, 0.1f), V(0.54f, 0.1f, 0.2f), c, V(0, 0, -30f))
                    .Blob(V(0.28f, 0.7f, 0.1f), V(0.2f, 0.1f, 0.54f), c, V(0, 0, -30f))
                    .Ball(V(0.3f, 0.74f, 0.1f), 0.18f, ModelPalette.Yellow);
                break;
            case Headwear.Mohawk:
                head.Blob(V(0, 0.78f, -0.08f), V(0.2f, 0.5f, 0.84f), c);
                break;
            case Headwear.Headscarf:
                // Tied back: the front hairline shows, a knot and its tail hang behind.
                head.Blob(V(0, 0.6f, -0.06f), V(0.82f, 0.42f, 0.76f), c, V(-18f, 0, 0))
                    .Ball(V(0, 0.52f, -0.42f), 0.22f, c)
                    .Blob(V(0.08f, 0.34f, -0.44f), V(0.14f, 0.3f, 0.08f), c, V(0, 0, 20f));
                break;
        }
    }
}
