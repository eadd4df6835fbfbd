using System.Collections;
using System.Text;
using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.QuillvenTools;

public sealed class FileToolTests : IDisposable
{
    internal static readonly byte[] Png = TestPictures.Png(2, 2);

    readonly TempFolder folder = new();
    readonly LoopbackHttpServer server = new();
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        server.Dispose();
        folder.Dispose();
    }

    sealed class RoutineHost : Behaviour;

    /// <summary>
    /// Runs a per-frame routine as a behaviour's routine in a world of its own, a frame at a time with real time
    /// passing for the loopback replies, until it ends or <paramref name="stopWhen"/> holds (the world then ends, as
    /// at a quit); returns the frames it took.
    /// </summary>
    internal static int Run(IEnumerator routine, int maxFrames = 5000, Func<bool>? stopWhen = null)
    {
        using var world = new TestWorld();
        var routineOf = new GameObject("routine").AddComponent<RoutineHost>().StartCoroutine(routine);
        int frames = 0;
        while (!routineOf.IsFinished && stopWhen?.Invoke() != true)
        {
            if (++frames > maxFrames) throw new TimeoutException("the routine did not end");
            world.Frames(1);
            Thread.Sleep(1);
        }
        return frames;
    }

    (bool? Done, List<float> Progress) Download(string url, string path, Func<string, string?>? validate = null, long maxBytes = FileTool.DefaultMaxBytes)
    {
        bool? done = null;
        var progress = new List<float>();
        Run(FileTool.DownLoadFile(url, path, ok => done = ok, progress.Add, validate, maxBytes));
        return (done, progress);
    }

    /// <summary>Side files of downloads left in the folder of <paramref name="path"/>.</summary>
    internal static string[] SideFiles(string path) => Directory.GetFiles(Path.GetDirectoryName(path)!, "*" + FileTool.PartialSuffix);

    [Fact]
    public void A_download_creates_its_folders_and_writes_twenty_kilobytes_a_frame()
    {
        var body = Enumerable.Range(0, 50_000).Select(i => (byte)i).ToArray();
        server.Routes["/pics/a.png"] = HttpReply.Ok(body);
        var path = Path.Combine(folder.Path, "deep", "er", "a.bytes");

        var (done, progress) = Download(server.Url("/pics/a.png"), path);

        Assert.True(done);
        Assert.Equal(body, File.ReadAllBytes(path));
        Assert.Equal([20480 / 50000f, 40960 / 50000f, 1f], progress);
        Assert.Empty(SideFiles(path));
    }

    [Fact]
    public void An_empty_body_gives_an_empty_file()
    {
        // There is no chunk to write here, yet the target must still be created and success
        // reported.
        server.Routes["/empty"] = HttpReply.Ok([]);
        var path = folder.File("e.bytes");
        Assert.True(Download(server.Url("/empty"), path).Done);
        Assert.Empty(File.ReadAllBytes(path));
    }

    public static TheoryData<string> BadReplies => ["404", "truncated", "refused", "timeout", "invalid"];

    // Whatever goes wrong, what was cached stays as it was, nothing half-written is left under its name, and one line says why.
    [Theory]
    [MemberData(nameof(BadReplies))]
    public void A_failed_download_leaves_the_cached_file_as_it_was(string fault)
    {
        var path = folder.File("cached.bytes");
        File.WriteAllBytes(path, [1, 2, 3]);
        var url = server.Url("/file");
        var body = new byte[60_000];
        switch (fault)
        {
            case "404": server.Routes["/file"] = HttpReply.Text("gone", 404); break;
            case "truncated": server.Routes["/file"] = HttpReply.Ok(body) with { TruncateAt = 30_000 }; break;
            case "refused": url = "http://127.0.0.1:1/file"; break;
            case "timeout": server.Routes["/file"] = HttpReply.Ok(body) with { Delay = TimeSpan.FromSeconds(3) }; break;
            case "invalid": server.Routes["/file"] = HttpReply.Ok(body); break;
        }
        var previous = WebRequest.Timeout;
        WebRequest.Timeout = TimeSpan.FromMilliseconds(300);
        try
        {
            var (done, _) = Download(url, path, validate: fault == "invalid" ? _ => "not wanted" : null);
            Assert.False(done);
        }
        finally { WebRequest.Timeout = previous; }

        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Empty(SideFiles(path));
        var line = Assert.Single(log.Lines, l => l.Message.StartsWith("down fail:"));
        Assert.StartsWith("down fail:" + url + "   ", line.Message);
    }

    public static TheoryData<string, HttpReply, bool> CappedBodies => new()
    {
        { "declared one past the cap", HttpReply.Ok(new byte[4097]), false },
        { "undeclared, of the cap exactly", HttpReply.Ok(new byte[4096]) with { NoLength = true }, true },
        { "undeclared, one past the cap", HttpReply.Ok(new byte[4097]) with { NoLength = true }, false },
        { "without end", HttpReply.Ok([]) with { Endless = true }, false },
    };

    // A body longer than the cap is not read past it, whether its length was declared or not, and the cache keeps what it had.
    [Theory]
    [MemberData(nameof(CappedBodies))]
    public void A_download_stops_at_its_cap_with_a_declared_length_or_none(string name, HttpReply reply, bool kept)
    {
        var path = folder.File("cached.bytes");
        File.WriteAllBytes(path, [1, 2, 3]);
        server.Routes["/file"] = reply;

        var (done, _) = Download(server.Url("/file"), path, maxBytes: 4096);

        Assert.True(kept == done, name);
        Assert.Equal(kept ? new byte[4096] : [1, 2, 3], File.ReadAllBytes(path));
        Assert.Empty(SideFiles(path));
        Assert.Equal(kept ? 0 : 1, log.Lines.Count(l => l.Message.StartsWith("down fail:")));
    }

    // A redirect may move within the host it was sent to, never to another scheme, host or port.
    [Theory]
    [InlineData("within the host", true)]
    [InlineData("to another port", false)]
    [InlineData("to another name of the host", false)]
    [InlineData("in a circle", false)]
    public void Redirects_are_followed_on_the_same_host_only(string how, bool followed)
    {
        using var other = new LoopbackHttpServer();
        other.Routes["/elsewhere"] = HttpReply.Ok(Png);
        server.Routes["/moved"] = HttpReply.Ok(Png);
        server.Routes["/file"] = HttpReply.Redirect(how switch
        {
            "within the host" => "/moved",
            "to another port" => other.Url("/elsewhere"),
            "to another name of the host" => $"http://localhost:{server.Port}/moved",
            _ => "/file",
        });
        var path = folder.File("pic.bytes");

        var (done, _) = Download(server.Url("/file"), path);

        Assert.Equal(followed, done);
        Assert.Equal(followed, File.Exists(path));
        Assert.Empty(other.Seen);
        if (how == "in a circle") Assert.Equal(WebRequest.MaxRedirects + 1, server.Seen.Count);
    }

    // The target is replaced by a rename: a link planted there is replaced, and what it points at stays untouched.
    [Fact]
    public void A_link_at_the_target_is_replaced_never_written_through()
    {
        if (OperatingSystem.IsWindows()) return;
        var outside = folder.File("outside.txt");
        File.WriteAllText(outside, "precious");
        var path = folder.File("pic.bytes");
        File.CreateSymbolicLink(path, outside);
        server.Routes["/p.png"] = HttpReply.Ok(Png);

        Assert.True(Download(server.Url("/p.png"), path).Done);

        Assert.Equal("precious", File.ReadAllText(outside));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(Png, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_download_stopped_midway_never_replaces_the_cached_file()
    {
        var path = folder.File("pic.bytes");
        File.WriteAllBytes(path, Png);
        server.Routes["/big"] = HttpReply.Ok(new byte[100_000]);
        // Step until the first chunk is on disk, then drop the routine as a quit would.
        bool midway = false;
        Run(FileTool.DownLoadFile(server.Url("/big"), path), stopWhen: () => midway = SideFiles(path).Length > 0);
        Assert.True(midway);
        Assert.Equal(Png, File.ReadAllBytes(path));
    }

    [Fact]
    public void Pictures_load_from_files_and_addresses_and_everything_else_is_logged()
    {
        var local = folder.File("icon.bytes");
        File.WriteAllBytes(local, Png);
        File.WriteAllText(folder.File("text.bytes"), "hello");
        server.Routes["/p.png"] = HttpReply.Ok(Png);
        server.Routes["/broken"] = HttpReply.Text("oops", 500);
        server.Routes["/huge.gif"] = HttpReply.Ok(TestPictures.Gif(16384, 16384, frames: 2));
        var got = new List<Sprite>();
        var data = Path.Combine(folder.Path, "data");
        using var dataFolder = new DataFolderScope(data);

        Run(FileTool.IEGetSprite2dFromUrl(local, got.Add));
        Run(FileTool.IEGetSprite2dFromUrl(server.Url("/p.png"), got.Add));
        Run(FileTool.IEGetSprite2dFromUrl("", got.Add));
        Run(FileTool.IEGetSprite2dFromUrl(folder.File("missing.bytes"), got.Add));
        Run(FileTool.IEGetSprite2dFromUrl(folder.File("text.bytes"), got.Add));
        Run(FileTool.IEGetSprite2dFromUrl(server.Url("/broken"), got.Add));
        Run(FileTool.IEGetSprite2dFromUrl(server.Url("/huge.gif"), got.Add));

        Assert.Equal(2, got.Count);
        Assert.Equal(Path.GetFullPath(local), got[0].FilePath);
        Assert.Equal(Png, File.ReadAllBytes(got[1].FilePath));
        // A picture from an address is kept in the data folder, and only one that passed its measure.
        Assert.Equal([got[1].FilePath], Directory.GetFiles(Path.Combine(data, FileTool.PictureFolder)));
        var lines = log.Lines.Select(l => l.Message).ToList();
        Assert.Contains("URL is nothing.", lines);
        Assert.Contains("URL is not Exists.", lines);
        Assert.Equal(3, lines.Count(l => l.StartsWith("==error message")));
        Assert.Contains(lines, l => l.StartsWith("==error message") && l.Contains("16384 x 16384"));

        Assert.NotNull(FileTool.GetSprite2dFromFile(local));
        Assert.Null(FileTool.GetSprite2dFromFile(""));
        Assert.Contains("file is nothing.", log.Lines.Select(l => l.Message));
        Assert.Empty(FileTool.GetBytesFromFile(folder.File("none")));
        Assert.Contains("File is not Exists", log.Lines.Select(l => l.Message));
    }

    // Pictures from an address once went to a shared temporary folder at names made from the address, through any
    // link found there: now nothing is written there at all.
    [Fact]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA5350", Justification = "The names the old folder used.")]
    public void A_link_planted_in_the_old_temporary_folder_is_never_written_through()
    {
        if (OperatingSystem.IsWindows()) return;
        var url = server.Url("/planted/" + Guid.NewGuid().ToString("N") + ".png");
        server.Routes[new Uri(url).AbsolutePath] = HttpReply.Ok(Png);
        var old = Path.Combine(Path.GetTempPath(), "tollivan-pictures");
        Directory.CreateDirectory(old);
        var planted = Path.Combine(old, Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(Encoding.UTF8.GetBytes(url))) + ".png");
        var outside = folder.File("outside.txt");
        File.WriteAllText(outside, "precious");
        File.CreateSymbolicLink(planted, outside);
        try
        {
            var before = Directory.GetFileSystemEntries(old).Order().ToArray();
            using var dataFolder = new DataFolderScope(Path.Combine(folder.Path, "data"));
            var got = new List<Sprite>();
            Run(FileTool.IEGetSprite2dFromUrl(url, got.Add));

            Assert.StartsWith(Path.Combine(folder.Path, "data") + Path.DirectorySeparatorChar, Assert.Single(got).FilePath);
            Assert.Equal("precious", File.ReadAllText(outside));
            Assert.Equal(before, Directory.GetFileSystemEntries(old).Order().ToArray());
        }
        finally { File.Delete(planted); }
    }

    /// <summary>
    /// Only the shape of lead and continuation bytes counts. A continuation byte without a lead
    /// (0x80), an impossible lead (0xFE) and a sequence broken by a plain letter (0xE2 0x82 0x41)
    /// fail, while 0xFC with five continuation bytes passes. Empty input passes too.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0xC3, 0xA9 }, true)]
    [InlineData(new byte[] { 0x80 }, false)]
    [InlineData(new byte[] { 0xFE }, false)]
    [InlineData(new byte[] { 0xE2, 0x82, 0x41 }, false)]
    [InlineData(new byte[] { 0x41, 0xFC, 0x80, 0x80, 0x80, 0x80, 0x80 }, true)]
    [InlineData(new byte[0], true)]
    public void Utf8_checks_the_form_of_each_sequence(byte[] data, bool utf8) => Assert.Equal(utf8, FileTool.IsUTF8Bytes(data));

    [Fact]
    public void Utf8_that_ends_inside_a_character_is_an_error()
    {
        // 0xC3 announces one more byte that never comes. This throws, whereas a wrong byte in that
        // place would only return false.
        var e = Assert.Throws<FormatException>(() => FileTool.IsUTF8Bytes([0xC3]));
        Assert.Equal("非预期的byte格式", e.Message);
    }

    /// <summary>
    /// The first four rows turn on their leading bytes: 0xFF 0xFE means UTF-16 only if two zero
    /// bytes do not follow. The last two have no such mark and are judged by their sequences.
    /// </summary>
    public static TheoryData<byte[], string> Encodings => new()
    {
        { [0xFF, 0xFE, 0x41, 0x00], "utf-16" },
        { [0xFF, 0xFE, 0x00, 0x00], "default" },
        { [0xFE, 0xFF, 0x00, 0x41], "utf-16BE" },
        { [0xEF, 0xBB, 0xBF, 0x61], "utf-8" },
        { "héllo"u8.ToArray(), "utf-8" },
        { [0x61, 0xE2, 0x82], "default" }, // ends inside a character: not UTF-8, and no error
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void The_encoding_of_a_file_comes_from_its_content(byte[] content, string name)
    {
        var path = folder.File("t.txt");
        File.WriteAllBytes(path, content);
        // The default encoding depends on the platform, so its name is looked up when the test
        // runs.
        var expected = name == "default" ? Encoding.Default.WebName : name;
        Assert.Equal(expected, FileTool.GetEncodingType(path).WebName);
    }

    [Fact]
    public void A_file_converts_to_another_encoding_in_place_or_to_a_new_file()
    {
        var src = folder.File("src.txt");
        // Writing with `Encoding.Unicode` puts a byte order mark first, from which the converter
        // can tell the source encoding.
        File.WriteAllText(src, "Grüße", Encoding.Unicode);
        FileTool.ConvertFileEncoding(src, folder.File("dst.txt"), Encoding.UTF8);
        Assert.Equal("Grüße", File.ReadAllText(folder.File("dst.txt"), Encoding.UTF8));
        // An empty target path means the source file itself is rewritten.
        FileTool.ConvertFileEncoding(src, "", Encoding.UTF8);
        Assert.Equal("Grüße", File.ReadAllText(src, Encoding.UTF8));
    }

    /// <summary>
    /// Extensions are listed without the dot, and only the last one of a name counts, so
    /// "a.txt.bak" is not a txt file. An empty list passes only names that have no extension.
    /// </summary>
    [Theory]
    [InlineData("a.txt", new string[0], false)]
    [InlineData("README", new string[0], true)]
    [InlineData("a.txt", new[] { "png", "txt" }, true)]
    [InlineData("a.txt.bak", new[] { "txt" }, false)]
    [InlineData("atxt", new[] { "txt" }, false)]
    public void Extension_lists_filter_names(string name, string[] extensions, bool passes) =>
        Assert.Equal(passes, FileTool.ExpandFilter(name, extensions));

    [Fact]
    public void Names_and_paths_split_at_the_last_slash_and_dot()
    {
        // A null list passes any extension, unlike an empty one.
        Assert.True(FileTool.ExpandFilter("x.y", null));
        Assert.Equal("a/b", FileTool.GetUpperPath("a/b/c.txt"));
        Assert.Equal("", FileTool.GetUpperPath("c.txt"));
        Assert.Equal("c.txt", FileTool.GetFileNameByString("a/b/c.txt"));
        Assert.Equal("c.txt", FileTool.GetFileNameByPath(Path.Combine("a", "b", "c.txt")));
        Assert.Equal(".txt", FileTool.GetExpandName("a/b/c.txt"));
        Assert.Equal("a/b/c", FileTool.RemoveExpandName("a/b/c.txt"));
        // The dot comes before the last slash, so it belongs to the folder and nothing is removed.
        Assert.Equal("a.d/README", FileTool.RemoveExpandName("a.d/README"));
    }

    [Fact]
    public void Trees_copy_delete_and_are_searched_files_first()
    {
        var src = Path.Combine(folder.Path, "src");
        Directory.CreateDirectory(Path.Combine(src, "sub", "deeper"));
        File.WriteAllText(Path.Combine(src, "a.txt"), "a");
        File.WriteAllText(Path.Combine(src, "sub", "b.png"), "b");
        File.WriteAllText(Path.Combine(src, "sub", "deeper", "c.txt"), "c");
        var dst = Path.Combine(folder.Path, "dst");

        FileTool.CopyDirectory(src, dst);
        Assert.True(FileTool.CompareFiles(Path.Combine(src, "sub", "deeper", "c.txt"), Path.Combine(dst, "sub", "deeper", "c.txt")));
        Assert.False(FileTool.CompareFiles(Path.Combine(src, "a.txt"), Path.Combine(dst, "sub", "b.png")));
        // A missing file compares as different and does not throw.
        Assert.False(FileTool.CompareFiles(Path.Combine(src, "a.txt"), Path.Combine(dst, "none")));
        // The plain copy refuses targets that already exist, while the safe variant completes on
        // the same folders.
        Assert.ThrowsAny<IOException>(() => FileTool.CopyDirectory(src, dst));
        FileTool.SafeCopyDirectory(src, dst);

        Assert.Equal([Path.Combine(dst, "a.txt"), Path.Combine(dst, "sub", "deeper", "c.txt")],
            FileTool.GetAllFileNamesByPath(dst, ["txt"]));
        var seen = new List<string>();
        // The callback fails on purpose: each error is logged and the walk goes on to the next
        // file. "b.png" is filtered out, and "a.txt" precedes the file in the subfolder.
        FileTool.RecursionFileExecute(dst, "txt", f => { seen.Add(Path.GetFileName(f)); throw new InvalidOperationException("bad"); });
        Assert.Equal(["a.txt", "c.txt"], seen);
        Assert.Equal(2, log.Lines.Count(l => l.Message.StartsWith("RecursionFileExecute Error :") && l.Message.EndsWith(" Exception:bad")));

        FileTool.CopyFile(Path.Combine(src, "a.txt"), Path.Combine(dst, "sub", "b.png"));
        Assert.Equal("a", File.ReadAllText(Path.Combine(dst, "sub", "b.png")));
        // The second argument is a bare name, and the file stays in its folder.
        FileTool.ChangeFileName(Path.Combine(dst, "a.txt"), "renamed.txt");
        Assert.True(File.Exists(Path.Combine(dst, "renamed.txt")));

        // A dot in a folder's name does not count against its files.
        var dotted = Path.Combine(folder.Path, "v1.2");
        Directory.CreateDirectory(dotted);
        File.WriteAllText(Path.Combine(dotted, "README"), "r");
        File.WriteAllText(Path.Combine(dotted, "a.txt"), "a");
        Assert.Equal([Path.Combine(dotted, "README")], FileTool.GetAllFileNamesByPath(dotted, []));

        // Empties the folder but keeps the folder itself, which is why the plain copy below works
        // again.
        FileTool.DeleteDirectory(dst);
        Assert.True(Directory.Exists(dst));
        Assert.Empty(Directory.EnumerateFileSystemEntries(dst));
        FileTool.CopyDirectory(src, dst);
        FileTool.SafeDeleteDirectory(dst);
        // Listing a folder that is gone would throw, so this also shows that the safe delete keeps
        // it.
        Assert.Empty(Directory.EnumerateFileSystemEntries(dst));
    }

    [Fact]
    public void Files_directly_in_a_folder_copy_over_their_targets_and_folders_are_made_for_files()
    {
        var src = Path.Combine(folder.Path, "from");
        Directory.CreateDirectory(Path.Combine(src, "sub"));
        File.WriteAllText(Path.Combine(src, "a.txt"), "new");
        File.WriteAllText(Path.Combine(src, "sub", "skipped.txt"), "s");
        var dst = Path.Combine(folder.Path, "to");
        // Takes the path of a file and creates only the folder above it; `CreatPath` further down
        // creates the given path itself.
        FileTool.CreatFilePath(Path.Combine(dst, "a.txt"));
        Assert.True(Directory.Exists(dst));
        File.WriteAllText(Path.Combine(dst, "a.txt"), "old");

        // Copies the top level only and overwrites "old" with "new"; the file in "sub" is left
        // out.
        FileTool.CopyFiles(src, dst);
        // A missing source is passed over without an exception, and no target appears.
        FileTool.CopyFile(Path.Combine(src, "missing.txt"), Path.Combine(dst, "missing.txt"));

        Assert.Equal("new", File.ReadAllText(Path.Combine(dst, "a.txt")));
        Assert.False(File.Exists(Path.Combine(dst, "sub", "skipped.txt")));
        Assert.False(File.Exists(Path.Combine(dst, "missing.txt")));
        FileTool.CreatPath(Path.Combine(dst, "made"));
        Assert.True(Directory.Exists(Path.Combine(dst, "made")));
    }
}
