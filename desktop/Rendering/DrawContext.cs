using System.Numerics;
using Tollivan.Engine.Rendering;

namespace Tollivan.Desktop.Rendering;

/// <summary>What every drawing pass of a frame shares: the view size and the world camera's matrices.</summary>
public readonly record struct DrawContext(int Width, int Height, Camera? Camera, Matrix4x4 ViewProjection)
{
    /// <summary>
    /// The camera's view and projection for GL. Both are System.Numerics row-vector matrices; the projection is
    /// remapped from depth 0..1 (what Matrix4x4.CreatePerspectiveFieldOfView gives) to GL's -1..1.
    /// </summary>
    public static DrawContext For(Camera? camera, int width, int height)
    {
        if (camera == null || width <= 0 || height <= 0) return new DrawContext(width, height, null, Matrix4x4.Identity);
        var toGlDepth = Matrix4x4.Identity;
        toGlDepth.M33 = 2f;
        toGlDepth.M43 = -1f;
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix((float)width / height) * toGlDepth;
        return new DrawContext(width, height, camera, viewProjection);
    }
}

/// <summary>Something drawn over the 3-D view each frame (the UI, effects, the frame-rate counter), in list order.</summary>
public interface IDrawPass
{
    void Draw(in DrawContext context);
}
