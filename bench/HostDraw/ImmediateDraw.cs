using System.Numerics;
using Raylib_cs;
using Tollivan.Desktop.Rendering;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Color = Raylib_cs.Color;

namespace Tollivan.Bench.HostDraw;

/// <summary>The comparison side of the window benchmarks: every visual drawn the way a plain raylib program would.</summary>
public static class ImmediateDraw
{
    /// <summary>What a straightforward raylib program does: one immediate-mode call per shape.</summary>
    public static void Visuals(Camera camera)
    {
        var t = camera.Transform;
        var view = new Camera3D(t.Position, t.Position + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(view);
        var visuals = World.Current.Get<RenderList>().Visuals;
        for (int i = 0; i < visuals.Count; i++)
        {
            var visual = visuals[i];
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(visual.Transform.LocalToWorldMatrix));
            foreach (var shape in visual.Shapes) DrawShape(shape);
            Rlgl.PopMatrix();
        }
        Raylib.EndMode3D();
    }

    /// <summary>One shape in its own frame, the same tessellation as the renderer's (12 segments, 6 stacks).</summary>
    static void DrawShape(in Shape s)
    {
        var c = new Color(Rgba8.ToByte(s.Color.R), Rgba8.ToByte(s.Color.G), Rgba8.ToByte(s.Color.B), (byte)255);
        var size = s.Size;
        var frame = Matrix4x4.CreateFromQuaternion(s.Rotation) * Matrix4x4.CreateTranslation(s.Position);
        Rlgl.PushMatrix();
        if (s.Kind == ShapeKind.Capsule)
        {
            // Scaling a capsule would squash its ends: drawn at its size instead.
            Rlgl.MultMatrixf(Matrix4x4.Transpose(frame));
            float r = size.X * 0.5f, reach = MathF.Max(0f, size.Y * 0.5f - r);
            Raylib.DrawCapsule(new Vector3(0f, -reach, 0f), new Vector3(0f, reach, 0f), r, 12, 3, c);
        }
        else
        {
            Rlgl.MultMatrixf(Matrix4x4.Transpose(Matrix4x4.CreateScale(size) * frame));
            var bottom = new Vector3(0f, -0.5f, 0f);
            switch (s.Kind)
            {
                case ShapeKind.Box: Raylib.DrawCube(Vector3.Zero, 1f, 1f, 1f, c); break;
                case ShapeKind.Sphere: Raylib.DrawSphereEx(Vector3.Zero, 0.5f, 6, 12, c); break;
                case ShapeKind.Cylinder: Raylib.DrawCylinder(bottom, 0.5f, 0.5f, 1f, 12, c); break;
                case ShapeKind.Cone: Raylib.DrawCylinder(bottom, 0f, 0.5f, 1f, 12, c); break;
                case ShapeKind.Quad: Raylib.DrawPlane(Vector3.Zero, Vector2.One, c); break;
            }
        }
        Rlgl.PopMatrix();
    }
}
