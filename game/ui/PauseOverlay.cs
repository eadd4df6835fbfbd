using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>The "Paused" cover of a window in the background, on a canvas above the panels that lasts the whole run.</summary>
public static class PauseOverlay
{
    const string Name = "PauseOverlay";
    const int SortingOrder = 900;

    public static FocusPause Ensure()
    {
        if (GameObject.Find(Name)?.GetComponent<FocusPause>() is { } existing) return existing;
        var canvas = UIKit.LastingCanvas(Name, SortingOrder);
        var cover = UIElements.CreateStretched("Cover", canvas.Transform);
        // Catches touches too: nothing is bought behind the cover.
        UIKit.Box(cover, Palette.Dim);
        var plate = UIElements.CreateRect("Plate", cover.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(560f, 200f));
        UIKit.Box(plate, Palette.Paper, 56f, 10f, Palette.Wood);
        UIKit.Title(UIElements.CreateStretched("Text", plate.Transform), "Paused", 96f);
        cover.GameObject.SetActive(false);
        var pause = canvas.GameObject.AddComponent<FocusPause>();
        pause.overlay = cover.GameObject;
        return pause;
    }
}
