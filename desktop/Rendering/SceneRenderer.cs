using Raylib_cs;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;

namespace Tollivan.Desktop.Rendering;

/// <summary>
/// The 3-D pass: every enabled visual merged into three batches and drawn with the lit shader in three calls
/// (more only past 65 536 vertices a batch): opaque shapes, then ground shadows, then see-through shapes.
/// </summary>
sealed class SceneRenderer : IDisposable
{
    const int CullFront = 0, CullBack = 1; // rlgl's face names

    readonly SceneGeometry geometry = new();
    readonly GpuBatch opaque = new(), shadows = new(), transparent = new();
    readonly LitShader shader = new();

    public SceneGeometry Geometry => geometry;

    /// <summary>What the last frame sent to GL: vertices uploaded or kept, triangles drawn.</summary>
    public (int Vertices, int Triangles) Drawn()
    {
        var (v0, t0) = geometry.Opaque.Count();
        var (v1, t1) = geometry.Shadows.Count();
        var (v2, t2) = geometry.Transparent.Count();
        return (v0 + v1 + v2, t0 + t1 + t2);
    }

    public void Draw(in DrawContext context)
    {
        Merge(context);
        Submit(context);
    }

    /// <summary>The CPU half of the pass: the batches of what the camera sees.</summary>
    public void Merge(in DrawContext context)
    {
        geometry.Clear();
        if (context.Camera is not { } camera) return;
        var visuals = World.Current.FindSystem<RenderList>()?.Visuals;
        if (visuals == null || visuals.Count == 0) return;
        geometry.Build(visuals, ViewVolume.For(context, camera));
    }

    /// <summary>The GL half: uploads the merged batches and draws them.</summary>
    public void Submit(in DrawContext context)
    {
        if (context.Camera is not { } camera) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The camera's view mirrors the world (its right is the screen's right), so outward faces wind clockwise.
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableColorBlend();
        var background = camera.Background;
        shader.Begin(context.ViewProjection, new(background.R, background.G, background.B));
        opaque.Draw(geometry.Opaque);
        // Shadows and see-through shapes blend over what is behind them and hide nothing.
        Rlgl.DisableDepthMask();
        shadows.Draw(geometry.Shadows);
        transparent.Draw(geometry.Transparent);
        Rlgl.EnableDepthMask();
        LitShader.End();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        opaque.Dispose();
        shadows.Dispose();
        transparent.Dispose();
        shader.Dispose();
    }
}
