using Raylib_cs;

namespace Tollivan.Desktop.Rendering;

/// <summary>Frames per second in the top-left corner (with --debug only).</summary>
sealed class FrameRateCounter : IDrawPass
{
    public void Draw(in DrawContext context) => Raylib.DrawFPS(8, 8);
}
