using System.Runtime.CompilerServices;

namespace Tollivan.Engine.Audio;

/// <summary>
/// Loads clips for <see cref="Resources.Load{T}"/> from ".wav" files under the resources root, once per file.
/// A missing or unreadable clip is logged once and gives null, so the caller plays silence.
/// </summary>
public static class ClipLoader
{
    static readonly string[] extensions = [".wav"];
    // Each world's own, as its resources folder is.
    static readonly WorldValue<Dictionary<string, AudioClip?>> loadedClips = new(static () => new(StringComparer.Ordinal));

#pragma warning disable CA2255 // the engine registers its own resource types as it loads, before any game code asks
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => Resources.RegisterLoader(Load);

    /// <summary>Whether a clip file lies at <paramref name="path"/>, without loading it.</summary>
    public static bool Exists(string path) => Resources.Locate(path, extensions) != null;

    public static AudioClip? Load(string path)
    {
        var file = Resources.Locate(path, extensions);
        string key = file ?? Path.Combine(Resources.Root, path);
        var loaded = loadedClips.Value;
        lock (loaded)
        {
            if (loaded.TryGetValue(key, out var clip)) return clip;
            clip = file == null ? Missing(path) : Read(path, file);
            loaded[key] = clip;
            return clip;
        }
    }

    static AudioClip? Missing(string path)
    {
        Log.Warning($"Sound '{path}' not found under {Resources.Root}; it stays silent");
        return null;
    }

    static AudioClip? Read(string path, string file)
    {
        try
        {
            return WavReader.Read(File.ReadAllBytes(file), Path.GetFileNameWithoutExtension(file), file);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Sound '{path}' ({file}) cannot be read: {e.Message}; it stays silent");
            return null;
        }
    }
}
