using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// Keeps the counts and bubbles of a crowd readable: on the label layer, nearer ones win; a farther one covered by a
/// nearer shown one over more than <see cref="Part"/> of its box shrinks, and hides when even shrunk it is that
/// covered; one covered less is lifted just clear of it when a small nudge does (<see cref="MostLift"/>). The
/// player's MAX tag is lifted clear of every count and bubble it would cover. Decided from the places of the frame
/// before, so the order of the labels' own late updates does not matter.
/// </summary>
public sealed class BubbleCrowd : Behaviour
{
    /// <summary>The share of a bubble's box a nearer bubble may cover before it gives way.</summary>
    public const float Part = 0.3f;
    /// <summary>The scale of a bubble that gave way once: its count is still 15 px at 540x960.</summary>
    public const float Shrunk = 0.75f;
    /// <summary>The most a slightly covered bubble is lifted, as a share of its height; the MAX tag's share.</summary>
    public const float MostLift = 0.6f, MaxTagMostLift = 3f;
    /// <summary>Canvas units a lifted label keeps above the one it cleared.</summary>
    public const float LiftGap = 4f;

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
            float scale = 1f, lift = 0f;
            // Where it stands without its lift: the lift is decided afresh each frame.
            var at = rect.AnchoredPosition - new Vector2(0f, bubble.Lift);
            // A mood's round bubble stands taller than the tag: measured as the tag, faces piled over a crowd.
            var shownSize = bubble.ShownSize;
            var box = Box(rect, at, scale, shownSize);
            float covered = Covered(box);
            if (covered > Part)
            {
                scale = Shrunk;
                box = Box(rect, at, scale, shownSize);
                if (Covered(box) > Part) scale = 0f;
            }
            else if (covered > 0f && LiftClear(box, box.Height * MostLift) is { } clear)
            {
                lift = clear;
                box = Lifted(box, lift);
            }
            bubble.CrowdScale = scale;
            bubble.CrowdLift = lift;
            if (scale > 0f) kept.Add(box);
        }
        shown.Clear();
        LiftMaxTag();
    }

    // The MAX tag over the player's full stack stood on the roaster's count: it rises over the counts instead.
    void LiftMaxTag()
    {
        if (GameManager.Instance?.Player is not { MaxUI.ActiveSelf: true, MaxUIRectTransform: { } rect } player) return;
        var box = Box(rect, player.MaxUIPoint, 1f, rect.Size);
        player.MaxUILift = LiftClear(box, box.Height * MaxTagMostLift) ?? 0f;
    }

    // The least lift that clears the box of every kept one, if within most; lifting past one may meet another above.
    float? LiftClear(Rect box, float most)
    {
        float lift = 0f;
        for (int pass = 0; pass <= kept.Count; pass++)
        {
            bool moved = false;
            var lifted = Lifted(box, lift);
            foreach (var other in kept)
            {
                var overlap = lifted.Intersect(other);
                if (overlap.Width <= 0f || overlap.Height <= 0f) continue;
                lift = other.YMax + LiftGap - box.Y;
                lifted = Lifted(box, lift);
                moved = true;
            }
            if (lift > most) return null;
            if (!moved) return lift;
        }
        return null;
    }

    static Rect Lifted(Rect box, float lift) => new(box.X, box.Y + lift, box.Width, box.Height);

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

    // What shows of a label standing at at: a box of shown size about the middle of its rect.
    static Rect Box(RectTransform rect, Vector2 at, float scale, Vector2 shown)
    {
        var middle = at + (new Vector2(0.5f) - rect.Pivot) * rect.Size * scale;
        var size = shown * scale;
        var corner = middle - size * 0.5f;
        return new Rect(corner.X, corner.Y, size.X, size.Y);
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
