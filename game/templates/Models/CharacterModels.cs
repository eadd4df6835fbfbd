using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using static Tollivan.ModelKit;

namespace Tollivan;

/// <summary>What sits on a figure's head.</summary>
public enum Headwear { None, Cap, ChefHat, StrawHat, Bun, Beanie, Headscarf, Pigtails, HardHat }

/// <summary>The colours and hat of one character look. <paramref name="Apron"/> is an apron or vest over the shirt.</summary>
public sealed record Outfit(Color Skin, Color Shirt, Color Pants, Color Hair, Color? Apron, Headwear Hat, Color HatColor);

/// <summary>
/// Chunky figures about 2.2 units tall, facing +Z. The parts the host animates are named children:
/// "Body" (pivot at the hips) holds "Head" (pivot at the neck), "ArmL" and "ArmR" (pivots at the shoulders);
/// "LegL" and "LegR" (pivots at the hips) hang from the root. The carried stack sits at <see cref="CarryAnchor"/>.
/// </summary>
public static class CharacterModels
{
    public const float HipHeight = 0.75f;
    /// <summary>Where the carried stack starts, in the figure's frame: in front of the chest, between the hands.</summary>
    public static readonly Vector3 CarryAnchor = V(0, 1.1f, 0.55f);

    /// <summary>The player's skins by id; skin 0 is the base look.</summary>
    public static readonly IReadOnlyList<Outfit> PlayerSkins =
    [
        new(Palette.SkinLight, Palette.White, Palette.Denim, Palette.HairBrown, Palette.Blue, Headwear.Cap, Palette.Red),
        new(Palette.SkinMedium, Palette.Yellow, Palette.Charcoal, Palette.HairBlack, Palette.Red, Headwear.Beanie, Palette.Red),
        new(Palette.SkinLight, Palette.Green, Palette.WoodDark, Palette.HairBlond, Palette.Cream, Headwear.StrawHat, Palette.Bamboo),
    ];

    public static readonly IReadOnlyList<Outfit> Customers =
    [
        new(Palette.SkinLight, Palette.Pink, Palette.Denim, Palette.HairBlond, null, Headwear.Bun, Palette.HairBlond),
        new(Palette.SkinMedium, Palette.Teal, Palette.Charcoal, Palette.HairBlack, null, Headwear.Pigtails, Palette.HairBlack),
        new(Palette.SkinDark, Palette.Yellow, Palette.Navy, Palette.HairBlack, null, Headwear.None, Palette.HairBlack),
        new(Palette.SkinLight, Palette.Purple, Palette.WoodDark, Palette.HairGrey, null, Headwear.Cap, Palette.Navy),
    ];

    // Staff wear uniforms: one colour per job, so a glance tells who does what.
    public static readonly Outfit Porter = new(Palette.SkinMedium, Palette.Orange, Palette.Navy, Palette.HairBrown, Palette.Navy, Headwear.HardHat, Palette.Yellow);
    public static readonly Outfit Cook = new(Palette.SkinLight, Palette.White, Palette.Charcoal, Palette.HairBlack, Palette.White, Headwear.ChefHat, Palette.White);
    public static readonly Outfit Cleaner = new(Palette.SkinDark, Palette.Teal, Palette.Teal, Palette.HairBlack, Palette.Yellow, Headwear.Headscarf, Palette.Yellow);
    public static readonly Outfit Teller = new(Palette.SkinLight, Palette.White, Palette.Navy, Palette.HairBrown, Palette.Purple, Headwear.None, Palette.HairBrown);

    public static void Player(GameObject root, int skin)
    {
        if ((uint)skin >= (uint)PlayerSkins.Count)
            throw new ArgumentOutOfRangeException(nameof(skin), skin, $"The player has skins 0 to {PlayerSkins.Count - 1}");
        Figure(root, PlayerSkins[skin]);
    }

    public static void Figure(GameObject root, Outfit o)
    {
        Look(root).ShadowRadius = 0.7f;

        var body = Part(root, "Body", V(0, HipHeight, 0));
        body.Blob(V(0, 0.36f, 0), V(0.86f, 0.86f, 0.6f), o.Shirt);
        if (o.Apron is { } apron) body.Blob(V(0, 0.3f, 0.1f), V(0.74f, 0.64f, 0.48f), apron);

        var head = Part(body.GameObject, "Head", V(0, 0.7f, 0));
        head.Ball(V(0, 0.36f, 0), 0.72f, o.Skin)
            .Blob(V(0, 0.46f, -0.08f), V(0.78f, 0.6f, 0.72f), o.Hair)
            .Ball(V(-0.14f, 0.38f, 0.33f), 0.09f, Palette.Ink)
            .Ball(V(0.14f, 0.38f, 0.33f), 0.09f, Palette.Ink);
        Hat(head, o.Hat, o.HatColor);

        foreach (var (name, x) in new[] { ("ArmL", -0.5f), ("ArmR", 0.5f) })
            Part(body.GameObject, name, V(x, 0.6f, 0))
                .Pill(V(0, -0.25f, 0), 0.24f, 0.62f, o.Shirt)
                .Ball(V(0, -0.56f, 0), 0.24f, o.Skin);

        foreach (var (name, x) in new[] { ("LegL", -0.2f), ("LegR", 0.2f) })
            Part(root, name, V(x, HipHeight, 0))
                .Pill(V(0, -0.33f, 0), 0.28f, 0.62f, o.Pants)
                .Box(V(0, -0.67f, 0.06f), V(0.28f, 0.16f, 0.4f), Palette.Charcoal);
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
                head.Blob(V(0, 0.62f, 0), V(0.78f, 0.46f, 0.78f), c).Ball(V(0, 0.88f, 0), 0.18f, Palette.White);
                break;
            case Headwear.Pigtails:
                head.Ball(V(-0.4f, 0.42f, -0.08f), 0.28f, c).Ball(V(0.4f, 0.42f, -0.08f), 0.28f, c);
                break;
            case Headwear.HardHat:
                head.Blob(V(0, 0.62f, 0), V(0.8f, 0.46f, 0.8f), c).Round(V(0, 0.56f, 0.02f), 0.94f, 0.04f, c);
                break;
            case Headwear.Headscarf:
                head.Blob(V(0, 0.6f, -0.02f), V(0.8f, 0.44f, 0.78f), c).Ball(V(0, 0.5f, -0.4f), 0.2f, c);
                break;
        }
    }
}
