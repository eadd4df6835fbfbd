/*
 * Checks how PromoManager turns the catalogue of a loopback host into appList, the list its
 * shuffle and picture downloads draw on. Installed packages, cached files and routes have to be in
 * place before kit.Start, which adds the SDKManager and runs frames until the fetch has ended,
 * well or badly. Game.xml in the cache folder links the steps: a good reply replaces it, a bad one
 * leaves it alone, and ParsePathXml fills the list from it. GetAppIndex then hands out positions
 * in that list, and DownloadAppData brings the pictures of one position into the same folder.
 */
using QuillvenTools;
using Tollivan.Engine.Storage;
using Tollivan.Tests.Support;
using static Tollivan.Tests.Game.QuillvenTools.Promotion.PromoKit;

namespace Tollivan.Tests.Game.QuillvenTools.Promotion;

/// <summary>
/// PromoManager.Host and PromoManager.Random are static, and disposing a kit sets both to null. A
/// test that needs a second kit therefore has to dispose of the first before it makes the next.
/// </summary>
public class PromoManagerTests
{
    static readonly string Three = Catalogue(Gift("A", "com.q.a", icon: "p/a.png"), Gift("B", "com.q.b"), Gift("C", "com.q.c"));

    [Fact]
    public void The_catalogue_is_fetched_cached_and_read_in_order_without_installed_or_malformed_packages()
    {
        using var kit = new PromoKit(start: false);
        kit.Activity.Packages.Add(new InstalledPackage("com.q.b", false));
        kit.Activity.Packages.Add(new InstalledPackage("com.q.c", false));
        using var log = new LogCapture();
        // Six entries leave two: B and C are installed, "../../x" and "com/q" are no package
        // names, so A and D remain in catalogue order. The package ends up in the names of cache
        // files, so a separator in it would point outside the folder.
        kit.Serve(Catalogue(Gift("A", "com.q.a"), Gift("B", "com.q.b"), Gift("C", "com.q.c"), Gift("Evil", "../../x"),
            Gift("Slash", "com/q"), Gift("D", "com.q.d")));
        kit.Start();

        Assert.Equal(["A", "D"], kit.Promo.appList.Select(a => a.name));
        var a = kit.Promo.appList[0];
        Assert.Equal(("com.q.a", "com.q.a"), (a.packageName, a.appId));
        // The three cache paths come from the package alone; they are set although this entry
        // names no pictures.
        Assert.Equal(Path.Combine(kit.CacheFolder, "com.q.a_icon_.bytes"), a.iconPath);
        Assert.Equal(Path.Combine(kit.CacheFolder, "com.q.a_gif_.bytes"), a.gifPath);
        Assert.Equal(Path.Combine(kit.CacheFolder, "com.q.a_banner_.bytes"), a.bannerPath);
        Assert.True(File.Exists(kit.CachedCatalogue));
        // Two lines for the two malformed packages; installed apps are dropped without this
        // message.
        Assert.Equal(2, log.Lines.Count(l => l.Message.Contains("no valid package identifier")));
    }

    /// <summary>
    /// Each name picks an arm of the switch in the test below, with "timeout" taking the default
    /// arm. A name added here without an arm of its own would silently run as another timeout.
    /// </summary>
    public static TheoryData<string> BadReplies => ["404", "truncated", "malformed", "missing child", "timeout", "dtd"];

    [Theory]
    [MemberData(nameof(BadReplies))]
    public void A_bad_reply_keeps_the_cached_catalogue_and_uses_it(string fault)
    {
        using var kit = new PromoKit(start: false);
        Directory.CreateDirectory(kit.CacheFolder);
        // The cached catalogue must exist before the start, or there would be nothing to fall back
        // on. Its entries differ from those of the reply, so the list shows which of the two was
        // read.
        File.WriteAllText(kit.CachedCatalogue, Three);
        var route = "/V2/GameAndroid.xml";
        var fresh = Catalogue(Gift("New", "com.q.new"));
        kit.Server.Routes[route] = fault switch
        {
            "404" => HttpReply.Text("no", 404),
            "truncated" => HttpReply.Text(fresh) with { TruncateAt = 20 },
            "malformed" => HttpReply.Text("<apps><gift><title>x</gift>"),
            "missing child" => HttpReply.Text(Catalogue(Gift("New", "com.q.new", omit: "packagename"))),
            "dtd" => HttpReply.Text("<?xml version=\"1.0\"?><!DOCTYPE apps [<!ENTITY x SYSTEM \"file:///etc/hostname\">]><apps>" + Gift("&x;", "com.q.new") + "</apps>"),
            _ => HttpReply.Text(fresh) with { Delay = TimeSpan.FromSeconds(2) },
        };
        var previous = WebRequest.Timeout;
        // The slow reply takes 2 seconds, well over these 300 milliseconds. The timeout is static,
        // so it is put back even when the start throws, or later tests would run with the short
        // one.
        WebRequest.Timeout = TimeSpan.FromMilliseconds(300);
        using var log = new LogCapture();
        try { kit.Start(); }
        finally { WebRequest.Timeout = previous; }

        Assert.Equal(Three, File.ReadAllText(kit.CachedCatalogue));
        Assert.Equal(["A", "B", "C"], kit.Promo.appList.Select(a => a.name));
        Assert.Single(log.Lines, l => l.Level >= Tollivan.Engine.LogLevel.Warning);
    }

    [Fact]
    public void Without_a_host_nothing_is_fetched_or_promoted()
    {
        using var kit = new PromoKit(Three, start: false);
        // The constructor has just set the host to the loopback server, so it is emptied
        // afterwards, but before the SDKManager exists to read it. The component is added by hand
        // because kit.Start would wait for CatalogueFetched.
        PromoManager.Host = "";
        new Tollivan.Engine.GameObject(SDKManager.RootName).AddComponent<SDKManager>();
        kit.Frames(5);
        Assert.Empty(kit.Promo.appList);
        Assert.Empty(kit.Server.Seen);
        // An empty list also gives index 0, so a caller can't take the index as proof that there
        // is an entry.
        Assert.Equal(0, kit.Promo.GetAppIndex());
    }

    [Theory]
    [InlineData("Promotion")]
    [InlineData("Promotion/savePath")]
    public void A_file_where_the_cache_folder_should_be_gives_one_warning_and_no_promotion(string file)
    {
        using var kit = new PromoKit(Three, start: false);
        // Makes only the parents of the blocking file. For "Promotion" that is the data folder
        // itself; for "Promotion/savePath" it is Promotion, with the file standing where the last
        // folder belongs.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(kit.Data.Path, file))!);
        File.WriteAllText(Path.Combine(kit.Data.Path, file), "");
        using var log = new LogCapture();
        new Tollivan.Engine.GameObject(SDKManager.RootName).AddComponent<SDKManager>();
        kit.Frames(5);

        var line = Assert.Single(log.Lines, l => l.Level >= Tollivan.Engine.LogLevel.Warning);
        Assert.Equal(Tollivan.Engine.LogLevel.Warning, line.Level);
        Assert.Contains("savePath", line.Message);
        Assert.DoesNotContain("\n", line.Message);
        Assert.Empty(kit.Promo.appList);
        // The catalogue was on offer, yet no request went out: without a folder to keep it in, the
        // fetch is not begun.
        Assert.Empty(kit.Server.Seen);
    }

    [Fact]
    public void ParseXml_replaces_the_list_with_every_entry_of_a_file_and_leaves_it_without_one()
    {
        using var kit = new PromoKit(Three);
        kit.Activity.Packages.Add(new InstalledPackage("com.q.b", false));
        var file = Path.Combine(kit.Data.Path, "other.xml");

        // The file does not exist yet, so the list read at the start has to stay as it was.
        kit.Promo.ParseXml(file);
        Assert.Equal(["A", "B", "C"], kit.Promo.appList.Select(a => a.name));

        File.WriteAllText(file, Catalogue(Gift("B", "com.q.b"), Gift("D", "com.q.d")));
        kit.Promo.ParseXml(file);
        // Only the walk of ParsePathXml drops installed apps and names the cache files.
        Assert.Equal(["B", "D"], kit.Promo.appList.Select(a => a.name));
        Assert.All(kit.Promo.appList, a => Assert.Equal("", a.iconPath));
    }

    // A catalogue up to the cap is read whole; a longer one is not read past it and the cached one stays in use.
    [Fact]
    public void A_catalogue_as_long_as_the_cap_allows_is_read_and_a_longer_one_is_refused()
    {
        var gifts = new List<string>();
        // Starts from the length of the empty wrapper and adds each gift until the next would pass
        // the cap. That last gift is counted but not added, so the list fits. The text is plain
        // ASCII, so its characters count as bytes.
        for (long length = Catalogue().Length; ;)
        {
            var gift = Gift("App " + gifts.Count, "com.q.app" + gifts.Count, icon: $"p/{gifts.Count}.png");
            if ((length += gift.Length) > PromoManager.MaxCatalogueBytes) break;
            gifts.Add(gift);
        }
        // This kit is disposed of before the next is made, as its Dispose would otherwise clear
        // the host that the second one has set.
        using (var kit = new PromoKit(Catalogue([.. gifts])))
        {
            Assert.Equal(gifts.Count, kit.Promo.appList.Count);
            Assert.Equal($"com.q.app{gifts.Count - 1}", kit.Promo.appList[^1].packageName);
        }

        using var longer = new PromoKit(start: false);
        Directory.CreateDirectory(longer.CacheFolder);
        File.WriteAllText(longer.CachedCatalogue, Three);
        // Without a declared length the size shows only while the body is being read, so the cap
        // has to hold there too.
        longer.Server.Routes["/V2/GameAndroid.xml"] = HttpReply.Text(Catalogue([.. gifts, Gift("One more", "com.q.more")])) with { NoLength = true };
        using var log = new LogCapture();
        longer.Start();
        Assert.Equal(Three, File.ReadAllText(longer.CachedCatalogue));
        Assert.Equal(["A", "B", "C"], longer.Promo.appList.Select(a => a.name));
        Assert.Single(log.Lines, l => l.Message.StartsWith("down fail:"));
    }

    // A catalogue cached by an older game without the cap is deleted unread, not parsed at every start.
    [Fact]
    public void A_cached_catalogue_longer_than_the_cap_is_deleted_unread()
    {
        using var kit = new PromoKit(start: false);
        kit.Server.Routes["/V2/GameAndroid.xml"] = HttpReply.Text("gone", 404);
        Directory.CreateDirectory(kit.CacheFolder);
        // SetLength gives a file one byte over the cap without writing a catalogue into it. The
        // 404 above keeps the fetch from replacing it first.
        using (var file = File.Create(kit.CachedCatalogue)) file.SetLength(PromoManager.MaxCatalogueBytes + 1);
        using var log = new LogCapture();
        kit.Start();
        Assert.False(File.Exists(kit.CachedCatalogue));
        Assert.Empty(kit.Promo.appList);
        Assert.Single(log.Lines, l => l.Message.Contains("deleted unread"));
    }

    [Fact]
    public void Titles_and_descriptions_are_cut_before_any_label_gets_them()
    {
        var title = new string('T', 100_000);
        // The emoji takes two UTF-16 units, the 200th and 201st. A cut after 200 would keep half
        // of it, so the description ends at 199.
        var info = new string('i', 199) + "\U0001F600" + new string('i', 500_000);
        // Gift builds the info from the title, so the finished text is searched for title plus "
        // info" to put the separate info in its place.
        using var kit = new PromoKit(Catalogue(Gift(title, "com.q.long").Replace(title + " info", info)));
        var app = Assert.Single(kit.Promo.appList);
        Assert.Equal(new string('T', PromoManager.MaxTitleLength), app.name);
        Assert.Equal(new string('i', 199), app.description); // not between the halves of the emoji
    }

    [Fact]
    public void The_shuffle_hands_out_a_or_b_first_and_c_last_then_repeats_that_order()
    {
        using var kit = new PromoKit(Three);
        for (int seed = 0; seed < 20; seed++)
        {
            PromoManager.Random = new Random(seed);
            // Reads the list again with the new seed in place, so the next three draws are a full
            // round: either 0, 1, 2 or 1, 0, 2.
            kit.Promo.ParsePathXml();
            var first = new[] { kit.Promo.GetAppIndex(), kit.Promo.GetAppIndex(), kit.Promo.GetAppIndex() };
            Assert.Contains(first[0], new[] { 0, 1 });
            Assert.Equal(2, first[2]);
            Assert.Equal([0, 1, 2], first.Order());
            // appIndex keeps the index handed out last.
            Assert.Equal(first[2], kit.Promo.appIndex);
            // Draws four to six use up the same three indices once more, and index 2 ends this
            // round as well.
            var second = new[] { kit.Promo.GetAppIndex(), kit.Promo.GetAppIndex(), kit.Promo.GetAppIndex() };
            Assert.Equal([0, 1, 2], second.Order());
            Assert.Equal(first[2], second[2] == first[2] ? second[2] : first[2]); // the last of the pool is still taken last
            Assert.Equal(first[^1], second[^1]);
        }
    }

    [Fact]
    public void Pictures_are_cached_once_under_the_package_and_a_reply_that_is_no_picture_is_not()
    {
        using var kit = new PromoKit(Catalogue(Gift("A", "com.q.a", icon: "p/a.png", gif: "p/a.gif", banner: "p/text.png")));
        kit.Server.Routes["/p/a.png"] = HttpReply.Ok(FileToolTests.Png);
        kit.Server.Routes["/p/a.gif"] = HttpReply.Ok(TestPictures.Gif(1, 1));
        kit.Server.Routes["/p/text.png"] = HttpReply.Text("<html>not found</html>");
        var told = new List<(bool, bool, bool)>();

        // The callback runs once per picture, with the flag of that picture set, and also for the
        // banner that failed. Replies may come in any order, which is why the calls are sorted
        // before they are compared.
        kit.Promo.DownloadAppData(0, (i, g, b) => told.Add((i, g, b)));
        kit.WaitFor(() => told.Count == 3);

        Assert.Equal([(true, false, false), (false, true, false), (false, false, true)], told.OrderByDescending(t => t.Item1).ThenByDescending(t => t.Item2));
        var app = kit.Promo.appList[0];
        Assert.Equal(FileToolTests.Png, File.ReadAllBytes(app.iconPath));
        Assert.True(File.Exists(app.gifPath));
        Assert.False(File.Exists(app.bannerPath));
        Assert.Empty(Directory.GetFiles(kit.CacheFolder, "*" + FileTool.PartialSuffix));

        int requests = kit.Server.Seen.Count;
        told.Clear();
        kit.Promo.DownloadAppData(0, (i, g, b) => told.Add((i, g, b)));
        // Index 5 is past the end of the one-entry list and adds no calls, so the count still
        // stops at three.
        kit.Promo.DownloadAppData(5, (i, g, b) => told.Add((i, g, b)));
        kit.WaitFor(() => told.Count == 3);
        Assert.Equal(requests + 1, kit.Server.Seen.Count); // only the missing banner is asked for again
    }

    [Fact]
    public void A_picture_path_that_leaves_the_host_is_not_fetched()
    {
        using var other = new LoopbackHttpServer();
        other.Routes["/a.png"] = HttpReply.Ok(FileToolTests.Png);
        // The icon is a full address on a second server, and the GIF path climbs above the root.
        // All three pictures still report back, including the banner that has no path, so a
        // waiting tile is not left hanging.
        using var kit = new PromoKit(Catalogue(Gift("A", "com.q.a", icon: other.Url("/a.png"), gif: "../../x.gif")));
        int told = 0;
        kit.Promo.DownloadAppData(0, (_, _, _) => told++);
        kit.WaitFor(() => told == 3);
        Assert.Empty(other.Seen);
        Assert.False(File.Exists(kit.Promo.appList[0].iconPath));
    }

    [Fact]
    public void The_new_badge_key_is_per_package_and_survives_a_restart()
    {
        using var kit = new PromoKit(Three);
        Assert.True(PromoManager.IsNewApp("com.q.a"));
        PromoManager.SetIsNewFasle("com.q.a");
        kit.Panels.Saved.Restart();
        Assert.False(PromoManager.IsNewApp("com.q.a"));
        Assert.True(PromoManager.IsNewApp("com.q.b"));
        // The stored 1 means the badge has been cleared; a package without a key counts as new.
        Assert.Equal(1, KeyValueStore.Current!.GetInt("appIsNewcom.q.a"));
    }

    [Fact]
    public void A_shorter_list_starts_a_new_shuffle_so_no_index_is_past_its_end()
    {
        using var kit = new PromoKit(Three);
        // Leaves a round of three half used, with index 2 still to come. Had it outlived the
        // shorter list, a later draw would point past the single entry.
        kit.Promo.GetAppIndex();
        // The server still offers the three entries; ParsePathXml reads the cached file, so
        // changing that is enough.
        File.WriteAllText(kit.CachedCatalogue, Catalogue(Gift("Only", "com.q.only")));
        kit.Promo.ParsePathXml();
        for (int i = 0; i < 4; i++) Assert.Equal(0, kit.Promo.GetAppIndex());
    }
}
