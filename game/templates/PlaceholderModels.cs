using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;

namespace Tollivan;

/// <summary>
/// Plain stand-in looks for the player, its tools and the cash bill until their real models are in; the only
/// place that draws them, so the swap is one file.
/// </summary>
public static class PlaceholderModels
{
    public const float HipHeight = 0.75f;
    static readonly Color skin = Color.FromHex(0xF1C7A0);
    static readonly Color[] shirts = [Color.FromHex(0x3F7FD0), Color.FromHex(0xD0483F), Color.FromHex(0x49A35A)];
    static readonly Color pants = Color.FromHex(0x2E3A59);

    public static int PlayerSkinCount => shirts.Length;

    /// <summary>A figure about 2.2 tall facing +Z, with the parts the pose driver moves.</summary>
    public static void Player(GameObject root, int skinId)
    {
        var shirt = shirts[skinId];
        var body = Part(root, "Body", new Vector3(0, HipHeight, 0)).Add(ShapeKind.Sphere, new Vector3(0, 0.36f, 0), new Vector3(0.86f, 0.86f, 0.6f), shirt);
        Part(body.GameObject, "Head", new Vector3(0, 0.7f, 0)).Add(ShapeKind.Sphere, new Vector3(0, 0.36f, 0), new Vector3(0.72f), skin);
        foreach (var (name, x) in new[] { ("ArmL", -0.5f), ("ArmR", 0.5f) })
            Part(body.GameObject, name, new Vector3(x, 0.6f, 0)).Add(ShapeKind.Capsule, new Vector3(0, -0.25f, 0), new Vector3(0.24f, 0.62f, 0.24f), shirt);
        foreach (var (name, x) in new[] { ("LegL", -0.2f), ("LegR", 0.2f) })
            Part(root, name, new Vector3(x, HipHeight, 0)).Add(ShapeKind.Capsule, new Vector3(0, -0.33f, 0), new Vector3(0.28f, 0.7f, 0.28f), pants);
    }

    public static void Tool(string name, Visual v) => v.Add(ShapeKind.Box, new Vector3(0, 0, 0.3f), new Vector3(0.08f, 0.08f, 0.6f), Color.Gray);

    public static void CashBill(Visual v) => v.Add(ShapeKind.Box, Vector3.Zero, new Vector3(0.9f, 0.12f, 0.5f), Color.FromHex(0x5DBB63));

    static Visual Part(GameObject parent, string name, Vector3 at)
    {
        var child = new GameObject(name, parent.Transform);
        child.Transform.LocalPosition = at;
        return child.AddComponent<Visual>();
    }
}
