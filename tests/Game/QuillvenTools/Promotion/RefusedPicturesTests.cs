/*
 * Checks how PromoPictures and RefusedPictures remember downloads that were turned down. The first
 * test fetches through a loopback server and counts the requests, because a refused picture must
 * not be downloaded again. The second drives the list directly, then reads its file back through a
 * new instance. Both use one temporary folder, whose file carries refusals from one instance to
 * the next.
 */
using QuillvenTools;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.QuillvenTools.Promotion;

public sealed class RefusedPicturesTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_refused_picture_stays_refused_across_starts_until_the_catalogue_names_another_which_is_tried_once()
    {
        using var server = new LoopbackHttpServer();
        using var log = new LogCapture();
        int Requests(string path) => server.Seen.Count(s => s.Target == path);
        // Each run makes its own picture cache, as each start of the game does.
        int Ensure(string remote)
        {
            int told = 0;
            FileToolTests.Run(new PromoPictures(folder.Path).Ensure(remote, server.Url("/" + remote), folder.File("com.q.a_gif_.bytes"), () => told++));
            return told;
        }
        // Two ways to be refused: a.gif has few frames but huge sides, b.gif is tiny but has 200
        // frames. c.gif is small in both and passes.
        server.Routes["/a.gif"] = HttpReply.Ok(TestPictures.Gif(16384, 16384, frames: 2));
        server.Routes["/b.gif"] = HttpReply.Ok(TestPictures.Gif(8, 8, frames: 200));
        server.Routes["/c.gif"] = HttpReply.Ok(TestPictures.Gif(8, 8, frames: 2));

        Assert.Equal([0, 0], new[] { Ensure("a.gif"), Ensure("a.gif") });
        Assert.Equal(1, Requests("/a.gif"));
        Assert.Equal([0, 0], new[] { Ensure("b.gif"), Ensure("b.gif") });
        Assert.Equal(1, Requests("/b.gif"));
        // Two lines for four calls: the repeated call for a.gif or b.gif stops before the
        // download, so it logs no second failure.
        Assert.Equal(2, log.Lines.Count(l => l.Message.StartsWith("down fail:")));

        // A picture that passes takes the name off the list: the old path would be tried again.
        Assert.Equal(1, Ensure("c.gif"));
        Assert.True(File.Exists(folder.File("com.q.a_gif_.bytes")));
        Assert.DoesNotContain("com.q.a_gif_.bytes", File.ReadAllText(folder.File(RefusedPictures.FileName)));
    }

    [Fact]
    public void The_list_keeps_the_newest_refusals_and_reads_past_lines_it_cannot_use()
    {
        // The first line has no tab and the second has no name before it; loading skips both and
        // still takes the third.
        File.WriteAllText(folder.File(RefusedPictures.FileName), "no tab here\n\tno name\nold.bytes\tp/old.gif\n");
        var list = new RefusedPictures(folder.Path);
        Assert.True(list.Holds("old.bytes", "p/old.gif"));
        for (int i = 0; i < RefusedPictures.MaxRecords; i++) list.Add($"n{i}.bytes", $"p/{i}.gif");
        // The loop's MaxRecords entries have pushed out old.bytes, the oldest. n0.bytes is already
        // listed, so this path takes the place of p/0.gif.
        list.Add("n0.bytes", "p/new.gif");
        // A tab separates name and path in the file, so a path that holds one is not recorded.
        list.Add("tab.bytes", "p/a\tb.gif");

        var again = new RefusedPictures(folder.Path);
        Assert.False(again.Holds("old.bytes", "p/old.gif"));
        Assert.False(again.Holds("n0.bytes", "p/0.gif"));
        Assert.True(again.Holds("n0.bytes", "p/new.gif"));
        Assert.True(again.Holds("n1.bytes", "p/1.gif"));
        Assert.False(again.Holds("tab.bytes", "p/a\tb.gif"));
        Assert.Equal(RefusedPictures.MaxRecords, File.ReadAllLines(folder.File(RefusedPictures.FileName)).Length);
        Assert.Empty(Directory.GetFiles(folder.Path, "*" + FileTool.PartialSuffix));
    }
}
