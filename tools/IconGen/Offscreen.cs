using Raylib_cs;
using Tollivan.Desktop.Rendering;
using Tollivan.Engine;
using Camera = Tollivan.Engine.Rendering.Camera;

namespace Tollivan.Tools.IconGen;

/// <summary>
/// Draws the current world through its main camera with the game's own renderer into an offscreen texture,
/// larger than the picture by <see cref="Supersample"/>, and writes it scaled down (smoother edges) as PNG.
/// </summary>
public sealed class Offscreen : IDisposable
{
    const int Supersample = 4;
    readonly int size;
    readonly RenderTexture2D target;
    readonly SceneRenderer renderer;

    public Offscreen(int size)
    {
        this.size = size;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "IconGen");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("Could not open a GL context (run under xvfb-run)");
        target = Raylib.LoadRenderTexture(size * Supersample, size * Supersample);
        renderer = new SceneRenderer();
    }

    /// <summary>Writes the frame to <paramref name="path"/>; <paramref name="transparent"/> leaves the ground clear instead of the sky.</summary>
    public void Shoot(string path, bool transparent)
    {
        int big = size * Supersample;
        var camera = Camera.Main ?? throw new InvalidOperationException("The scene has no camera");
        var sky = camera.Background;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(transparent ? new Raylib_cs.Color(0, 0, 0, 0) : new Raylib_cs.Color(Rgba8.ToByte(sky.R), Rgba8.ToByte(sky.G), Rgba8.ToByte(sky.B), (byte)255));
        Screen.Width = big;
        Screen.Height = big;
        renderer.Draw(DrawContext.For(camera, big, big));
        Raylib.EndTextureMode();

        Export(path);
    }

    /// <summary>Writes a flat picture: <paramref name="draw"/> paints on a clear square of the given side in pixels.</summary>
    public void Paint(string path, Action<int> draw)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        draw(size * Supersample);
        Raylib.EndTextureMode();
        Export(path);
    }

    void Export(string path)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image); // GL textures start at the bottom row
            Raylib.ImageResize(ref image, size, size);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (!Raylib.ExportImage(image, path)) throw new IOException($"Could not write {path}");
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        renderer.Dispose();
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
    }
}
