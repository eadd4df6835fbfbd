using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Tests.Support;
using static Tollivan.Tests.Game.QuillvenTools.Promotion.PromoKit;

namespace Tollivan.Tests.Game.QuillvenTools.Promotion;

/// <summary>What a hostile catalogue host can send for a picture, and what reaches the tiles of it: nothing.</summary>
public class PromoPictureTests
{
    const string Hostile = "/p/hostile", Good = "/p/good.png";

    // An app whose icon (or, when animated, its animated picture) is the hostile one; the other picture is fine.
    static PromoKit Kit(bool animated, string hostile, HttpReply reply)
    {
        var kit = new PromoKit(Catalogue(animated ? Gift("A", "com.q.a", icon: Good, gif: hostile) : Gift("A", "com.q.a", icon: hostile)), start: false);
        kit.Server.Routes[Good] = HttpReply.Ok(TestPictures.Png(2, 2));
        kit.Server.Routes[hostile] = reply;
        kit.Start();
        return kit;
    }

    static HttpReply Serve(string name, LoopbackHttpServer other) => name switch
    {
        "a GIF with a 16384 x 16384 canvas" => HttpReply.Ok(TestPictures.Gif(16384, 16384, frames: 2)),
        "a GIF of 135 frames of 2000 x 2000" => HttpReply.Ok(TestPictures.Gif(2000, 2000, frames: 135)),
        "a PNG that inflates to a gigabyte" => HttpReply.Ok(TestPictures.Png(16000, 16000, depth: 1, rgba: false)),
        "a picture without end" => HttpReply.Ok(TestPictures.Png(4, 4)[..33]) with { Endless = true },
        "a picture cut short, without a length" => HttpReply.Ok(TestPictures.Png(64, 64)[..40]) with { NoLength = true },
        "a redirect to another host" => HttpReply.Redirect(other.Url("/a.png")),
        _ => throw new ArgumentException(name),
    };

    public static TheoryData<string, bool, bool> Cases => new()
    {
        // the reply, whether it is the animated picture (else the icon), whether a later showing asks again
        { "a GIF with a 16384 x 16384 canvas", true, false },
        { "a GIF of 135 frames of 2000 x 2000", true, false },
        { "a PNG that inflates to a gigabyte", false, false },
        { "a picture without end", false, false },
        { "a picture cut short, without a length", false, true },
        { "a redirect to another host", false, true },
    };

    // Each is refused before any decoder could see it: no tile is handed the file, it is not in the cache, one line
    // tells of it, and one refused for its size is not fetched again. One that may come whole another time is a
    // failed download like any other: the tile is told, finds no file (a second line says so) and asks again at the
    // next showing. Nothing is written outside the cache.
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_picture_never_reaches_a_tile(string reply, bool animated, bool askedAgain)
    {
        using var other = new LoopbackHttpServer();
        other.Routes["/a.png"] = HttpReply.Ok(TestPictures.Png(2, 2));
        using var kit = Kit(animated, Hostile, Serve(reply, other));
        using var log = new LogCapture();

        var tile = kit.ShowSettings().moreGames!.items[0].appIcon!;
        kit.WaitFor(() => log.Lines.Any(l => l.Message.StartsWith("down fail:")));
        // The tile hears of the failure once the picture's side work is done, on a busy machine some frames later.
        if (askedAgain) kit.WaitFor(() => log.Lines.Any(l => l.Message == "URL is not Exists."));
        kit.Frames(5);

        if (animated) Assert.Null(tile.gifImage!.Path);
        else Assert.True(tile.iconImage!.Sprite == null && tile.group!.Alpha == 0f);
        var app = kit.Promo.appList[0];
        Assert.False(File.Exists(animated ? app.gifPath : app.iconPath));
        var warnings = log.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).ToList();
        Assert.StartsWith("down fail:" + kit.Server.Url(Hostile), warnings[0]);
        Assert.Equal(askedAgain ? ["URL is not Exists."] : [], warnings[1..]);
        Assert.Empty(other.Seen);
        var kept = new[] { "Game.xml", RefusedPictures.FileName, "com.q.a_icon_.bytes" };
        // The good icon may still be on its way (in its side file) on a busy machine.
        kit.WaitFor(() => !Directory.EnumerateFiles(kit.CacheFolder, "*" + FileTool.PartialSuffix).Any());
        Assert.All(Directory.GetFiles(kit.CacheFolder), f => Assert.Contains(Path.GetFileName(f), kept));

        kit.HideSettings();
        kit.ShowSettings();
        kit.Settle(100);
        if (askedAgain) kit.WaitFor(() => Requests(kit, Hostile) == 2);
        Assert.Equal(askedAgain ? 2 : 1, Requests(kit, Hostile));
    }

    static int Requests(PromoKit kit, string path) => kit.Server.Seen.Count(s => s.Target == path);

    // A picture cached by an older game that would not pass now is deleted when first shown, with one line, and
    // neither shown nor fetched again.
    [Fact]
    public void A_cached_picture_that_fails_its_measure_is_deleted_and_not_shown()
    {
        var bomb = TestPictures.Gif(16384, 16384, frames: 2);
        using var kit = Kit(animated: true, "/p/a.gif", HttpReply.Ok(bomb));
        var cached = kit.Promo.appList[0].gifPath;
        File.WriteAllBytes(cached, bomb);
        using var log = new LogCapture();

        var tile = kit.ShowSettings().moreGames!.items[0].appIcon!;
        kit.WaitFor(() => !File.Exists(cached));
        kit.Settle(100);

        Assert.Null(tile.gifImage!.Path);
        Assert.Contains("16384 x 16384", Assert.Single(log.Lines, l => l.Level >= LogLevel.Warning).Message);
        Assert.Equal(0, Requests(kit, "/p/a.gif"));
    }

    // Two showings of one app at once make one download, and both are told.
    [Fact]
    public void One_picture_is_downloaded_once_however_many_ask_for_it_at_a_time()
    {
        using var kit = new PromoKit(Catalogue(Gift("A", "com.q.a", icon: "p/a.png")), start: false);
        kit.Server.Routes["/p/a.png"] = HttpReply.Ok(TestPictures.Png(2, 2)) with { Delay = TimeSpan.FromMilliseconds(100) };
        kit.Start();
        using var log = new LogCapture();
        int told = 0;
        kit.Promo.DownloadAppData(0, (icon, _, _) => told += icon ? 1 : 0);
        kit.Promo.DownloadAppData(0, (icon, _, _) => told += icon ? 1 : 0);
        kit.WaitFor(() => told == 2);
        Assert.Equal(1, Requests(kit, "/p/a.png"));
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
        Assert.True(File.Exists(kit.Promo.appList[0].iconPath));
    }
}
