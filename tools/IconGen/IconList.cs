using System.Text.Json;

namespace Tollivan.Tools.IconGen;

/// <summary>One picture to render: its file name, the catalogue model it shows and whether it is the locked look.</summary>
public sealed record IconJob(string FileName, string Model, bool Locked);

/// <summary>
/// Every icon the game loads: one per product kind, one per skin of the player, and one per upgrade owner the map tables name (their
/// "src" and "srcShadow" columns), so a table naming an owner without a model fails here rather than in play.
/// </summary>
public static class IconList
{
    const string LockSuffix = "_lock";

    // Owners whose picture is a model of another name.
    static readonly Dictionary<string, string> aliases = new(StringComparer.Ordinal)
    {
        ["NewArea"] = "Fence", // an area opens by taking its fence away
    };

    public static List<IconJob> From(string gameDataFolder)
    {
        var jobs = ProductModels.Kinds.Select(k => new IconJob(IconNames.Product(k), k, false)).ToList();
        for (int skin = 0; skin < CharacterModels.PlayerSkins.Count; skin++)
            jobs.Add(new IconJob(IconNames.Skin(skin), "Player" + skin, false));
        foreach (var owner in UpgradeOwners(gameDataFolder))
        {
            bool locked = owner.EndsWith(LockSuffix, StringComparison.Ordinal);
            var name = locked ? owner[..^LockSuffix.Length] : owner;
            var model = aliases.GetValueOrDefault(name, name);
            if (!ModelCatalog.All.Any(e => e.Name == model))
                throw new InvalidDataException($"The tables name the upgrade icon '{owner}' but there is no model '{model}'");
            jobs.Add(new IconJob(IconNames.Upgrade(owner), model, locked));
        }
        return jobs;
    }

    static SortedSet<string> UpgradeOwners(string folder)
    {
        var owners = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.GetFiles(folder, "event*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            foreach (var row in doc.RootElement.EnumerateArray())
                foreach (var column in new[] { "src", "srcShadow" })
                    if (row.TryGetProperty(column, out var value) && value.GetString() is { Length: > 0 } owner)
                        owners.Add(owner);
        }
        return owners;
    }
}
