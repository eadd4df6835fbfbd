/*
 * Checks how picture bytes are measured and which pictures are accepted. Bytes turns a name into
 * generated PNG, GIF or JPEG data, some of it shortened by Cut, and the first theory compares what
 * PictureHeader.Measure finds with a full PictureInfo. The Verdicts rows go through
 * PictureCheck.Bytes, which must tell a refusal for size from one for damage. The last two tests
 * write files into a temporary folder that is disposed with the test instance.
 */
using Tollivan.Engine.UI;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.UI;

public sealed class PictureCheckTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Drops bytes from the end, where these formats keep their closing marks: a PNG's IEND chunk
    /// takes 12 bytes and a GIF's trailer 1.
    /// </summary>
    static byte[] Cut(byte[] bytes, int dropped) => bytes[..^dropped];

    static byte[] Bytes(string name) => name switch
    {
        "png" => TestPictures.Png(3, 2),
        "png 16-bit" => TestPictures.Png(3, 2, depth: 16),
        "png cut short" => Cut(TestPictures.Png(3, 2), 12),
        "png header only" => TestPictures.Png(3, 2)[..24],
        "gif" => TestPictures.Gif(4, 3, frames: 2, frameSide: 3),
        "gif cut short" => Cut(TestPictures.Gif(4, 3, frames: 2, frameSide: 3), 3),
        "gif without its trailer" => Cut(TestPictures.Gif(4, 3), 1),
        "gif frame off its canvas" => TestPictures.Gif(4, 3, frameSide: 4),
        "jpeg" => TestPictures.Jpeg(640, 480),
        "jpeg cut in its scan" => Cut(TestPictures.Jpeg(640, 480), 4),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Damage clears the last flag and may lower the frame count, but the size stays. The first 24
    /// bytes of a PNG end right after its height, before the depth byte, and 4 bytes per pixel is
    /// still expected. At 16 bits, four channels of 2 bytes make 8.
    /// </summary>
    [Theory]
    [InlineData("png", ".png", 3, 2, 1, 4, true)]
    [InlineData("png 16-bit", ".png", 3, 2, 1, 8, true)]
    [InlineData("png cut short", ".png", 3, 2, 1, 4, false)]
    [InlineData("png header only", ".png", 3, 2, 1, 4, false)]
    [InlineData("gif", ".gif", 4, 3, 2, 4, true)]
    [InlineData("gif cut short", ".gif", 4, 3, 1, 4, false)]
    [InlineData("gif without its trailer", ".gif", 4, 3, 1, 4, false)]
    [InlineData("gif frame off its canvas", ".gif", 4, 3, 0, 4, false)]
    [InlineData("jpeg", ".jpg", 640, 480, 1, 4, true)]
    [InlineData("jpeg cut in its scan", ".jpg", 640, 480, 1, 4, false)]
    public void Pictures_are_measured_from_their_structure(string name, string format, int width, int height, int frames, int bytesPerPixel, bool whole) =>
        Assert.Equal(new PictureInfo(format, width, height, frames, bytesPerPixel, whole), PictureHeader.Measure(Bytes(name)));

    [Fact]
    public void Bytes_that_are_no_picture_have_no_measure()
    {
        Assert.Null(PictureHeader.Measure("<html>not found</html>"u8));
        Assert.Null(PictureHeader.Measure([]));
        Assert.Equal(new PictureVerdict(null, "not a picture"), PictureCheck.Bytes("GIF8"u8));
    }

    /// <summary>
    /// 2049 × 1 is small in bytes, so its side alone refuses it, and 65 frames of 8 × 8 are refused
    /// for their count. At 4 bytes per pixel, 64 frames of 512 × 512 are exactly 64 MB and pass,
    /// while 5 frames of 2000 × 2000 are 80,000,000 bytes and do not.
    /// </summary>
    public static TheoryData<string, byte[], bool, bool> Verdicts => new()
    {
        // name, bytes, fine, refused for its size
        { "2048 x 2048", TestPictures.Png(2048, 2048, depth: 1, rgba: false), true, false },
        { "2049 wide", TestPictures.Png(2049, 1), false, true },
        { "a 16384 x 16384 GIF canvas with two 1 x 1 frames", TestPictures.Gif(16384, 16384, frames: 2), false, true },
        { "a GIF of 65 frames", TestPictures.Gif(8, 8, frames: 65), false, true },
        { "64 frames of 512 x 512: 64 MB", TestPictures.Gif(512, 512, frames: 64), true, false },
        { "2000 x 2000 x 5 frames: 76 MB", TestPictures.Gif(2000, 2000, frames: 5), false, true },
        { "a 16000 x 16000 PNG bomb", TestPictures.Png(16000, 16000, depth: 1, rgba: false), false, true },
        { "a GIF of no size", TestPictures.Gif(0, 0, frameSide: 0), false, false },
        { "a PNG cut short", Cut(TestPictures.Png(64, 64), 20), false, false },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void Only_whole_pictures_within_the_limits_pass(string name, byte[] bytes, bool fine, bool tooLarge)
    {
        var verdict = PictureCheck.Bytes(bytes);
        Assert.True(fine == verdict.Fine, $"{name}: {verdict.Refusal}");
        Assert.Equal(tooLarge, verdict.TooLarge);
    }

    [Fact]
    public void A_file_longer_than_a_picture_may_be_is_refused_unread_and_a_missing_one_is_no_picture()
    {
        var big = folder.File("big.bytes");
        var good = TestPictures.Png(2, 2);
        // The block closes the file before the check, since File.Create opens it unshared. With a
        // valid PNG at its start, only the length, one byte over the limit, can cause the refusal.
        using (var file = File.Create(big))
        {
            file.Write(good);
            file.SetLength(PictureLimits.MaxFileBytes + 1L);
        }
        var verdict = PictureCheck.File(big, out var bytes);
        Assert.True(verdict is { Fine: false, TooLarge: true, Info: null });
        Assert.Empty(bytes);

        File.WriteAllBytes(big, good);
        Assert.True(PictureCheck.File(big, out bytes).Fine);
        Assert.Equal(good, bytes);
        Assert.True(PictureCheck.File(folder.File("missing.bytes")) is { Fine: false, TooLarge: false, Info: null });
    }

    [Fact]
    public void Sizes_come_from_the_first_bytes_of_pngs_and_gifs()
    {
        File.WriteAllBytes(folder.File("a.png"), TestPictures.Png(30, 20));
        File.WriteAllBytes(folder.File("a.gif"), TestPictures.Gif(7, 5));
        // These 26 characters reach past the 24 bytes that hold a PNG's size, so the null comes
        // from the content and not from a short file.
        File.WriteAllText(folder.File("a.txt"), "hello, world, this is text");
        Assert.Equal(new System.Numerics.Vector2(30, 20), SpriteSize.Read(folder.File("a.png")));
        Assert.Equal(new System.Numerics.Vector2(7, 5), SpriteSize.Read(folder.File("a.gif")));
        Assert.Null(SpriteSize.Read(folder.File("a.txt")));
    }
}
