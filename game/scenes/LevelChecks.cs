/*
 * Stops a level at its first fault, before the map is built. LevelFile.Parse calls Check once the
 * JSON is read, and Check throws a LevelFileException naming the file and the entry, or returns
 * with nothing changed. The names of the player, objects and spots go into one set first, and the
 * later steps, Grounds among them, look names up in it, so collecting must stay ahead of
 * resolving.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Audio;

namespace Tollivan;

/// <summary>The rules a level must keep before anything is built from it: names that resolve, one object per name, one pad per row.</summary>
static class LevelChecks
{
    /// <summary>The interaction controller's lists, by field name; the last two hold one object at most.</summary>
    public static readonly IReadOnlyList<string> RegistryLists =
    [
        "productContainers", "productCreators", "productTrashs", "checkoutCounters", "kitchenList", "tableList",
        "botList", "areaList", "washingmachine", "nextLevel",
    ];

    /// <summary>
    /// A name here takes effect only if RegistryLists holds it too, because that list is tested
    /// first.
    /// </summary>
    static readonly string[] singleLists = ["washingmachine", "nextLevel"];

    public static void Check(string file, LevelFile level)
    {
        // Seeded with the player's name, so no object or spot can take it, while refs, pads and
        // registry lists may point to it. Ordinal comparison keeps "Table" and "table" apart.
        var names = new HashSet<string>(StringComparer.Ordinal) { level.Player.Name };
        for (int i = 0; i < level.Objects.Count; i++)
            Unique(file, names, LevelFileException.Describe("objects", i, level.Objects[i].Name), level.Objects[i].Name);
        for (int i = 0; i < level.Spots.Count; i++)
            Unique(file, names, LevelFileException.Describe("spots", i, level.Spots[i].Name), level.Spots[i].Name);

        for (int i = 0; i < level.Floors.Count; i++)
        {
            var floor = level.Floors[i];
            var size = Vector2.Abs(floor.To - floor.From);
            // The tile size is tested before it divides. Grass needs only that, being one
            // stretched model, while LevelGeometry rounds the quotient to columns and rows: 10 × 8
            // with 4-unit tiles gives 2.5 columns and is refused.
            if (!(floor.Tile > 0f) || !floor.Grass && (!Whole(size.X / floor.Tile) || !Whole(size.Y / floor.Tile)))
                throw new LevelFileException(file, $"floors[{i}]", $"a {size.X} × {size.Y} floor is no whole number of {floor.Tile}-unit tiles");
        }
        // LevelLook.Get would throw on a bad colour too, but in the middle of building and without
        // naming the file or member.
        foreach (var (member, text) in (level.Look ?? LevelLook.Default).Colours())
            if (LevelLook.Parse(text) == null) throw new LevelFileException(file, "look." + member, $"'{text}' is no colour written #RRGGBB");
        Grounds(file, names, level);
        var look = level.Look ?? LevelLook.Default;
        if (Wardrobe.Find(look.Wardrobe) == null)
            throw new LevelFileException(file, "look.wardrobe", $"there is no wardrobe '{look.Wardrobe}' ({string.Join(", ", Wardrobe.All.Select(w => w.Name))})");
        if (!ClipLoader.Exists("Sounds/" + look.Music))
            throw new LevelFileException(file, "look.music", $"there is no clip 'Sounds/{look.Music}'");
        // A key light from below the floor, or from nowhere, would leave every top face unlit.
        if (look.TowardsKey is { } towardsKey && !(towardsKey.Y > 0f && float.IsFinite(towardsKey.LengthSquared())))
            throw new LevelFileException(file, "look.towardsKey", $"{towardsKey} does not point up into the sky");
        if (level.StartPoints.Count == 0) throw new LevelFileException(file, "startPoints", "needs at least one point: customers appear at the first");
        if (!level.Objects.Any(o => o.Name == level.DepartureCar))
            throw new LevelFileException(file, "departureCar", $"'{level.DepartureCar}' is no object of the level");

        // A second pass over the spots, so that one may refer to another listed after it. Missing
        // refs count as none.
        for (int i = 0; i < level.Spots.Count; i++)
            foreach (var (role, target) in level.Spots[i].Refs ?? new Dictionary<string, string>())
                Resolves(file, names, LevelFileException.Describe("spots", i, level.Spots[i].Name) + $" refs.{role}", target);

        // Pads have a name set of their own: a pad may share its name with an object, but not with
        // another pad.
        var padNames = new HashSet<string>(StringComparer.Ordinal);
        var padIds = new HashSet<int>();
        for (int i = 0; i < level.Pads.Count; i++)
        {
            var pad = level.Pads[i];
            var entry = LevelFileException.Describe("pads", i, pad.Name);
            Unique(file, padNames, entry, pad.Name);
            if (pad.UnlockId <= 0 || !padIds.Add(pad.UnlockId))
                throw new LevelFileException(file, entry, $"unlockId {pad.UnlockId} is not a new positive id");
            if (pad.ShowObjs.Count == 0) throw new LevelFileException(file, entry, "opens nothing");
            foreach (var shown in pad.ShowObjs) Resolves(file, names, entry + " showObjs", shown);
        }

        foreach (var (list, members) in level.Registry)
        {
            if (!RegistryLists.Contains(list)) throw new LevelFileException(file, $"registry.{list}", "is no list of the interaction controller");
            if (singleLists.Contains(list) && members.Length > 1) throw new LevelFileException(file, $"registry.{list}", "holds one object at most");
            // Compares whole entries, so "A/x" and "A/y" can stand in one list, but "A/x" twice
            // cannot.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in members)
            {
                // Only the part before the first slash is looked up: "A/x" needs an object or spot
                // named "A".
                Resolves(file, names, $"registry.{list}", member.Split('/')[0]);
                if (!seen.Add(member)) throw new LevelFileException(file, $"registry.{list}", $"lists '{member}' twice");
            }
        }
    }

    /// <summary>The player's body fits the grounds that always count, and starts on them.</summary>
    static void Grounds(string file, HashSet<string> names, LevelFile level)
    {
        for (int i = 0; i < level.Grounds.Count; i++)
            if (level.Grounds[i].While is { } name) Resolves(file, names, $"grounds[{i}].while", name);
        PlayerGrounds always;
        try
        {
            // Grounds tied to an object are left out, since they count only while it is in play
            // and the player must have somewhere to stand without them. Half the body's width is
            // passed along, and an ArgumentException from the constructor becomes a fault of the
            // file.
            always = new PlayerGrounds(level.Grounds.Where(g => g.While == null).Select(g => (g.From, g.To, (GameObject?)null)), PlayerTemplate.BodySize.X / 2f);
        }
        catch (ArgumentException)
        {
            throw new LevelFileException(file, "grounds", "needs a rectangle wider than the player that always counts");
        }
        if (!always.Holds(level.Player.Position))
            throw new LevelFileException(file, "player", $"starts at {level.Player.Position}, off the grounds");
    }

    /// <summary>
    /// Allows for float rounding in the division: 11.9995 passes as 12, 2.5 does not. The lower
    /// bound refuses a floor with no width or depth, whose quotient is 0.
    /// </summary>
    static bool Whole(float tiles) => tiles >= 1f && MathF.Abs(tiles - MathF.Round(tiles)) < 1e-3f;

    static void Unique(string file, HashSet<string> names, string entry, string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new LevelFileException(file, entry, "has no name");
        if (!names.Add(name)) throw new LevelFileException(file, entry, $"the name '{name}' is taken by an earlier entry");
    }

    /// <summary>
    /// Expects the finished name set; called while names are still being added, it would refuse
    /// those listed later.
    /// </summary>
    static void Resolves(string file, HashSet<string> names, string entry, string name)
    {
        if (!names.Contains(name)) throw new LevelFileException(file, entry, $"'{name}' is no object or spot of the level");
    }
}
