using Raylib_cs;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan.Desktop.UI;

/// <summary>
/// Animated pictures: each file decoded once into all its frames (after <see cref="PictureFiles"/> has measured
/// it), shown through one texture refilled when the frame changes. A file that is refused or fails is told once.
/// </summary>
sealed class GifTextures : IDisposable
{
    sealed class Entry
    {
        public Raylib_cs.Image Frames;
        public int Count;
        public Texture2D Texture;
        public int Shown = -1;
    }

    readonly Dictionary<string, Entry?> entries = new(StringComparer.Ordinal);

    public unsafe Texture2D? Get(GifPlayer player)
    {
        if (player.Path is not { } path) return null;
        if (!entries.TryGetValue(path, out var e)) entries[path] = e = Decode(path);
        if (e == null) return null;
        int frame = (int)(player.Time * GifPlayer.FrameRate) % e.Count;
        if (frame != e.Shown)
        {
            byte* data = (byte*)e.Frames.Data + (long)frame * e.Frames.Width * e.Frames.Height * 4;
            Raylib.UpdateTexture(e.Texture, data);
            e.Shown = frame;
        }
        return e.Texture;
    }

    static unsafe Entry? Decode(string path)
    {
        if (PictureFiles.Decode(path, RaylibPictures.Animated, out var refusal) is not { } decoded)
        {
            Log.Warning($"Animated picture {path} is not shown: {refusal}");
            return null;
        }
        // raylib gives the frames as 32-bit colour, one after another.
        var frames = decoded.Frames;
        var first = new Raylib_cs.Image { Data = frames.Data, Width = frames.Width, Height = frames.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = Raylib.LoadTextureFromImage(first);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Entry { Frames = frames, Count = decoded.Count, Texture = texture, Shown = 0 };
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            if (e == null) continue;
            Raylib.UnloadTexture(e.Texture);
            Raylib.UnloadImage(e.Frames);
        }
        entries.Clear();
    }
}
