using System.Numerics;

namespace Tollivan.Engine.UI;

/// <summary>Shorthands for building UI trees in code (templates and scene builders).</summary>
public static class UIElements
{
    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A box anchored at one point of its parent (0..1 on each axis), its pivot on that point.</summary>
    public static RectTransform CreateRect(string name, Transform parent, Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.Set(anchor, anchor, anchor, anchoredPosition, size);
        return rt;
    }

    /// <summary>A box that fills its parent, less the inset on each side.</summary>
    public static RectTransform CreateStretched(string name, Transform parent, Padding inset = default)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f),
            new Vector2((inset.Left - inset.Right) * 0.5f, (inset.Bottom - inset.Top) * 0.5f),
            new Vector2(-inset.Left - inset.Right, -inset.Top - inset.Bottom));
        return rt;
    }
}
