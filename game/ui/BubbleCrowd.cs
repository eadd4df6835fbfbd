using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// Keeps the bubbles of a crowd readable: on the label layer, nearer bubbles win; a farther one covered by a nearer
/// shown one over more than <see cref="Part"/> of its box shrinks, and hides when even shrunk it is that covered.
/// Decided from the places of the frame before, so the order of the labels' own late updates does not matter.
/// </summary>
public sealed class BubbleCrowd : Behaviour
{
    /// <summary>The share of a bubble's box a nearer bubble may cover before it gives way.</summary>
    public const float Part = 0.3f;
    /// <summary>The scale of a bubble that gave way once: its count is still 15 px at 540x960.</summary>
    public const float Shrunk = 0.75f;

    readonly List<NeedProductUI> shown = new();
    readonly List<Rect> kept = new();

    protected override void Update()
    {
        if (!LabelPlacement.Active || Camera.Main is not { } camera) return;
        var eye = camera.Transform.Position;
        shown.Clear();
        var layer = Transform;
        for (int i = 0; i < layer.ChildCount; i++)
            if (layer.GetChild(i).GameObject is { ActiveSelf: true } child && child.GetComponent<NeedProductUI>() is { Target: { IsDestroyed: false } target } bubble)
            {
                bubble.Depth = Vector3.DistanceSquared(eye, target.Position);
                shown.Add(bubble);
            }
        SortNearestFirst();
        kept.Clear();
        foreach (var bubble in shown)
        {
            if (bubble.GetComponent<RectTransform>() is not { } rect) continue;
            float scale = 1f;
            var box = Box(rect, scale);
            if (Covered(box) > Part)
            {
                scale = Shrunk;
                box = Box(rect, scale);
                if (Covered(box) > Part) scale = 0f;
            }
            bubble.CrowdScale = scale;
            if (scale > 0f) kept.Add(box);
        }
        shown.Clear();
    }

    // A few dozen bubbles at most: an insertion sort allocates nothing.
    void SortNearestFirst()
    {
        for (int i = 1; i < shown.Count; i++)
        {
            var bubble = shown[i];
            int j = i - 1;
            for (; j >= 0 && shown[j].Depth > bubble.Depth; j--) shown[j + 1] = shown[j];
            shown[j + 1] = bubble;
        }
    }

    static Rect Box(RectTransform rect, float scale)
    {
        var size = rect.Size * scale;
        var at = rect.AnchoredPosition - rect.Pivot * size;
        return new Rect(at.X, at.Y, size.X, size.Y);
    }

    // The largest share of the box one nearer kept bubble covers.
    float Covered(Rect box)
    {
        float area = box.Width * box.Height, most = 0f;
        if (area <= 0f) return 0f;
        foreach (var other in kept)
        {
            var overlap = box.Intersect(other);
            if (overlap.Width > 0f && overlap.Height > 0f) most = MathF.Max(most, overlap.Width * overlap.Height / area);
        }
        return most;
    }
}
