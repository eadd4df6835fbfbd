using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Engine.UI;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.UI;

/// <summary>Customers' bubbles over a small crowd on a 1080x1920 window (a canvas unit is a pixel there).</summary>
public sealed class BubbleCrowdTests : IDisposable
{
    readonly UITestKit ui = new(1080, 1920);
    readonly Camera camera;
    readonly Transform layer;

    public BubbleCrowdTests()
    {
        LabelTemplates.Register();
        MapSettings.Reset();
        var eye = new GameObject("Camera");
        eye.Transform.Position = new Vector3(0, 12, -10);
        eye.Transform.LookAt(Vector3.Zero);
        camera = eye.AddComponent<Camera>();
        layer = UIElements.CreateStretched("GameUI", ui.Root).Transform;
        layer.GameObject.AddComponent<BubbleCrowd>();
        ui.World.Frames(1);
    }

    public void Dispose()
    {
        ui.Dispose();
        MapSettings.Reset();
    }

    // A bubble over a customer at a screen point, a share of the way from the camera to the ground there.
    NeedProductUI Bubble(Vector2 screen, float share)
    {
        var customer = new GameObject("Customer");
        customer.Transform.Position = ScreenGround.OnRay(camera, ScreenGround.Under(camera, screen), share);
        var bubble = TemplateRegistry.Get(PrefabSetting.NeedProductUIName).Instantiate(layer).GetComponent<NeedProductUI>()!;
        bubble.Target = customer.Transform;
        bubble.Show(0);
        return bubble;
    }

    // The bubble is 220 units wide: beside a nearer one, it gives way once the nearer covers more than 30 % of it.
    // The farther one is made first, so the drawing order is not what decides.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(100f, 0f)]
    [InlineData(145f, BubbleCrowd.Shrunk)]
    [InlineData(300f, 1f)]
    public void A_farther_bubble_over_a_nearer_one_shrinks_or_hides_and_the_nearer_stays_whole(float apart, float farScale)
    {
        var centre = new Vector2(540f, 960f);
        var far = Bubble(centre + new Vector2(apart, 0f), 0.95f);
        var near = Bubble(centre, 0.85f);
        ui.World.Step(0.5);
        Assert.Equal(1f, near.Transform.LocalScale.X, 3);
        Assert.Equal(farScale, far.Transform.LocalScale.X, 3);
    }

    // A queue walking away from the camera, a bubble each: what shows never hides under a nearer bubble, the front
    // one is whole, and a customer who leaves the front brings the next bubble back.
    [Fact]
    public void In_a_queue_no_shown_bubble_lies_mostly_under_a_nearer_one()
    {
        var queue = Enumerable.Range(0, 5).Select(i => Bubble(new Vector2(540f + 40f * i, 900f + 30f * i), 0.6f + 0.08f * i)).ToList();
        ui.World.Step(0.5);
        Assert.Equal(1f, queue[0].Transform.LocalScale.X, 3);
        Assert.Contains(queue, b => b.Transform.LocalScale.X < 1f);
        var rects = queue.Select(b => b.GetComponent<RectTransform>()!).ToList();
        for (int far = 1; far < queue.Count; far++)
            for (int near = 0; near < far; near++)
            {
                if (queue[far].Transform.LocalScale.X <= 0f || queue[near].Transform.LocalScale.X <= 0f) continue;
                var box = rects[far].ScreenRect;
                var cover = box.Intersect(rects[near].ScreenRect);
                Assert.True(cover.Width * cover.Height <= BubbleCrowd.Part * box.Width * box.Height + 1f,
                    $"bubble {far} lies {cover.Width * cover.Height / (box.Width * box.Height):P0} under bubble {near}");
            }

        queue[0].Hide();
        ui.World.Step(0.5);
        Assert.Equal(1f, queue[1].Transform.LocalScale.X, 3);
    }

    // A run that draws nothing leaves the labels where they wait and the crowd as it is; turned back on, both resume.
    [Fact]
    public void Without_drawing_no_bubble_is_placed_or_crowded_until_placement_is_back_on()
    {
        UndrawnWorld.SkipDrawingWork(ui.World.World);
        var centre = new Vector2(540f, 960f);
        var far = Bubble(centre + new Vector2(100f, 0f), 0.95f);
        var near = Bubble(centre, 0.85f);
        var waiting = near.GetComponent<RectTransform>()!.AnchoredPosition;
        ui.World.Step(0.5);
        Assert.Equal(waiting, near.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(1f, far.Transform.LocalScale.X, 3);

        ui.World.World.Get<LabelPlacement>().On = true;
        ui.World.Step(0.5);
        Assert.NotEqual(waiting, near.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Equal(0f, far.Transform.LocalScale.X, 3);
    }

    // Seen on map 3: a count and a bubble piled a little on each other, too little for the farther to shrink. A
    // farther one a little under a nearer one is lifted just clear; one beside it (a lift of its whole height) stays.
    [Theory]
    [InlineData(60f, 60f, true)]
    [InlineData(0f, 70f, true)]
    [InlineData(180f, 0f, false)]
    [InlineData(300f, 0f, false)]
    public void A_farther_label_a_little_under_a_nearer_one_is_lifted_clear(float right, float up, bool lifted)
    {
        var centre = new Vector2(540f, 960f);
        var far = Bubble(centre + new Vector2(right, up), 0.95f);
        var near = Bubble(centre, 0.85f);
        ui.World.Step(0.5);
        var farBox = far.GetComponent<RectTransform>()!.ScreenRect;
        var nearBox = near.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(1f, far.Transform.LocalScale.X, 3);
        Assert.Equal(lifted, far.Lift > 0f);
        if (lifted) Assert.True(farBox.Intersect(nearBox) is { Width: <= 0f } or { Height: <= 0f }, $"{farBox} still lies on {nearBox}");
        Assert.Equal(0f, near.Lift);
    }

    // Seen over a crowd at the counter: the paid customers' faces stood 70 units apart, one over the other. A face's
    // round bubble is 150 high where the tag is 90, so measured as the tag they hardly met and piled up; measured as
    // what shows, the farther gives way like any bubble, and faces side by side are left alone.
    [Theory]
    [InlineData(0f, 70f, false)]
    [InlineData(40f, 50f, false)]
    [InlineData(170f, 0f, true)]
    public void A_farther_mood_face_gives_way_to_a_nearer_one_as_bubbles_do(float right, float up, bool whole)
    {
        var centre = new Vector2(540f, 960f);
        var far = Face(Bubble(centre + new Vector2(right, up), 0.95f));
        var near = Face(Bubble(centre, 0.85f));
        ui.World.Step(0.5);
        Assert.Equal(1f, near.Transform.LocalScale.X, 3);
        if (whole)
        {
            Assert.Equal(1f, far.Transform.LocalScale.X, 3);
            Assert.Equal(0f, far.Lift);
            return;
        }
        Assert.True(far.Transform.LocalScale.X < 1f || far.Lift > 0f, "the farther face neither shrank nor rose");
        if (far.Transform.LocalScale.X <= 0f) return;
        var farBox = far.EmojiBubble!.ScreenRect;
        var cover = farBox.Intersect(near.EmojiBubble!.ScreenRect);
        Assert.True(cover.Width <= 0f || cover.Height <= 0f || cover.Width * cover.Height <= BubbleCrowd.Part * farBox.Width * farBox.Height + 1f,
            $"the farther face at {farBox} still lies mostly under the nearer one");
    }

    static NeedProductUI Face(NeedProductUI bubble)
    {
        bubble.Show(1);
        bubble.UpdateEmojiInfo(NeedProductUI.EmojiPaid);
        return bubble;
    }

    // Seen: the MAX tag over the player's full stack sat on the roaster's "0/4". It rises clear of the count, which
    // stays where it is.
    [Fact]
    public void The_max_tag_over_a_count_rises_clear_of_it()
    {
        using var state = SavedState.FirstStart();
        PlayerLocalData.InitData();
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.Enabled = false;
        PlayerTemplate.Register();
        MaxUITemplate.Register();
        var player = TemplateRegistry.Get(PlayerTemplate.Name).Instantiate().GetComponent<PlayerController>()!;
        player.Enabled = false;
        manager.Player = player;
        var count = Bubble(new Vector2(540f, 960f), 0.9f);
        ui.World.Step(0.5);
        var countRect = count.GetComponent<RectTransform>()!;
        var tag = TemplateRegistry.Get(MaxUITemplate.Name).Instantiate(layer);
        player.MaxUI = tag;
        player.MaxUIRectTransform = tag.GetComponent<RectTransform>()!;
        // The tag's foot on the count's middle.
        player.MaxUIPoint = countRect.AnchoredPosition - countRect.Pivot * countRect.Size + countRect.Size / 2f;
        ui.World.Frames(2);

        var size = player.MaxUIRectTransform.Size;
        var foot = player.MaxUIPoint + new Vector2(0f, player.MaxUILift);
        var tagBox = new Rect(foot.X - size.X / 2f, foot.Y, size.X, size.Y);
        var corner = countRect.AnchoredPosition - countRect.Pivot * countRect.Size;
        var countBox = new Rect(corner.X, corner.Y, countRect.Size.X, countRect.Size.Y);
        Assert.True(player.MaxUILift > 0f);
        Assert.True(tagBox.Intersect(countBox) is { Width: <= 0f } or { Height: <= 0f }, $"the tag at {tagBox} lies on the count at {countBox}");
        Assert.Equal(0f, count.Lift);
    }
}
