using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The layer of labels that follow things in the 3-D view (prices, staff cards, counts, bubbles, the MAX and upgrade
/// labels, the gate's bar, the guide's marker). Nothing on it takes the pointer, whatever its parts are: a drag that
/// starts on a label walks the player as one from the floor does. Buttons belong to the panels above it.
/// </summary>
public static class WorldLabelLayer
{
    public const string Name = "GameUI";

    public static Transform Create(Transform canvas)
    {
        var layer = UIElements.CreateStretched(Name, canvas);
        layer.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        return layer.Transform;
    }
}
