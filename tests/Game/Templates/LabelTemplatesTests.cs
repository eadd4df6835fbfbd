/*
 * Lays out one need bubble from its prefab on a canvas, with a real icon and a wide count, and
 * compares the screen rectangles of icon, badge, count and tag after a frame.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Templates;

public class LabelTemplatesTests
{
    // The count of a station's bubble stands beside its icon: drawn over it, "12_12" hides what is wanted.
    [Fact]
    public void The_need_bubble_shows_its_count_beside_the_icon_inside_the_tag()
    {
        GameTemplates.Register();
        using var w = new TestWorld();
        var canvas = UIElements.CreateCanvas("Canvas");
        var label = GameObject.Instantiate(PrefabSetting.NeedProductUIName, canvas.Transform).GetComponent<NeedProductUI>()!;
        // The shipped icons are 128 pixels square, twice the icon's place.
        label.ShowKind(typeof(Chicken), Resources.LoadSprite("SmallIcon/game_food_icon_Chicken"));
        // Five characters make the count wide enough to run into the icon if the two share any
        // space.
        label.UpdateProductInfo("12_12");
        w.Frames(1);

        var tag = label.Product!.GetComponent<RectTransform>()!.ScreenRect;
        var icon = label.ProductIcon!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        var count = label.Num!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(icon.Max.X <= count.Min.X, $"icon {icon} and count {count} overlap");
        var badge = label.Badge!.GetComponent<RectTransform>()!.ScreenRect;
        // The badge may reach up to one pixel into the count's rectangle; the icon may not reach
        // into it at all.
        Assert.True(badge.Max.X <= count.Min.X + 1f, $"badge {badge} and count {count} overlap");
        foreach (var part in new[] { icon, count, badge })
            Assert.True(part.Min.X >= tag.Min.X && part.Max.X <= tag.Max.X, $"{part} sticks out of the tag {tag}");
        // Left alignment keeps the digits next to the icon, however much room the rectangle leaves
        // on the right.
        Assert.Equal(TextAnchor.MiddleLeft, label.Num.Alignment);
    }
}
