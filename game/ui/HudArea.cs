using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The places of the heads-up display's buttons and counter that world labels keep clear of: a price tag or a count
/// under a button can be neither read nor tapped through. A label over one is moved, along one axis, to the nearest
/// place free of every shown part and still inside the label layer.
/// </summary>
public sealed class HudArea
{
    /// <summary>Canvas units a moved label keeps from a part.</summary>
    public const float Margin = 16f;

    readonly List<RectTransform> parts = new();
    Rect[] boxes = Array.Empty<Rect>();
    int boxCount, boxesFrame = -1;
    RectTransform? boxesLayer;

    /// <summary>A part to keep clear of while it is shown (its children, such as a caption, are parts of their own).</summary>
    public void Add(RectTransform part)
    {
        parts.Add(part);
        if (boxes.Length < parts.Count) boxes = new Rect[parts.Count];
    }

    /// <summary>
    /// Where a label of <paramref name="size"/> (scaled) and <paramref name="pivot"/> standing at <paramref name="at"/>
    /// in <paramref name="layer"/>'s space stands clear of the shown parts: <paramref name="at"/> itself when it is
    /// clear, or when no such place frees it.
    /// </summary>
    public Vector2 Clear(RectTransform layer, Vector2 at, Vector2 size, Vector2 pivot)
    {
        Measure(layer);
        var lead = pivot * size;
        if (Hits(Box(at, lead, size)) < 0) return at;
        var bounds = layer.Rect;
        var best = at;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < boxCount; i++)
        {
            var part = boxes[i];
            Try(new Vector2(part.X - Margin - (size.X - lead.X), at.Y));
            Try(new Vector2(part.XMax + Margin + lead.X, at.Y));
            Try(new Vector2(at.X, part.Y - Margin - (size.Y - lead.Y)));
            Try(new Vector2(at.X, part.YMax + Margin + lead.Y));
        }
        return best;

        // A moved label is also brought whole inside the layer: one cut by the window's edge is no easier to read.
        void Try(Vector2 place)
        {
            place = Vector2.Clamp(place, bounds.Min + lead, Vector2.Max(bounds.Min + lead, bounds.Max - size + lead));
            float distance = Vector2.DistanceSquared(place, at);
            if (distance >= bestDistance || Hits(Box(place, lead, size)) >= 0) return;
            best = place;
            bestDistance = distance;
        }
    }

    /// <summary>Whether <paramref name="point"/> in <paramref name="layer"/>'s space lies on a shown part.</summary>
    public bool Covers(RectTransform layer, Vector2 point)
    {
        Measure(layer);
        for (int i = 0; i < boxCount; i++)
            if (boxes[i].Contains(point)) return true;
        return false;
    }

    static Rect Box(Vector2 at, Vector2 lead, Vector2 size) => new(at.X - lead.X, at.Y - lead.Y, size.X, size.Y);

    int Hits(Rect box)
    {
        for (int i = 0; i < boxCount; i++)
        {
            var part = boxes[i];
            if (box.X < part.XMax + Margin && box.XMax > part.X - Margin && box.Y < part.YMax + Margin && box.YMax > part.Y - Margin)
                return i;
        }
        return -1;
    }

    // The parts' boxes in the layer's space, once a frame: every label of the frame reads the same.
    void Measure(RectTransform layer)
    {
        if (boxesFrame == Time.FrameCount && boxesLayer == layer) return;
        boxesFrame = Time.FrameCount;
        boxesLayer = layer;
        boxCount = 0;
        foreach (var part in parts)
        {
            if (part.IsDestroyed || !part.GameObject.ActiveInHierarchy) continue;
            var screen = part.ScreenRect;
            if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(layer, screen.Min, out var min)
                || !RectTransformUtility.ScreenPointToLocalPointInRectangle(layer, screen.Max, out var max)) continue;
            boxes[boxCount++] = Rect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
        }
    }
}
