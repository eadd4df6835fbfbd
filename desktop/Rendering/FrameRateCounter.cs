using System.Diagnostics;
using Raylib_cs;

namespace Tollivan.Desktop.Rendering;

/// <summary>
/// Frames per second in the top-left corner (with --debug only), averaged over half a second. The host ends its
/// frames itself, so raylib's own counter has no timing to go by.
/// </summary>
sealed class FrameRateCounter : IDrawPass
{
    const double Window = 0.5;
    readonly string[] labels = new string[1000];
    long windowStart = Stopwatch.GetTimestamp();
    int frames, shown;

    public void Draw(in DrawContext context)
    {
        frames++;
        double elapsed = Stopwatch.GetElapsedTime(windowStart).TotalSeconds;
        if (elapsed >= Window)
        {
            shown = Math.Clamp((int)Math.Round(frames / elapsed), 0, labels.Length - 1);
            frames = 0;
            windowStart = Stopwatch.GetTimestamp();
        }
        Raylib.DrawText(labels[shown] ??= $"{shown} FPS", 8, 8, 20, Color.Lime);
    }
}
