using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;

namespace Tollivan;

/// <summary>
/// What stands where on one map, as the designers wrote it in <c>resources/Levels/MainScene{n}.json</c>:
/// placements, names, the values set on objects, the pads with what they open and the registry lists.
/// </summary>
public sealed record LevelFile(
    int MapId,
    CameraSettings Camera,
    LevelObject Player,
    IReadOnlyList<Vector3> StartPoints,
    Vector3 ExitPoint,
    string DepartureCar,
    IReadOnlyList<FloorArea> Floors,
    IReadOnlyList<WallLine> Walls,
    IReadOnlyList<GroundArea> Grounds,
    IReadOnlyList<LevelObject> Objects,
    IReadOnlyList<LevelSpot> Spots,
    IReadOnlyList<LevelPad> Pads,
    IReadOnlyDictionary<string, string[]> Registry,
    bool IsAllUnlock = false,
    LevelLook? Look = null)
{
    public static string ResourcePath(int mapId) => "Levels/" + GameManager.MapScene(mapId);

    public static bool Exists(int mapId) => Resources.Exists(ResourcePath(mapId));

    /// <summary>Reads and checks the level of map <paramref name="mapId"/>; any fault throws <see cref="LevelFileException"/>.</summary>
    public static LevelFile Load(int mapId)
    {
        var path = ResourcePath(mapId);
        var text = Resources.TryLoadText(path) ?? throw new LevelFileException(path, null, "is not among the resources");
        var level = Parse(path, text);
        if (level.MapId != mapId) throw new LevelFileException(path, null, $"is the level of map {level.MapId}, not of map {mapId}");
        return level;
    }

    public static LevelFile Parse(string path, string json)
    {
        LevelFile? level;
        try
        {
            level = JsonSerializer.Deserialize<LevelFile>(json, Json);
        }
        catch (JsonException e)
        {
            var where = e.Path is { Length: > 0 } p ? $" at {p}" : "";
            throw new LevelFileException(path, null, $"cannot be read{where} (line {e.LineNumber + 1}): {e.Message}", e);
        }
        if (level == null) throw new LevelFileException(path, null, "is empty");
        LevelChecks.Check(path, level);
        return level;
    }

    static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        Converters = { new VectorConverter(), new FiniteFloatConverter() },
    };
}

/// <summary>Where the map camera looks from; the defaults of a camera rig unless the level says otherwise.</summary>
public sealed record CameraSettings(float Yaw = -145f, float Pitch = 50f, float Distance = 40f, float FollowTime = 0.2f, float FieldOfView = 40f);

/// <summary>
/// How a map looks and sounds: the colours of its ground and sky, written "#RRGGBB" (the sky is also the colour the
/// distance fades into); a floor of wooden planks instead of tiles; garden walls (under a tiled roof instead of a cap, bamboo fences instead of pickets); the
/// <see cref="Tollivan.Wardrobe"/> its staff and customers wear; the clip under "Sounds/" it plays as music; the light
/// it is seen in (<see cref="SceneLight"/>: the key light's colour and the direction towards it, the sky, ground and rim
/// colours). Each one not given is map 1's.
/// </summary>
public sealed record LevelLook(string Floor = "#F5E9D3", string FloorAlt = "#E9D6B6", string Grass = "#8CD35E",
    string Wall = "#FBF3E8", string WallTrim = "#E3A66B", string Sky = "#9ED8F0", bool Planks = false, bool Garden = false,
    string Wardrobe = "Day", string Music = MusicName.bgm,
    string KeyLight = "#85785F", Vector3? TowardsKey = null, string SkyLight = "#80838F", string GroundLight = "#5C4F45",
    string RimLight = "#292621")
{
    public static readonly LevelLook Default = new();

    /// <summary>The light of the level; a direction of no length is a fault of the file, caught by the checks.</summary>
    public SceneLight Light() => new(Vector3.Normalize(TowardsKey ?? SceneLight.Day.TowardsKey), Get(KeyLight), Get(SkyLight),
        Get(GroundLight), Get(RimLight));

    /// <summary>The colour of a "#RRGGBB" text; null when it is none.</summary>
    public static Color? Parse(string text) =>
        text.Length == 7 && text[0] == '#' && uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var rgb)
            ? Color.FromHex(rgb)
            : null;

    public IEnumerable<(string Member, string Text)> Colours() =>
        [("floor", Floor), ("floorAlt", FloorAlt), ("grass", Grass), ("wall", Wall), ("wallTrim", WallTrim), ("sky", Sky),
            ("keyLight", KeyLight), ("skyLight", SkyLight), ("groundLight", GroundLight), ("rimLight", RimLight)];

    public Color Get(string text) => Parse(text) ?? throw new InvalidOperationException($"'{text}' is no #RRGGBB colour");
}

/// <summary>A rectangle of floor (x, z corners) laid with tiles of <see cref="Tile"/> units; grass outside the shop.</summary>
public sealed record FloorArea(Vector2 From, Vector2 To, float Tile = 4f, bool Grass = false);

/// <summary>
/// A straight wall on the floor from one (x, z) point to another; a <see cref="Low"/> one is a picket fence, for the
/// sides towards the camera, so it never hides the player.
/// </summary>
public sealed record WallLine(Vector2 From, Vector2 To, bool Low = false);

/// <summary>
/// A rectangle of floor (x, z corners) the player may walk on; the player's body keeps inside the grounds, all of them
/// together, while customers come and go through openings they leave (the door). With <see cref="While"/> (an object's
/// name) it counts only while that object is in play.
/// </summary>
public sealed record GroundArea(Vector2 From, Vector2 To, string? While = null);

/// <summary>
/// One object built from a template and given the entry's name. <see cref="Fields"/> are the values set on it:
/// each names a public field or property of one of its components.
/// </summary>
public sealed record LevelObject(string Name, string Template, Vector3 Position, float Yaw = 0f,
    IReadOnlyDictionary<string, JsonElement>? Fields = null);

/// <summary>
/// A place kept for an object whose class the game does not have yet: its name, what it will be
/// (<see cref="Kind"/>, a class name), where it stands, and the names of the objects it will work with.
/// </summary>
public sealed record LevelSpot(string Name, string Kind, Vector3 Position, float Yaw = 0f,
    IReadOnlyDictionary<string, string>? Refs = null);

/// <summary>An unlock pad: the row it sells and the objects it opens.</summary>
public sealed record LevelPad(string Name, int UnlockId, Vector3 Position, IReadOnlyList<string> ShowObjs);

/// <summary>A number that is not finite (1e39 overflows a float) would put the camera or a yaw nowhere.</summary>
sealed class FiniteFloatConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var v = reader.GetSingle();
        return float.IsFinite(v) ? v : throw new JsonException("a number is not finite");
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
        throw new NotSupportedException("Levels are written by hand");
}

/// <summary>Vectors are written as arrays: [x, y, z], or [x, z] for points on the floor.</summary>
sealed class VectorConverter : JsonConverterFactory
{
    public override bool CanConvert(Type t) => t == typeof(Vector3) || t == typeof(Vector2);

    public override JsonConverter CreateConverter(Type t, JsonSerializerOptions options) =>
        t == typeof(Vector3) ? new Of<Vector3>(3, v => new Vector3(v[0], v[1], v[2])) : new Of<Vector2>(2, v => new Vector2(v[0], v[1]));

    sealed class Of<T>(int count, Func<float[], T> make) : JsonConverter<T>
    {
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected an array of {count} numbers");
            var values = new List<float>(count);
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"expected an array of {count} numbers");
                var v = reader.GetSingle();
                if (!float.IsFinite(v)) throw new JsonException("a coordinate is not a finite number");
                values.Add(v);
            }
            if (values.Count != count) throw new JsonException($"expected {count} numbers, found {values.Count}");
            return make(values.ToArray());
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            throw new NotSupportedException("Levels are written by hand");
    }
}

/// <summary>A level the map cannot be built from; names the file and, when known, the entry.</summary>
public sealed class LevelFileException(string file, string? entry, string problem, Exception? inner = null)
    : ContentException(entry == null ? $"{file}: {problem}" : $"{file}, {entry}: {problem}", inner)
{
    public string File { get; } = file;
    public string? Entry { get; } = entry;

    public static string Describe(string list, int index, string name) =>
        string.Create(CultureInfo.InvariantCulture, $"{list}[{index}] '{name}'");
}
