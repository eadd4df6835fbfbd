using Raylib_cs;
using Tollivan.Engine;

namespace Tollivan.Desktop.UI;

/// <summary>
/// Sprite files as GPU textures, loaded on first use from bytes <see cref="PictureFiles"/> has measured (the format
/// told by the bytes, whatever the file is called); a file that cannot be loaded is reported once.
/// </summary>
sealed class TextureCache : IDisposable
{
    readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public Texture2D? Get(Sprite sprite)
    {
        if (textures.TryGetValue(sprite.FilePath, out var cached)) return cached;
        Texture2D? loaded = null;
        if (PictureFiles.Decode(sprite.FilePath, RaylibPictures.Still, out var refusal) is { } image)
        {
            var t = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            if (Raylib.IsTextureValid(t))
            {
                Raylib.GenTextureMipmaps(ref t);
                Raylib.SetTextureFilter(t, TextureFilter.Trilinear);
                loaded = t;
            }
        }
        if (loaded == null) Log.Warning($"UI picture '{sprite.Name}' could not be loaded from {sprite.FilePath}: {refusal ?? "no texture"}");
        textures[sprite.FilePath] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
            if (t is { } tex) Raylib.UnloadTexture(tex);
        textures.Clear();
    }
}
