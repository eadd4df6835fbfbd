/*
 * Follows the promotion from the catalogue to the tiles in the last row of the settings panel.
 * Opening the panel gives each tile an app, the tile shows itself when its picture is in the
 * cache, and a tap opens the store and clears the app's badge in the save. Which app lands on
 * which tile depends on the shuffle, so tiles are looked up by app name, not by position. The last
 * two tests build tiles by hand to check the tap alone.
 */
using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.UI;
using Tollivan.Tests.Support;
using static Tollivan.Tests.Game.QuillvenTools.Promotion.PromoKit;

namespace Tollivan.Tests.Game.QuillvenTools.Promotion;

public class PromoTileTests
{
    /// <summary>
    /// The picture routes are set before the start, so they are there whenever a tile first asks.
    /// Catalogues passed in have to use the paths p/a.png and p/b.gif to reach them.
    /// </summary>
    static PromoKit WithPictures(string catalogue)
    {
        var kit = new PromoKit(catalogue, start: false);
        kit.Server.Routes["/p/a.png"] = HttpReply.Ok(FileToolTests.Png);
        kit.Server.Routes["/p/b.gif"] = HttpReply.Ok(TestPictures.Gif(1, 1));
        kit.Start();
        return kit;
    }

    [Fact]
    public void The_settings_panel_shows_a_tile_per_app_once_its_picture_is_in_and_a_tap_opens_the_store_and_clears_the_badge()
    {
        using var kit = WithPictures(Catalogue(Gift("A", "com.q.a", icon: "p/a.png"), Gift("B", "com.q.b", icon: "p/a.png", gif: "p/b.gif")));
        var settings = kit.ShowSettings();
        var row = settings.moreGames!;
        Assert.True(row.GameObject.ActiveSelf);
        // The card grows by the row, which ends the column on the card.
        var card = settings.bgform!.ScreenRect;
        var shown = row.GetComponent<RectTransform>()!.ScreenRect;
        // Both rectangles are upright, so two opposite corners inside the card put the whole row
        // inside.
        Assert.True(card.Contains(shown.Min) && card.Contains(shown.Max), $"row {shown} outside the card {card}");
        // The row has three tiles and the catalogue two apps, so the last tile is switched off.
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
        // The panel has to be hidden and shown again for the tiles to pick their apps and read the
        // badges anew.
        kit.HideSettings();
        row = kit.ShowSettings().moreGames!;
        kit.WaitFor(() => row.items[0].appIcon!.curApp != null && row.items[1].appIcon!.curApp != null);
        kit.Frames(2);
        var again = row.items.Take(2).Select(i => i.appIcon!).Single(t => t.curApp!.name == "A");
        Assert.False(again.newIconImage!.ActiveSelf);
    }

    // Every start after the first finds the pictures in the cache, and the tiles are told at once.
    [Fact]
    public void Pictures_already_in_the_cache_show_on_every_tile_when_the_row_opens()
    {
        using var kit = WithPictures(Catalogue(Gift("A", "com.q.a", icon: "p/a.png"), Gift("B", "com.q.b", icon: "p/a.png")));
        // Fills the cache before the panel opens; the empty callback is enough, since the files
        // themselves are waited for.
        for (int i = 0; i < kit.Promo.appList.Count; i++) kit.Promo.DownloadAppData(i, (_, _, _) => { });
        kit.WaitFor(() => kit.Promo.appList.All(a => File.Exists(a.iconPath)));

        var row = kit.ShowSettings().moreGames!;
        // With no download to wait for, 200 frames are plenty. The limit makes a tile that misses
        // its call fail soon, not after the kit's full minute.
        kit.WaitFor(() => row.items.Take(2).All(i => i.appIcon!.group!.Alpha == 1f), maxFrames: 200);
        Assert.False(row.items[2].GameObject.ActiveSelf);
    }

    [Fact]
    public void With_no_entries_the_row_stays_hidden_and_the_card_keeps_the_other_rows_only()
    {
        float withoutRow;
        // Measures the card without the row, then disposes of this kit so that the next can set
        // the shared host.
        using (var kit = new PromoKit(Catalogue()))
        {
            var settings = kit.ShowSettings();
            Assert.False(settings.moreGames!.GameObject.ActiveSelf);
            withoutRow = settings.bgform!.Size.Y;
        }

        // A catalogue with an entry that comes while the panel is open shows the row, and the card grows by it.
        using var full = new PromoKit(Catalogue(Gift("A", "com.q.a")), start: false);
        // The panel opens before there is an SDKManager, so the row has no entries until the start
        // below brings them.
        var withEntry = full.ShowSettings();
        Assert.False(withEntry.moreGames!.GameObject.ActiveSelf);
        full.Start();
        full.Frames(1);
        Assert.True(withEntry.moreGames.GameObject.ActiveSelf);
        // The row adds its own height and one spacing to the card, compared to one decimal place.
        Assert.Equal(withoutRow + MoreGamesRow.Height + SettingPanel.RowSpacing, withEntry.bgform!.Size.Y, 1);
    }

    [Fact]
    public void A_tile_without_an_entry_or_with_a_three_letter_package_does_nothing_when_tapped()
    {
        using var kit = new PromoKit(Catalogue(Gift("A", "abc")));
        var tile = new GameObject("tile").AddComponent<AppIcon>();
        // The first tap finds no app on the tile; the second finds one whose package is too short
        // to open.
        tile.LinkToAppStore();
        tile.curApp = kit.Promo.appList[0];
        tile.LinkToAppStore();
        Assert.Empty(kit.Activity.Opened);
        // The badge stays, as a tap that opens no store page does not count as a visit.
        Assert.True(PromoManager.IsNewApp("abc"));
    }

    [Fact]
    public void A_row_item_hands_a_tap_to_its_tile_and_does_nothing_without_one()
    {
        using var kit = new PromoKit(Catalogue(Gift("A", "com.q.a")));
        var item = new GameObject("item").AddComponent<AdItem>();
        // No tile is set yet, so this tap has to pass without an exception or an opened page.
        item.LinkToAppStore();
        item.appIcon = new GameObject("tile").AddComponent<AppIcon>();
        item.appIcon.curApp = kit.Promo.appList[0];
        item.LinkToAppStore();
        // One opened page for two taps: only the second had a tile to go to. The tile needs just
        // its app for this, no picture and no panel.
        Assert.Equal(["market://details?id=com.q.a"], kit.Activity.Opened);
        Assert.False(PromoManager.IsNewApp("com.q.a"));
    }
}
