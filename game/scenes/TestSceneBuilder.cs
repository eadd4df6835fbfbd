/*
 * Builds a small fixed scene from primitive shapes, with no model or level file. Register stores
 * Build under the scene name, so the objects are created when the scene manager runs it. Build
 * lays the ground first, then the props, a two-part player figure and the camera. Everything solid
 * goes through Visual shapes whose offsets are local to their own object, so moving or turning an
 * object carries its shapes along.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;

namespace Tollivan;

/// <summary>
/// A small scene built in code that exercises every kind of shape, shadows and the camera. It stands in for the
/// first map until the level files are loaded.
/// </summary>
public static class TestSceneBuilder
{
    public const string SceneName = "MainScene1";

    public static void Register() => SceneManager.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        Ground();
        // A shape's offset is its centre, so a height of half its size rests it on the ground: the
        // body spans y 0 to 1, and the top, centred at 1.03 and 0.06 thick, starts exactly there.
        Prop("Counter", new Vector3(-1.1f, 0f, 3.4f), 0f, 1.1f, v => v
            .Add(ShapeKind.Box, new Vector3(0f, 0.5f, 0f), new Vector3(2.6f, 1f, 0.8f), Color.FromHex(0xB5713C))
            .Add(ShapeKind.Box, new Vector3(0f, 1.03f, 0f), new Vector3(2.7f, 0.06f, 0.9f), Color.FromHex(0xE9E2D0)));
        Prop("Crate", new Vector3(1.5f, 0f, -1.2f), 0f, 0.55f, v => v
            .Add(ShapeKind.Box, new Vector3(0f, 0.4f, 0f), new Vector3(0.8f, 0.8f, 0.8f), Color.FromHex(0xD9534F)));
        Prop("Crate", new Vector3(-1.7f, 0f, -0.6f), 25f, 0.55f, v => v
            .Add(ShapeKind.Box, new Vector3(0f, 0.4f, 0f), new Vector3(0.8f, 0.8f, 0.8f), Color.FromHex(0x4F8FD9)));
        // The spheres sit on the shelf's top: 1.8 less their radius of 0.2 is 1.6, the box's
        // height.
        Prop("Shelf", new Vector3(2f, 0f, 1.6f), 0f, 1f, v => v
            .Add(ShapeKind.Box, new Vector3(0f, 0.8f, 0f), new Vector3(0.7f, 1.6f, 2f), Color.FromHex(0xF0C05A))
            .Add(ShapeKind.Sphere, new Vector3(0.1f, 1.8f, -0.5f), new Vector3(0.4f, 0.4f, 0.4f), Color.FromHex(0xE85D3A))
            .Add(ShapeKind.Sphere, new Vector3(0.1f, 1.8f, 0.3f), new Vector3(0.4f, 0.4f, 0.4f), Color.FromHex(0x9CCB4A)));
        Prop("Barrel", new Vector3(-2f, 0f, 1.3f), 0f, 0.5f, v => v
            .Add(ShapeKind.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.7f, 1f, 0.7f), Color.FromHex(0x8A5A36)));
        // The cone spans y 1.0 to 3.4, overlapping the 1.2 high trunk so that no gap shows.
        Prop("Tree", new Vector3(1.9f, 0f, 6.2f), 0f, 1.2f, v => v
            .Add(ShapeKind.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.35f, 1.2f, 0.35f), Color.FromHex(0x7A4E2D))
            .Add(ShapeKind.Cone, new Vector3(0f, 2.2f, 0f), new Vector3(2f, 2.4f, 2f), Color.FromHex(0x3F8F4A)));
        Character();
        MainCamera();
    }

    static void Ground()
    {
        var ground = new GameObject("Ground");
        // The second quad lies 0.003 higher, since two surfaces at the same height would flicker
        // through each other.
        ground.AddComponent<Visual>()
            .Add(ShapeKind.Quad, Vector3.Zero, new Vector3(60f, 0f, 80f), Color.FromHex(0x8CC06B))
            .Add(ShapeKind.Quad, new Vector3(0f, 0.003f, 0.8f), new Vector3(6.4f, 0f, 9.2f), Color.FromHex(0xE8D9B5));
    }

    /// <summary>
    /// The callback adds shapes in local space; yaw is in degrees about the vertical axis.
    /// </summary>
    static void Prop(string name, Vector3 position, float yaw, float shadowRadius, Action<Visual> shapes)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        obj.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var visual = obj.AddComponent<Visual>();
        visual.ShadowRadius = shadowRadius;
        shapes(visual);
    }

    static void Character()
    {
        var body = new GameObject("Player");
        var visual = body.AddComponent<Visual>();
        visual.ShadowRadius = 0.45f;
        visual.Add(ShapeKind.Capsule, new Vector3(0f, 0.6f, 0f), new Vector3(0.56f, 1.2f, 0.56f), Color.FromHex(0x3E7CB1));
        // Parented to the body so that it follows; the small box pokes out at +z and shows which
        // way the figure faces.
        var head = new GameObject("Head", body.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1.45f, 0f);
        head.AddComponent<Visual>()
            .Add(ShapeKind.Sphere, Vector3.Zero, new Vector3(0.46f, 0.46f, 0.46f), Color.FromHex(0xF2C9A0))
            .Add(ShapeKind.Box, new Vector3(0f, 0.02f, 0.21f), new Vector3(0.08f, 0.08f, 0.08f), Color.FromHex(0xE0A080));
    }

    static void MainCamera()
    {
        var obj = new GameObject("Main Camera");
        obj.Transform.Position = new Vector3(0f, 12.5f, -10f);
        // Pitched 50° down from 12.5 up, the view centre meets the ground about 10.5 ahead, near z
        // 0.5.
        obj.Transform.EulerAngles = new Vector3(50f, 0f, 0f);
        obj.AddComponent<Camera>();
    }
}
