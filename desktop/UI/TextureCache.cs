using Raylib_cs;
using Tollivan.Engine;

namespace Tollivan.Desktop.UI;

/// <summary>Sprite files as GPU textures, loaded on first use; a file that cannot be loaded is reported once.</summary>
sealed class TextureCache : IDisposable
{
    readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public Texture2D? Get(Sprite sprite)
    {
        if (textures.TryGetValue(sprite.FilePath, out var cached)) return cached;
        Texture2D? loaded = null;
        if (File.Exists(sprite.FilePath))
        {
            var t = LoadAnyName(sprite.FilePath);
            if (Raylib.IsTextureValid(t))
            {
                Raylib.GenTextureMipmaps(ref t);
                Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
                loaded = t;
            }
        }
        if (loaded == null) Log.Warning($"UI picture '{sprite.Name}' could not be loaded from {sprite.FilePath}");
        textures[sprite.FilePath] = loaded;
        return loaded;
    }

    // raylib picks its decoder by the file's extension; a picture cached under another name is told by its bytes.
    static Texture2D LoadAnyName(string path)
    {
        var ext = Path.GetExtension(path).ToLowerInvariant();
        if (ext is ".png" or ".jpg" or ".gif" or ".bmp" or ".qoi") return Raylib.LoadTexture(path);
        var bytes = File.ReadAllBytes(path);
        if (Tollivan.Engine.UI.PictureFormat.Detect(bytes) is not { } kind) return default;
        var image = Raylib.LoadImageFromMemory(kind, bytes);
        if (!Raylib.IsImageValid(image)) return default;
        try { return Raylib.LoadTextureFromImage(image); }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
            if (t is { } tex) Raylib.UnloadTexture(tex);
        textures.Clear();
    }
}
