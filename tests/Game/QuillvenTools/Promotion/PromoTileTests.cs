using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Tests.Support;
using static Tollivan.Tests.Game.QuillvenTools.Promotion.PromoKit;

namespace Tollivan.Tests.Game.QuillvenTools.Promotion;

public class PromoTileTests
{
    static MoreGamesRow QuitDialog(PromoKit kit)
    {
        var rate = (RatePanel)kit.Panels.Manager.ShowPanel(UIType.RATE, false);
        rate.SetIsExit(true);
        kit.Frames(2);
        return rate.moreGames!;
    }

    static PromoKit WithPictures(string catalogue)
    {
        var kit = new PromoKit(catalogue, start: false);
        kit.Server.Routes["/p/a.png"] = HttpReply.Ok(FileToolTests.Png);
        kit.Server.Routes["/p/b.gif"] = HttpReply.Ok("GIF89a\u0001\0\u0001\0"u8.ToArray());
        kit.Start();
        return kit;
    }

    [Fact]
    public void The_quit_dialog_shows_a_tile_per_app_once_its_picture_is_in_and_a_tap_opens_the_store_and_clears_the_badge()
    {
        using var kit = WithPictures(Catalogue(Gift("A", "com.q.a", icon: "p/a.png"), Gift("B", "com.q.b", icon: "p/a.png", gif: "p/b.gif")));
        var row = QuitDialog(kit);
        Assert.True(row.GameObject.ActiveSelf);
        Assert.Equal([true, true, false], row.items.Select(i => i.GameObject.ActiveSelf));
        var icons = row.items.Take(2).Select(i => i.appIcon!).ToList();
        // Each picture comes on its own: wait for both icons and the animation.
        kit.WaitFor(() => icons.All(t => t.group!.Alpha == 1f) && icons.Any(t => t.gifImage!.IsPlaying));
        Assert.Equal(["A", "B"], row.items.Take(2).Select(i => i.nameText!.Value).Order());
        Assert.All(icons, t => Assert.True(t.newIconImage!.ActiveSelf));
        var withGif = icons.Single(t => t.curApp!.name == "B");
        Assert.True(withGif.gifImage!.IsPlaying);
        Assert.True(withGif.iconActionBegin);

        var tapped = icons.Single(t => t.curApp!.name == "A");
        kit.Panels.UI.Click(new System.Numerics.Vector2(tapped.Transform.Position.X, tapped.Transform.Position.Y));

        Assert.Equal(["market://details?id=com.q.a"], kit.Activity.Opened);
        Assert.False(tapped.newIconImage!.ActiveSelf);
        Assert.False(PromoManager.IsNewApp("com.q.a"));

        // Shown again after a restart of the save, the tapped app stays without its badge.
        kit.Panels.Saved.Restart();
        kit.Panels.Manager.HidePanel(UIType.RATE, false);
        row = QuitDialog(kit);
        kit.WaitFor(() => row.items[0].appIcon!.curApp != null && row.items[1].appIcon!.curApp != null);
        kit.Frames(2);
        var again = row.items.Take(2).Select(i => i.appIcon!).Single(t => t.curApp!.name == "A");
        Assert.False(again.newIconImage!.ActiveSelf);
    }

    [Fact]
    public void With_no_entries_the_row_stays_hidden_and_the_rating_mode_never_shows_it()
    {
        using var kit = new PromoKit(Catalogue());
        var row = QuitDialog(kit);
        Assert.False(row.GameObject.ActiveSelf);
        using var full = new PromoKit(Catalogue(Gift("A", "com.q.a")));
        var rate = (RatePanel)full.Panels.Manager.ShowPanel(UIType.RATE, false);
        rate.SetIsExit(false);
        Assert.False(rate.moreGames!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_tile_without_an_entry_or_with_a_three_letter_package_does_nothing_when_tapped()
    {
        using var kit = new PromoKit(Catalogue(Gift("A", "abc")));
        var tile = new GameObject("tile").AddComponent<AppIcon>();
        tile.LinkToAppStore();
        tile.curApp = kit.Promo.appList[0];
        tile.LinkToAppStore();
        Assert.Empty(kit.Activity.Opened);
        Assert.True(PromoManager.IsNewApp("abc"));
    }
}
