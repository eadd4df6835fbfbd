/*
 * Guards against per-frame garbage in the UI by running a crowded canvas while a pointer drags
 * across the open world. The canvas holds a row of buttons and a long scroll list under layout
 * groups and a canvas group. Press and first drag happen before measuring, then SteadyAllocation
 * runs the moving frames. DragCounter stands in as the world's pointer handler and proves that the
 * drag really went on.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.UI;

public class UIAllocationTests
{
    [Fact]
    public void Steady_frames_of_a_busy_canvas_allocate_nothing_even_while_the_joystick_drags()
    {
        using var kit = new UITestKit();
        var world = new DragCounter();
        EventSystem.Current.WorldPointerHandler = world;
        var bar = UIElements.CreateStretched("bar", kit.Root);
        bar.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 200f));
        var row = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10f;
        for (int i = 0; i < 8; i++) kit.AddButton("b" + i, bar.Transform, Vector2.Zero, new Vector2(120f, 120f), static () => { });
        var (_, content) = ScrollViewTests.MakeList(kit, viewportHeight: 600f, contentHeight: 4000f);
        content.GameObject.AddComponent<VerticalLayoutGroup>().Spacing = 4f;
        for (int i = 0; i < 40; i++)
        {
            var b = kit.AddButton("row" + i, content.Transform, Vector2.Zero, new Vector2(500f, 90f), static () => { });
            b.GameObject.AddComponent<Text>().Value = "Row";
        }
        var group = content.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.8f;

        Input.SetPointer(new Vector2(270f, 50f), true); // a press on the open view
        kit.World.Frames(1);
        // The first move gets the drag going outside the measured part. It accounts for the 1 in
        // the final count.
        Input.SetPointer(new Vector2(260f, 50f), true);
        kit.World.Frames(1);
        int step = 0;
        SteadyAllocation.AssertNone(() =>
        {
            for (int i = 0; i < 60; i++, step++)
            {
                // The pointer has to move in every frame to be counted as a drag. Step 0 already
                // differs from the 260 set above.
                Input.SetPointer(new Vector2(270f + step, 50f + step), true);
                kit.World.Frames(1);
            }
        });
        // The step counter lives outside the lambda, so the sum holds however often the measured
        // action is run.
        Assert.Equal(1 + step, world.Drags);
    }

    sealed class DragCounter : IWorldPointerHandler
    {
        public int Drags;
        public void OnPointerDown(PointerEventData e) { }
        public void OnDrag(PointerEventData e) => Drags++;
        public void OnPointerUp(PointerEventData e) { }
    }
}

