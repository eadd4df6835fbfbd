/*
 * Checks which object receives a pointer press and what becomes of it until release. Tests place
 * buttons, lists or a slider on a UITestKit canvas, drive the pointer through the kit in screen
 * pixels, and count clicks or read the events a world handler logged. The target is settled at the
 * press: a button, a scrolling list or the world keeps the gesture wherever the pointer goes next.
 * Sizes are in canvas units, which are half a pixel each in the kit's default window.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.UI;

public class EventSystemTests
{
    /// <summary>
    /// Middle of the kit's default 540 × 960 window, where a box anchored at the root's centre with
    /// no offset lies.
    /// </summary>
    static readonly Vector2 Centre = new(270f, 480f);

    [Fact]
    public void The_topmost_target_takes_the_click()
    {
        using var kit = new UITestKit();
        var clicks = new List<string>();
        // Both buttons cover the same area, and the later sibling is on top. So b takes the first
        // click, and a takes the second once it is moved last.
        var a = kit.AddButton("a", kit.Root, Vector2.Zero, new Vector2(300f, 300f), () => clicks.Add("a"));
        kit.AddButton("b", kit.Root, Vector2.Zero, new Vector2(300f, 300f), () => clicks.Add("b"));
        // A label over the buttons lets the pointer through.
        var label = UIElements.CreateRect("label", kit.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(500f, 500f));
        label.GameObject.AddComponent<Text>().Value = "Hello";

        kit.Click(Centre);
        a.Transform.SetAsLastSibling();
        kit.Click(Centre);
        // A canvas sorted higher covers both.
        var top = UIElements.CreateCanvas("Top", sortingOrder: 5);
        // At 100 units wide this button reaches 25 px from the centre, while the lower ones reach
        // 75 px. A click 60 px aside therefore misses it and still hits a.
        kit.AddButton("c", top.Transform, Vector2.Zero, new Vector2(100f, 100f), () => clicks.Add("c"));
        kit.World.Frames(1);
        kit.Click(Centre);
        kit.Click(Centre + new Vector2(60f, 0f)); // beside the small button: back to the lower canvas

        Assert.Equal(["b", "a", "c", "a"], clicks);
    }

    // A quick tap (a touchpad's, or a host that polls slowly) reports both edges before one tick: the button is
    // pressed in one frame and clicked in the next.
    [Fact]
    public void A_press_and_release_within_one_frame_is_one_click()
    {
        using var kit = new UITestKit();
        int clicks = 0;
        var button = kit.AddButton("a", kit.Root, Vector2.Zero, new Vector2(300f, 300f), () => clicks++);

        Input.SetPointer(Centre, true);
        Input.SetPointer(Centre, false);
        kit.World.Frames(1);
        // The first frame handles only the press, although the release has already been reported.
        Assert.Equal((0, true), (clicks, button.IsPressed));
        kit.World.Frames(1);
        Assert.Equal((1, false), (clicks, button.IsPressed));
        // Idle frames must not repeat the click, and the full click after them shows that no state
        // was left behind.
        kit.World.Frames(3);
        Assert.Equal(1, clicks);
        kit.Click(Centre);
        Assert.Equal(2, clicks);
    }

    public enum GroupState { FadedOut, NotInteractable, NotBlocking, Inactive }

    /// <summary>
    /// A faded, non-blocking or inactive panel lets the pointer through to the world. A panel that
    /// is merely not interactable still stops it, so neither the button nor the world reacts.
    /// </summary>
    [Theory]
    [InlineData(GroupState.FadedOut, true)]
    [InlineData(GroupState.NotBlocking, true)]
    [InlineData(GroupState.Inactive, true)]
    [InlineData(GroupState.NotInteractable, false)]
    public void A_button_in_a_switched_off_panel_does_nothing(GroupState state, bool pressReachesWorld)
    {
        using var kit = new UITestKit();
        var world = new WorldPointerLog();
        // Stands in for the game world and logs the presses that no UI element took.
        EventSystem.Current.WorldPointerHandler = world;
        int clicks = 0;
        var panel = UIElements.CreateStretched("panel", kit.Root);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var inner = UIElements.CreateStretched("frame", panel.Transform); // the button sits below the group, not on it
        var button = kit.AddButton("ok", inner.Transform, Vector2.Zero, new Vector2(300f, 200f), () => clicks++);
        switch (state)
        {
            case GroupState.FadedOut: group.Alpha = 0f; break;
            case GroupState.NotBlocking: group.BlocksRaycasts = false; break;
            case GroupState.NotInteractable: group.Interactable = false; break;
            case GroupState.Inactive: panel.GameObject.SetActive(false); break;
        }
        kit.World.Frames(1);

        kit.Click(Centre);
        // Interactable is also checked when the press comes from code, so the click count must
        // stay at 0.
        if (state == GroupState.NotInteractable) button.Press(); // not from code either

        Assert.Equal(0, clicks);
        Assert.Equal(pressReachesWorld ? ["down", "up"] : [], world.Events);
        // The refused press must not leave the button looking held down.
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_press_on_the_open_view_goes_to_the_world_handler_until_it_is_released()
    {
        using var kit = new UITestKit();
        var world = new WorldPointerLog();
        EventSystem.Current.WorldPointerHandler = world;
        int clicks = 0;
        kit.AddButton("ok", kit.Root, Vector2.Zero, new Vector2(200f, 200f), () => clicks++);

        // Starts below the button and slides across it: the world keeps the press.
        kit.Drag(new Vector2(270f, 100f), Centre, steps: 3);
        // The button covers y 430 to 530 and the press starts at y 100. The last drag and the
        // release are over the button, yet the world gets them and no click follows.
        Assert.Equal(["down", "drag", "drag", "drag", "up"], world.Events);
        Assert.Equal(0, clicks);

        // A press that starts on the button never reaches the world, wherever it goes.
        world.Events.Clear();
        kit.Drag(Centre, new Vector2(270f, 100f), steps: 3);
        Assert.Empty(world.Events);
        Assert.Equal(0, clicks); // released away from the button

        kit.Click(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_a_list_scrolls_the_list_and_does_not_click()
    {
        using var kit = new UITestKit();
        // Content of 1200 units in a 400-unit viewport leaves 800 units to scroll, so the 120 used
        // below cannot reach the end.
        var (_, content) = ScrollViewTests.MakeList(kit, viewportHeight: 400f, contentHeight: 1200f);
        int clicks = 0;
        var row = kit.AddButton("row", content.Transform, Vector2.Zero, new Vector2(300f, 100f), () => clicks++);
        // Hangs the row from the content's top middle, 150 to 250 units down, so it starts inside
        // the viewport.
        row.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(300f, 100f));
        kit.World.Frames(1);
        var rowCentre = row.GetComponent<RectTransform>()!.ScreenRect.Center;

        kit.Drag(rowCentre, rowCentre + new Vector2(0f, 60f), steps: 4); // 60 px = 120 canvas units up
        Assert.Equal(0, clicks);
        // The list follows the pointer's full travel; the distance needed to recognise a drag is
        // not lost.
        Assert.InRange(content.AnchoredPosition.Y, 119f, 121f);

        // A tap on the row (now moved up) clicks it.
        kit.Click(row.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_masked_child_cannot_be_clicked_outside_its_viewport()
    {
        using var kit = new UITestKit();
        var (_, content) = ScrollViewTests.MakeList(kit, viewportHeight: 400f, contentHeight: 1200f);
        int clicks = 0;
        var below = kit.AddButton("below", content.Transform, Vector2.Zero, new Vector2(300f, 100f), () => clicks++);
        // 700 units below the content's top: outside the 400-unit viewport.
        below.GetComponent<RectTransform>()!.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -700f), new Vector2(300f, 100f));
        kit.World.Frames(1);

        // Aims at the button's own centre, so only the viewport's mask can keep the click from it.
        kit.Click(below.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_slider_jumps_to_the_press_and_follows_the_drag()
    {
        using var kit = new UITestKit();
        var rt = UIElements.CreateRect("slider", kit.Root, new Vector2(0.5f), Vector2.Zero, new Vector2(800f, 60f));
        rt.GameObject.AddComponent<Image>();
        var slider = rt.GameObject.AddComponent<Slider>();
        var fill = UIElements.CreateStretched("fill", rt.Transform);
        slider.FillRect = fill;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        kit.World.Frames(1);
        // The slider spans 400 px on the screen, from x 70 to 470.
        kit.Down(new Vector2(170f, 480f));
        kit.MoveTo(new Vector2(172f, 480f)); // below the drag threshold, yet followed
        kit.MoveTo(new Vector2(370f, 480f));
        kit.MoveTo(new Vector2(900f, 480f));
        kit.Up(new Vector2(900f, 480f));

        // The value is (x - 70) / 400: 170 gives 0.25, 172 gives 0.255, 370 gives 0.75, and 900 is
        // held at 1. The release at the same place adds no fifth entry.
        Assert.Equal([0.25f, 0.255f, 0.75f, 1f], values.Select(v => MathF.Round(v, 3)));
        // The fill shows the value through its right anchor, so a full slider has it at 1.
        Assert.Equal(1f, fill.AnchorMax.X);
        slider.Interactable = false;
        kit.Click(new Vector2(170f, 480f));
        // The same press would have set 0.25 while the slider was interactable.
        Assert.Equal(1f, slider.Value);
    }
}
