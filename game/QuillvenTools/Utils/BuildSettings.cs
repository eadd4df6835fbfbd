using System.Text.Json;
using System.Text.Json.Nodes;

namespace QuillvenTools;

/// <summary>
/// Settings fixed per build (keys, ids, hosts), read from resources/settings.json next to the binaries.
/// The file is an object of named sections; any text setting can be replaced by an environment
/// variable TOLLIVAN_SECTION_NAME (for example TOLLIVAN_AES_KEY), so a build or a test can supply its own.
/// </summary>
public sealed class BuildSettings
{
    const string EnvironmentPrefix = "TOLLIVAN_";

    static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A setting written twice would otherwise fail only where it is first read, far from the file.
        AllowDuplicateProperties = false,
    };

    static readonly JsonSerializerOptions SerializerOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        RespectNullableAnnotations = true,
    };

    static readonly Lazy<BuildSettings> current = new(LoadShipped);

    public required AesSettings Aes { get; init; }

    public AdsSettings Ads { get; init; } = new();

    public PlatformSettings Platform { get; init; } = new();

    /// <summary>The cross-promotion catalogue host.</summary>
    public HostSettings Promo { get; init; } = new();

    /// <summary>The account server.</summary>
    public HostSettings Account { get; init; } = new();

    /// <summary>The host of the privacy and terms texts (an https address).</summary>
    public HostSettings Protocol { get; init; } = new();

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "resources", "settings.json");

    /// <summary>The settings of this build, loaded on first use.</summary>
    public static BuildSettings Current => current.Value;

    /// <summary>
    /// Reads the settings file at <paramref name="path"/>, applies the environment overrides and checks
    /// the values. Errors name the file and the setting, never a value.
    /// </summary>
    public static BuildSettings Load(string path, Func<string, string?> environment)
    {
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path), documentOptions: DocumentOptions) is not JsonObject root)
                throw new InvalidDataException($"{path}: the settings must be a JSON object of sections");
            ApplyEnvironment(root, environment);
            var settings = root.Deserialize<BuildSettings>(SerializerOptions)!;
            settings.Aes.Validate(path);
            return settings;
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" line {line + 1}" : "";
            throw new InvalidDataException($"{path}{where}: {e.Message}", e);
        }
    }

    // The build's own file is shipped content: missing or broken, the run stops naming it.
    static BuildSettings LoadShipped()
    {
        try
        {
            return Load(DefaultPath, Environment.GetEnvironmentVariable);
        }
        catch (FileNotFoundException e)
        {
            throw new BuildSettingsException($"{DefaultPath}: is missing", e);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            throw new BuildSettingsException(e is InvalidDataException ? e.Message : $"{DefaultPath}: cannot be read: {e.Message}", e);
        }
    }

    /// <summary>The environment variable that overrides a setting.</summary>
    public static string EnvironmentVariable(string section, string name) =>
        $"{EnvironmentPrefix}{section.ToUpperInvariant()}_{name.ToUpperInvariant()}";

    static bool Flag(string section, string name, string value) => value.Trim().ToLowerInvariant() switch
    {
        "true" or "1" or "yes" => true,
        "false" or "0" or "no" => false,
        _ => throw new InvalidDataException($"{EnvironmentVariable(section, name)} must be true or false"),
    };

    static void ApplyEnvironment(JsonObject root, Func<string, string?> environment)
    {
        foreach (var (sectionName, sectionNode) in root)
        {
            if (sectionNode is not JsonObject section)
                continue;
            var overrides = section
                .Where(setting => setting.Value?.GetValueKind() is JsonValueKind.String or JsonValueKind.True or JsonValueKind.False)
                .Select(setting => (setting.Key, Kind: setting.Value!.GetValueKind(), Value: environment(EnvironmentVariable(sectionName, setting.Key))))
                .Where(o => !string.IsNullOrEmpty(o.Value))
                .ToList();
            foreach (var (name, kind, value) in overrides)
                section[name] = kind == JsonValueKind.String ? value : Flag(sectionName, name, value!);
        }
    }
}

/// <summary>The build's settings file is missing or cannot be used.</summary>
public sealed class BuildSettingsException(string message, Exception inner) : Tollivan.Engine.ContentException(message, inner);
