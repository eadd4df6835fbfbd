using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Storage;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// A note on the title screens when the save could not be read and was moved aside: the player learns a new game
/// started and where the old file went, not only the console.
/// </summary>
public static class SaveNotice
{
    /// <summary>Adds the note to <paramref name="canvas"/> when the open store moved a damaged save aside; null otherwise.</summary>
    public static Text? AddTo(Transform canvas)
    {
        if (KeyValueStore.Current?.MovedAsidePath is not { } moved) return null;
        var card = UIElements.CreateRect("SaveNotice", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(1000f, 250f));
        UIKit.Box(card, Palette.Paper.WithAlpha(0.95f), 28f, 6f, Palette.Berry);
        var text = $"The saved game could not be read.\nIt was moved to {Path.GetDirectoryName(moved)}/\n{Path.GetFileName(moved)}\nand a new game was started.";
        var label = UIKit.Label(UIElements.CreateStretched("Text", card.Transform), text, 32f, Palette.Ink);
        foreach (var image in card.GameObject.GetComponentsInChildren<Image>(includeInactive: true)) image.RaycastTarget = false;
        return label;
    }
}
