using System.Numerics;

namespace Tollivan.Engine.UI;

/// <summary>Space kept free inside a layout group's box, in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float p) => new(p, p, p, p);
}

/// <summary>
/// Places the active children in a row or a column in sibling order, each at its own size, with spacing and
/// padding; <see cref="ChildAlignment"/> places the whole run inside the box and each child across it.
/// The children's anchors are set to the box's top-left; their sizes are kept.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : Behaviour
{
    RectTransform? rect;
    float spacing;
    Padding padding;
    TextAnchor childAlignment = TextAnchor.UpperLeft;

    public float Spacing { get => spacing; set { spacing = value; RectTransform.MarkLayoutChanged(); } }
    public Padding Padding { get => padding; set { padding = value; RectTransform.MarkLayoutChanged(); } }
    public TextAnchor ChildAlignment { get => childAlignment; set { childAlignment = value; RectTransform.MarkLayoutChanged(); } }

    protected abstract bool IsVertical { get; }

    RectTransform RectTransform => rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected override void OnEnable()
    {
        RectTransform.LayoutGroup = this;
        RectTransform.Relayout(keepAnchored: true);
    }

    protected override void OnDisable()
    {
        if (RectTransform.LayoutGroup == this) RectTransform.LayoutGroup = null;
    }

    internal void Arrange(RectTransform box)
    {
        var children = box.Transform.ChildList;
        var size = box.Size;
        var inner = new Vector2(size.X - Padding.Left - Padding.Right, size.Y - Padding.Top - Padding.Bottom);
        int axis = IsVertical ? 1 : 0, cross = 1 - axis;
        float run = 0f;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (LaidOut(children[i]) is not { } c) continue;
            run += c.Size[axis];
            count++;
        }
        if (count == 0) return;
        run += Spacing * (count - 1);
        // Shares of the free space before the run and beside each child; measured rightwards and downwards.
        var align = new Vector2(ChildAlignment.Horizontal(), ChildAlignment.Vertical());
        float at = (inner[axis] - run) * align[axis];
        for (int i = 0; i < children.Count; i++)
        {
            if (LaidOut(children[i]) is not { } c) continue;
            var s = c.Size;
            var offset = Vector2.Zero; // from the inner box's top-left, rightwards and downwards
            offset[axis] = at;
            offset[cross] = (inner[cross] - s[cross]) * align[cross];
            float left = Padding.Left + offset.X, top = Padding.Top + offset.Y;
            var pivot = c.Pivot;
            c.SetLayoutBox(new Vector2(0f, 1f), s, new Vector2(left + pivot.X * s.X, -top - (1f - pivot.Y) * s.Y));
            at += s[axis] + Spacing;
        }
    }

    static RectTransform? LaidOut(Transform child) =>
        child.GameObject.ActiveSelf ? child.GameObject.GetComponent<RectTransform>() : null;
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}
