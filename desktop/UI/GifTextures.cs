using Raylib_cs;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan.Desktop.UI;

/// <summary>
/// Animated pictures: each file decoded once into all its frames (raylib's GIF loader, which wants a ".gif" name,
/// so a cached ".bytes" file is copied aside first), shown through one texture refilled when the frame changes.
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
        var gif = path;
        if (!path.EndsWith(".gif", StringComparison.OrdinalIgnoreCase))
        {
            var folder = Path.Combine(Path.GetTempPath(), "tollivan-pictures");
            Directory.CreateDirectory(folder);
            gif = Path.Combine(folder, Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(System.Text.Encoding.UTF8.GetBytes(path))) + ".gif");
            File.Copy(path, gif, overwrite: true);
        }
        var frames = Raylib.LoadImageAnim(gif, out int count);
        if (!Raylib.IsImageValid(frames) || count <= 0)
        {
            Log.Warning($"Animated picture {path} could not be decoded");
            return null;
        }
        // raylib gives the frames as 32-bit colour, one after another.
        var first = new Raylib_cs.Image { Data = frames.Data, Width = frames.Width, Height = frames.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = Raylib.LoadTextureFromImage(first);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Entry { Frames = frames, Count = count, Texture = texture, Shown = 0 };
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
