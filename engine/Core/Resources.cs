using System.Collections.Concurrent;

namespace Tollivan.Engine;

/// <summary>A resource that was asked for and is not there.</summary>
public sealed class ResourceNotFoundException(string path, string detail)
    : FileNotFoundException($"Resource '{path}' not found ({detail})")
{
    public string ResourcePath { get; } = path;
}

/// <summary>A picture by path; the host turns it into a texture, the game only names it.</summary>
public sealed record Sprite(string Name, string FilePath);

/// <summary>
/// Authored data loaded by path from the resources folder, without extension ("GameData/CookBook").
/// Other modules add loaders for their own types (clips, fonts).
/// </summary>
public static class Resources
{
    static readonly string[] textExtensions = [".json", ".txt", ".xml", ".csv"];
    static readonly string[] spriteExtensions = [".png", ".jpg"];
    // The loaders are the engine's own kinds, the same for every world.
    static readonly ConcurrentDictionary<Type, Func<string, object?>> loaders = new();

    // Each world reads its own folder (tests point theirs at a temporary one) and remembers what it found there.
    sealed class Folder
    {
        public string Root = Path.Combine(AppContext.BaseDirectory, "resources");
        public readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);
    }

    static Folder Current => World.Current.Get<Folder>();

    /// <summary>The folder that holds the resources; next to the binaries unless set. Setting it forgets the pictures found so far.</summary>
    public static string Root
    {
        get => Current.Root;
        set
        {
            var folder = Current;
            lock (folder.Sprites) folder.Sprites.Clear();
            folder.Root = value;
        }
    }

    /// <summary>Full file path of the resource with one of the extensions, or null.</summary>
    public static string? Locate(string path, IReadOnlyList<string> extensions)
    {
        var rel = path.Replace('\\', '/').TrimStart('/');
        if (rel.Contains("..", StringComparison.Ordinal)) return null;
        var baseName = Path.Combine(Root, rel);
        if (Path.HasExtension(rel) && File.Exists(baseName)) return baseName;
        foreach (var ext in extensions)
        {
            var candidate = baseName + ext;
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public static string LoadText(string path) =>
        TryLoadText(path) ?? throw new ResourceNotFoundException(path, $"no text file under {Root}");

    public static string? TryLoadText(string path) => Locate(path, textExtensions) is { } file ? File.ReadAllText(file) : null;

    public static bool Exists(string path) => Locate(path, textExtensions) != null || Locate(path, spriteExtensions) != null;

    public static Sprite LoadSprite(string path) =>
        TryLoadSprite(path) ?? throw new ResourceNotFoundException(path, $"no picture under {Root}");

    public static Sprite? TryLoadSprite(string path)
    {
        var sprites = Current.Sprites;
        lock (sprites)
        {
            if (sprites.TryGetValue(path, out var s)) return s;
            if (Locate(path, spriteExtensions) is not { } file) return null;
            s = new Sprite(Path.GetFileNameWithoutExtension(file), file);
            sprites[path] = s;
            return s;
        }
    }

    public static Template LoadTemplate(string path) =>
        TemplateRegistry.TryGet(path, out var t) ? t : throw new ResourceNotFoundException(path, "no template registered under that path");

    public static void RegisterLoader<T>(Func<string, T?> loader) where T : class => loaders[typeof(T)] = loader;

    /// <summary>A resource of a type with a registered loader, or null when it is not there.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(string)) return TryLoadText(path) as T;
        if (typeof(T) == typeof(Sprite)) return TryLoadSprite(path) as T;
        if (typeof(T) == typeof(Template)) return TemplateRegistry.TryGet(path, out var t) ? t as T : null;
        return loaders.TryGetValue(typeof(T), out var load) ? load(path) as T
            : throw new InvalidOperationException($"No loader for resources of type {typeof(T).Name}");
    }
}
