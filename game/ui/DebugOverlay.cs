/*
 * Builds the frame-rate text in code on its own lasting canvas, or hands back the counter found
 * there by an earlier call.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>The frame-rate counter of --debug runs, on a canvas above everything that lasts the whole run.</summary>
public static class DebugOverlay
{
    const string Name = "DebugOverlay";
    const int SortingOrder = 1000;

    public static ShowFPS Ensure()
    {
        // Found by the same Name the canvas is created with; were the two to differ, a repeated
        // call would stack a second counter.
        if (GameObject.Find(Name)?.GetComponentInChildren<ShowFPS>() is { } existing) return existing;
        var canvas = UIKit.LastingCanvas(Name, SortingOrder);
        var corner = new Vector2(0f, 1f);
        // Y grows upwards, so -24 moves the text down from the top-left corner, into the screen.
        var rect = UIElements.CreateRect("FPS", canvas.Transform, corner, new Vector2(24f, -24f), new Vector2(360f, 70f));
        var text = UIKit.Label(rect, "FPS: 0", 44f, Palette.White, TextAnchor.UpperLeft);
        text.Effect = TextEffect.Outline;
        text.EffectColor = Color.Black;
        text.EffectDistance = 3f;
        var fps = rect.GameObject.AddComponent<ShowFPS>();
        fps.fpstxt = text;
        return fps;
    }
}
