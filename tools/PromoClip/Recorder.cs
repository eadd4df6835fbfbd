using Raylib_cs;
using Tollivan.Desktop.Rendering;
using Tollivan.Desktop.UI;
using Tollivan.Engine;
using Camera = Tollivan.Engine.Rendering.Camera;

namespace Tollivan.Tools.PromoClip;

/// <summary>
/// Draws the current world (the 3-D view, then its canvases) with the game's own renderer and painter into an
/// offscreen texture twice the picture's size, and writes it scaled down as PNG.
/// </summary>
public sealed class Recorder : IDisposable
{
    const int Supersample = 2;
    readonly int width, height;
    readonly RenderTexture2D target;
    readonly SceneRenderer renderer;
    readonly UIPainter painter;

    public Recorder(int width, int height)
    {
        this.width = width;
        this.height = height;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "PromoClip");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("Could not open a GL context (run under xvfb-run)");
        target = Raylib.LoadRenderTexture(RenderWidth, RenderHeight);
        renderer = new SceneRenderer();
        painter = new UIPainter();
    }

    /// <summary>The size the world is laid out and drawn at; set it as the screen before the world ticks.</summary>
    public int RenderWidth => width * Supersample;
    public int RenderHeight => height * Supersample;

    /// <param name="indexed">a clip frame: at most 256 colours, which keeps the clip small</param>
    public void Shoot(string path, int? outWidth = null, int? outHeight = null, bool indexed = false)
    {
        var camera = Camera.Main;
        var sky = camera?.Background ?? Tollivan.Engine.Color.Black;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(Rgba8.ToByte(sky.R), Rgba8.ToByte(sky.G), Rgba8.ToByte(sky.B), (byte)255));
        var context = DrawContext.For(camera, RenderWidth, RenderHeight);
        renderer.Draw(context);
        painter.Draw();
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image); // GL textures start at the bottom row
            // A still smaller than the target (the square icon) was laid out on the screen size set for it.
            if (Screen.Width < RenderWidth || Screen.Height < RenderHeight)
                Raylib.ImageCrop(ref image, new Rectangle(0, 0, Math.Min(Screen.Width, RenderWidth), Math.Min(Screen.Height, RenderHeight)));
            Raylib.ImageResize(ref image, outWidth ?? width, outHeight ?? height);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (indexed)
            {
                var rgb = new byte[image.Width * image.Height * 3];
                unsafe { new ReadOnlySpan<byte>(image.Data, rgb.Length).CopyTo(rgb); }
                PngWriter.WriteIndexed(path, rgb, image.Width, image.Height);
            }
            else if (!Raylib.ExportImage(image, path)) throw new IOException($"Could not write {path}");
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        painter.Dispose();
        renderer.Dispose();
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
    }
}
