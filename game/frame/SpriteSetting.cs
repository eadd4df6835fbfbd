using Tollivan.Engine;

namespace Tollivan;

/// <summary>The product icons, found by kind name. The game manager holds it as <c>spriteSetting</c>.</summary>
public sealed class SpriteSetting
{
    public const string IconFolder = IconNames.Folder + "/";
    public const string ProductIconPrefix = "game_food_icon_";
    /// <summary>The customers' still emoji: waiting for a seat, on the way to pay.</summary>
    public static readonly IReadOnlyList<string> MoodIcons = [NeedProductUI.SeatIcon, NeedProductUI.PayIcon];

    public Sprite[] AllIconSprite = [];
    Dictionary<string, Sprite>? productsSprites;

    /// <summary>The product icons under <see cref="IconFolder"/>, one per kind that has a picture.</summary>
    public static SpriteSetting FromSmallIcons() => new()
    {
        AllIconSprite = ProductKinds.All.Select(kind => IconNames.Product(kind.Name))
            .Concat(MoodIcons.Select(IconNames.Mood))
            .Select(name => Resources.TryLoadSprite(IconFolder + name))
            .OfType<Sprite>()
            .ToArray(),
    };

    /// <summary>
    /// The icon of a kind name in any letter case: an icon is keyed by the part of its name after the last "_".
    /// A kind without an icon is a broken map and throws, naming it.
    /// </summary>
    public Sprite GetSpriteByProductType(string type)
    {
        Log.Info("GetSpriteByProductType: " + type);
        productsSprites ??= BuildTable();
        return productsSprites.TryGetValue(type, out var sprite)
            ? sprite
            : throw new KeyNotFoundException($"No icon for the product kind {type}");
    }

    /// <summary>The icon of a name in any letter case, or none.</summary>
    public Sprite? FindSprite(string type)
    {
        productsSprites ??= BuildTable();
        return productsSprites.GetValueOrDefault(type);
    }

    Dictionary<string, Sprite> BuildTable()
    {
        // Keys are lower case; looked up in any case, so a kind's name is not lowered (and allocated) on every look.
        var table = new Dictionary<string, Sprite>(StringComparer.OrdinalIgnoreCase);
        foreach (var sprite in AllIconSprite)
            table[sprite.Name[(sprite.Name.LastIndexOf('_') + 1)..].ToLowerInvariant()] = sprite;
        return table;
    }
}
