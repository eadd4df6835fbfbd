/*
 * Checks that a scroll view keeps its content between its two ends, by wheel, by drag and by
 * normalized position. MakeList builds the view, a masked viewport and the content, then runs a
 * frame, and the allocation test borrows it too. Input stays set from frame to frame, so each
 * frame run with the wheel turned scrolls again.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.UI;

public class ScrollViewTests
{
    /// <summary>A vertical scroll view of 600 × viewportHeight canvas units in the middle of the canvas, its content pinned to the top.</summary>
    internal static (ScrollRect Scroll, RectTransform Content) MakeList(UITestKit kit, float viewportHeight, float contentHeight)
    {
        var view = UIElements.CreateRect("scroll", kit.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(600f, viewportHeight));
        view.GameObject.AddComponent<Image>();
        var viewport = UIElements.CreateStretched("viewport", view.Transform);
        viewport.GameObject.AddComponent<Image>();
        viewport.GameObject.AddComponent<Mask>();
        var content = new GameObject("content", viewport.Transform).AddComponent<RectTransform>();
        // Stretched across the viewport and hung from its top edge, so AnchoredPosition.Y is the
        // distance scrolled: 0 at the top, content height less viewport height at the end.
        content.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, contentHeight));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        // Without inertia the content stays where the input left it, which the exact positions
        // below rely on.
        scroll.Inertia = false;
        kit.World.Frames(1);
        return (scroll, content);
    }

    [Fact]
    public void The_wheel_scrolls_within_the_ends_and_normalized_positions_match()
    {
        using var kit = new UITestKit();
        var (scroll, content) = MakeList(kit, viewportHeight: 400f, contentHeight: 1000f);
        var positions = new List<float>();
        scroll.OnValueChanged.AddListener(v => positions.Add(v.Y));
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        Input.SetPointer(new Vector2(270f, 480f), false);
        Input.SetScroll(-2f); // towards the user: further down the list
        kit.World.Frames(1);
        // Two notches move 160 units, 80 each. The end lies at 1000 - 400 = 600.
        Assert.Equal(160f, content.AnchoredPosition.Y);
        kit.World.Frames(5); // six steps would pass the end: held at 600
        Assert.Equal(600f, content.AnchoredPosition.Y);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);
        Input.SetScroll(0f);

        // Normalized positions run from 1 at the top to 0 at the end, so 0.5 is 300 of 600. The
        // content moves at once, while the listener is checked after the next frame.
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(300f, content.AnchoredPosition.Y);
        kit.World.Frames(1);
        Assert.Equal(0.5f, positions[^1]);
        Assert.Equal(positions.Count, positions.Distinct().Count()); // one call per frame that moved
    }

    [Fact]
    public void Content_shorter_than_the_view_stays_at_the_top()
    {
        using var kit = new UITestKit();
        var (scroll, content) = MakeList(kit, viewportHeight: 400f, contentHeight: 300f);
        kit.Drag(new Vector2(270f, 480f), new Vector2(270f, 600f));
        Assert.Equal(0f, content.AnchoredPosition.Y);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
    }
}
