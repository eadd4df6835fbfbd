using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The layer of labels that follow things in the 3-D view (prices, staff cards, counts, bubbles, the MAX and upgrade
/// labels, the gate's bar, the guide's marker). Nothing on it takes the pointer, whatever its parts are: a drag that
/// starts on a label walks the player as one from the floor does. Buttons belong to the panels above it.
/// With high contrast on, every label on it is drawn white on a dark plate with a thick black outline, which reads
/// over any floor, wall or tag colour.
/// </summary>
public static class WorldLabelLayer
{
    public const string Name = "GameUI";

    public static readonly TextPlate Plate = new(Color.FromHex(0x1A1411, 0.86f), Palette.White, Color.Black, 4f, 8f);

    public static Transform Create(Transform canvas)
    {
        var layer = UIElements.CreateStretched(Name, canvas);
        var group = layer.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.TextPlate = Chosen;
        return layer.Transform;
    }

    /// <summary>The map's labels take the high-contrast choice at once.</summary>
    public static void ApplyContrast()
    {
        if (MapSettings.GameUI?.GameObject.GetComponent<CanvasGroup>() is { } group)
            group.TextPlate = Chosen;
    }

    static TextPlate? Chosen => ComfortSettings.HighContrast ? Plate : null;
}
