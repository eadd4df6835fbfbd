/*
 * Checks three small widgets frame by frame: the recycling scroll list, the shine that sweeps over
 * a button, and the frame counter. The list tests build their list with MakeList, move the
 * content, let a frame pass, and then read which rows were refilled and where they stand.
 * NumberList keeps that record, so most of these tests clear it after the build to see later fills
 * alone. The kit's world runs at 60 frames a second, which is what turns frame counts into
 * seconds.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Engine.UI;
using Tollivan.Tests.Engine.UI;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.UI;

public class WidgetTests
{
    /// <summary>
    /// Records the fills in call order instead of drawing anything, so a test can tell both which
    /// data row was asked for and which row object received it.
    /// </summary>
    sealed class NumberList : LoopScrollContent
    {
        public readonly List<(GameObject Row, int Index)> Filled = new();
        public override void SetItemData(GameObject obj, int index) => Filled.Add((obj, index));
    }

    /// <summary>
    /// Builds a list with rows of a fixed height. The caller owns the template scope and must keep
    /// it alive while the list is used. The list's fields are set before InitView, which builds the
    /// rows from them, and a frame runs on both sides of that call.
    /// </summary>
    static (NumberList List, RectTransform Content) MakeList(UITestKit kit, TemplateScope templates, int rows, float rowHeight, float viewHeight)
    {
        templates.Add("TestRow", () =>
        {
            var rt = new GameObject("row").AddComponent<RectTransform>();
            // Anchored to the top centre with a central pivot, so row i stands at -(i + 0.5) times
            // the row height: -50, -150, -250 for rows of 100.
            rt.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(500f, rowHeight));
            return rt.GameObject;
        });
        var (_, content) = ScrollViewTests.MakeList(kit, viewHeight, contentHeight: 10f);
        var list = content.GameObject.AddComponent<NumberList>();
        list.itemTemplate = TemplateRegistry.Get("TestRow");
        list.scrollView = content.ParentRect;
        list.itemSizeDelta = new Vector2(500f, rowHeight);
        list.listCount = rows;
        kit.World.Frames(1);
        list.InitView();
        kit.World.Frames(1);
        return (list, content);
    }

    /// <summary>
    /// Read in child order, which matches top to bottom only because a recycled row is also moved
    /// among its siblings.
    /// </summary>
    static float[] RowYs(NumberList list) =>
        Enumerable.Range(0, list.Transform.ChildCount).Select(i => list.Transform.GetChild(i).LocalPosition.Y).ToArray();

    [Fact]
    public void A_list_shorter_than_its_view_makes_one_row_each_and_never_recycles()
    {
        using var kit = new UITestKit();
        using var templates = new TemplateScope();
        var (list, content) = MakeList(kit, templates, rows: 3, rowHeight: 100f, viewHeight: 500f);

        Assert.Equal(3, list.ListItmes.Count);
        // Whole rows in the view plus one: 500 / 100 gives 6 here, and 450 / 100 gives 5 in the
        // long list. With three data rows only three objects are made.
        Assert.Equal(6, list.itemShowMaxNum);
        Assert.Equal(new Vector2(0f, 400f), list.contenSizeDelta);
        Assert.Equal([-50f, -150f, -250f], RowYs(list));
        // More than one row height, enough to recycle in a long list. The fills must still be the
        // three from the build.
        content.AnchoredPosition = new Vector2(0f, 150f);
        list.OnDrag();
        kit.World.Frames(3);
        Assert.Equal([0, 1, 2], list.Filled.Select(f => f.Index));
    }

    /// <summary>
    /// In the base class ReloadData leaves the rows alone: no fill, no move, and the indexes keep
    /// their starting values of 1 and 0.
    /// </summary>
    [Fact]
    public void Reloading_a_row_of_the_base_list_refills_and_moves_nothing()
    {
        using var kit = new UITestKit();
        using var templates = new TemplateScope();
        var (list, _) = MakeList(kit, templates, rows: 100, rowHeight: 100f, viewHeight: 450f);
        var before = RowYs(list);
        list.Filled.Clear();

        list.ReloadData(2);
        kit.World.Frames(1);
        Assert.Empty(list.Filled);
        Assert.Equal(before, RowYs(list));
        Assert.Equal((1, 0), (list.topIndex, list.bottomIndex));
    }

    [Fact]
    public void A_long_list_recycles_the_row_that_scrolls_out_to_the_other_end()
    {
        using var kit = new UITestKit();
        using var templates = new TemplateScope();
        var (list, content) = MakeList(kit, templates, rows: 100, rowHeight: 100f, viewHeight: 450f);

        Assert.Equal(5, list.itemShowMaxNum);
        // One row more than itemShowMaxNum, holding data rows 0 to 5, so the next one needed at
        // the bottom is 6.
        Assert.Equal(6, list.ListItmes.Count);
        Assert.Equal(1f, content.GetComponentInParent<ScrollRect>()!.VerticalNormalizedPosition);
        var first = list.Transform.GetChild(0).GameObject;
        list.Filled.Clear();

        // Down by a little more than one row: the top row goes to the bottom with data row 6.
        content.AnchoredPosition = new Vector2(0f, 101f);
        kit.World.Frames(1); // the scroll view reports the move
        Assert.Equal([(first, 6)], list.Filled);
        Assert.Same(first.Transform, list.Transform.GetChild(5));
        // Data row 6 belongs at -(6 + 0.5) * 100 = -650, and the recycled object must stand there.
        Assert.Equal(-650f, first.Transform.LocalPosition.Y);
        Assert.Equal((2, 1), (list.topIndex, list.bottomIndex));

        // Back to the top: the bottom row returns to the top with data row 0.
        content.AnchoredPosition = new Vector2(0f, 50f);
        // At 50 the first row is half in view again, so the object that left must come back.
        kit.World.Frames(1);
        Assert.Equal((first, 0), list.Filled[^1]);
        Assert.Same(first.Transform, list.Transform.GetChild(0));
        Assert.Equal(-50f, first.Transform.LocalPosition.Y);
    }

    /// <summary>
    /// An offset of 320 puts three whole rows of 100 out of view. They must come back as data rows
    /// 6, 7 and 8 within one frame, not one row per frame.
    /// </summary>
    [Fact]
    public void A_jump_of_several_rows_recycles_as_many_rows_and_leaves_no_gap()
    {
        using var kit = new UITestKit();
        using var templates = new TemplateScope();
        var (list, content) = MakeList(kit, templates, rows: 100, rowHeight: 100f, viewHeight: 450f);
        list.Filled.Clear();

        content.AnchoredPosition = new Vector2(0f, 320f);
        kit.World.Frames(1);

        Assert.Equal([6, 7, 8], list.Filled.Select(f => f.Index));
        // The rows hold data 3 to 8, top to bottom, and cover the view from 320 to 770.
        Assert.Equal([-350f, -450f, -550f, -650f, -750f, -850f], RowYs(list));
    }

    /// <summary>
    /// For a width of 200 the band runs from -400 to 400, and 800 units at 500 a second take 1.6 s.
    /// It then jumps back to the start and waits a second.
    /// </summary>
    [Fact]
    public void The_shine_sweeps_twice_the_width_each_way_at_five_hundred_units_a_second_after_each_pause()
    {
        using var kit = new UITestKit();
        var image = UIElements.CreateRect("button", kit.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 80f));
        var root = image.GameObject.AddComponent<Image>();
        var band = UIElements.CreateRect("band", image.Transform, new Vector2(0.5f), new Vector2(0f, 5f), new Vector2(40f, 120f));
        var shiny = image.GameObject.AddComponent<UIShiny>();
        shiny.rootImage = root;
        shiny.rightImage = band.GameObject.AddComponent<Image>();
        kit.World.Frames(1);
        // The start is set from the width, while the band keeps its own height of 5.
        Assert.Equal(new Vector3(-400f, 5f, 0f), band.Transform.LocalPosition);

        var xs = new List<float>();
        // Five seconds hold the first pause, a full sweep, the second pause and the start of
        // another sweep.
        for (int i = 0; i < 60 * 5; i++)
        {
            kit.World.Frames(1);
            xs.Add(band.Transform.LocalPosition.X);
        }
        // Still for the first second, then 1.6 s of sweep, then still again for a second.
        Assert.All(xs.Take(58), x => Assert.Equal(-400f, x));
        int firstMove = xs.FindIndex(x => x != -400f);
        int back = xs.FindIndex(firstMove, x => x == -400f);
        // The band is back at rest on the frame found, and adding one counts that frame and the
        // first moving one as part of the sweep.
        float sweepSeconds = (back - firstMove + 1) / 60f;
        Assert.InRange(sweepSeconds, 1.58f, 1.64f);
        // Two neighbouring frames in mid-sweep: 500 / 60 is about 8.33 units.
        Assert.InRange(xs[firstMove + 47] - xs[firstMove + 46], 8.3f, 8.34f); // 500 units a second
        int again = xs.FindIndex(back, x => x != -400f);
        Assert.InRange((again - back) / 60f, 0.98f, 1.02f);
        Assert.Equal(5f, band.Transform.LocalPosition.Y);
    }

    [Fact]
    public void The_frame_counter_shows_zero_until_its_first_measurement_and_sets_the_frame_rate()
    {
        using var kit = new UITestKit();
        Application.Reset();
        var rect = UIElements.CreateRect("fps", kit.Root, new Vector2(0f, 1f), Vector2.Zero, new Vector2(300f, 60f));
        var fps = rect.GameObject.AddComponent<ShowFPS>();
        fps.fpstxt = rect.GameObject.AddComponent<Text>();
        fps.TargetFrame = 30;
        // The first measurement falls between 1.9 s and 2.1 s, so the text is read on both sides
        // of it.
        kit.World.Step(1.9);
        Assert.Equal("FPS: 0", fps.fpstxt.Value);
        Assert.Equal(30, Application.TargetFrameRate);
        kit.World.Step(0.2);
        // The counter shows the 60 frames a second that really ran, not the target of 30 it has
        // set.
        Assert.Equal("FPS: 60", fps.fpstxt.Value);
        Application.Reset();
    }
}
