/*
 * Checks the customer's need bubble, which shows either a wanted product with its count and badge,
 * or an emoji that is a still icon or a played animation. The constructor builds a fresh bubble
 * from the registered template for each test case. Tests first pick the view with Show, 1 for the
 * emoji side and 0 for the product side, then feed it and read which objects are active. The
 * random source is static and shared by all bubbles, so Dispose puts it back.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.UI;

public sealed class NeedProductUITests : IDisposable
{
    readonly TestWorld world = new();
    readonly NeedProductUI ui;

    public NeedProductUITests()
    {
        // The lookup by name below needs the template registered first.
        LabelTemplates.Register();
        MapSettings.Reset();
        ui = TemplateRegistry.Get(PrefabSetting.NeedProductUIName).Instantiate().GetComponent<NeedProductUI>()!;
    }

    public void Dispose()
    {
        // One test seeds this static field; left in place, the seeded sequence would carry over
        // into later tests.
        NeedProductUI.Random = Random.Shared;
        world.Dispose();
    }

    [Theory]
    [InlineData(NeedProductUI.EmojiSeat, NeedProductUI.SeatIcon)]
    [InlineData(NeedProductUI.EmojiPay, NeedProductUI.PayIcon)]
    public void The_waiting_moods_are_still_icons_of_the_sprite_set(int idx, string icon)
    {
        ui.Show(1);
        ui.UpdateEmojiInfo(idx);

        Assert.False(ui.Product!.ActiveSelf);
        Assert.True(ui.EmojiIcon!.GameObject.ActiveSelf);
        Assert.False(ui.EmojiSpine!.GameObject.ActiveSelf);
        Assert.Equal(IconNames.Mood(icon), ui.EmojiIcon.Sprite!.Name);
        Assert.Equal(new Vector2(128, 128), ui.EmojiIcon.GetComponent<Tollivan.Engine.UI.RectTransform>()!.SizeDelta);
    }

    [Fact]
    public void Eating_plays_the_delicious_face_once_and_a_paid_customer_one_of_the_three_moods()
    {
        ui.Show(1);
        ui.UpdateEmojiInfo(NeedProductUI.EmojiEating);
        Assert.False(ui.EmojiIcon!.GameObject.ActiveSelf);
        Assert.Equal(NeedProductUI.EatingEmoji, ui.EmojiSpine!.CurrentAnimation);
        Assert.True(ui.EmojiSpine.IsPlaying);
        // A quarter second lands inside the pop, while the scale is above 1; the further half
        // second, 0.75 in total, is past its end, so scale and tilt must be back at rest.
        world.Step(0.25);
        Assert.True(ui.EmojiSpine.Transform.LocalScale.X > 1f);   // popping up
        world.Step(0.5);
        Assert.False(ui.EmojiSpine.IsPlaying);
        Assert.Equal(Vector3.One, ui.EmojiSpine.Transform.LocalScale);
        Assert.Equal(0f, ui.EmojiSpine.Transform.LocalEulerAngles.Z, 3);

        // The fixed seed makes the 60 draws repeatable. The set drops repeats, so equality with
        // the sorted config names means each mood came up at least once and no other name did.
        NeedProductUI.Random = new Random(5);
        var moods = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            ui.UpdateEmojiInfo(NeedProductUI.EmojiPaid);
            moods.Add(ui.EmojiSpine.CurrentAnimation);
        }
        Assert.Equal(GameConfig.EmojiSpineName.Order(), moods.Order());
    }

    [Fact]
    public void The_product_view_counts_taken_of_wanted()
    {
        ui.Show(0);
        ui.ShowKind(typeof(CornCake), MapSettings.spriteSetting.FindSprite(nameof(CornCake)));
        ui.UpdateProductInfo(NeedProductUI.CountText(1, 2));
        Assert.True(ui.Product!.ActiveSelf);
        Assert.False(ui.Emoji!.ActiveSelf);
        Assert.Equal("1_2", ui.Num!.Value);
        Assert.Equal(IconNames.Product(nameof(CornCake)), ui.ProductIcon!.Sprite!.Name);
        Assert.Equal(BadgeShape.Star, ui.Badge!.Shown);
    }

    // A bubble that moves on to another product shows that product's shape, and only it.
    [Fact]
    public void The_badge_shows_one_shape_the_one_of_the_product_shown_last()
    {
        ui.Show(0);
        ui.ShowKind(typeof(CornCake), null);
        ui.ShowKind(typeof(Corn), null);
        var badge = ui.Badge!.Transform;
        // Collects the names of all active direct children. CornCake turns on the star and Corn
        // the triangle, so a star left on would give two names and fail.
        var shown = Enumerable.Range(0, badge.ChildCount).Select(badge.GetChild).Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name);
        Assert.Equal([nameof(BadgeShape.Triangle)], shown);
    }
}
