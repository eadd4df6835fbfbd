/*
 * Checks that PictureFiles.Decode measures a file before handing its bytes to a decoder, and that
 * the shipped pictures pass PictureCheck. The Decode tests write generated bytes to a temp folder
 * and pass the path with a decoder delegate. Stub delegates show whether the gate opened and what
 * came through it; raylib's decoders then show that measured bytes really decode.
 */
using Raylib_cs;
using Tollivan.Desktop.UI;
using Tollivan.Engine.UI;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Desktop;

public sealed class PictureFilesTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    string Write(string name, byte[] bytes)
    {
        var path = folder.File(name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// The 135 frames of 2000 x 2000 come to 540 million pixels, though one frame is modest. The
    /// one-bit PNG has 256 million pixels: 32 MB packed, about 1 GB at four bytes a pixel. Forty
    /// bytes hold a PNG's signature and header (33 bytes), so the cut falls in the chunk after
    /// them.
    /// </summary>
    public static TheoryData<string, byte[]> Refused => new()
    {
        { "a GIF with a 16384 x 16384 canvas", TestPictures.Gif(16384, 16384, frames: 2) },
        { "a GIF of 135 frames", TestPictures.Gif(2000, 2000, frames: 135) },
        { "a PNG that inflates to a gigabyte", TestPictures.Png(16000, 16000, depth: 1, rgba: false) },
        { "a PNG cut short", TestPictures.Png(64, 64)[..40] },
        { "a text with a picture's name", "<html>not found</html>"u8.ToArray() },
    };

    // The decoder is never asked about a file the measure refuses, whatever it is called.
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_refused_file_never_reaches_the_decoder(string name, byte[] bytes)
    {
        var path = Write("picture.gif", bytes);
        int asked = 0;
        var decoded = PictureFiles.Decode<int>(path, (_, _) => ++asked, out var refusal);
        Assert.Null(decoded);
        Assert.Equal(0, asked);
        Assert.False(string.IsNullOrEmpty(refusal), name);
    }

    [Fact]
    public void A_picture_within_the_limits_reaches_the_decoder_with_its_measure_and_bytes()
    {
        var bytes = TestPictures.Gif(4, 3, frames: 2, frameSide: 3);
        var path = Write("anim.bytes", bytes);
        // One number proves both arguments: two frames give 200, and the data's length is added to
        // it.
        var decoded = PictureFiles.Decode(path, (info, data) => (int?)(info.Frames * 100 + data.Length), out var refusal);
        Assert.Null(refusal);
        Assert.Equal(200 + bytes.Length, decoded);

        // A decoder that returns null counts as a refusal too, with its own reason.
        Assert.Null(PictureFiles.Decode<int>(path, (_, _) => null, out refusal));
        Assert.Equal("the decoder could not read it", refusal);
    }

    // The gate is on every picture the painter loads: none the game ships may fall foul of it.
    [Fact]
    public void Every_picture_the_game_ships_passes_the_check()
    {
        var pictures = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "resources"), "*.*", SearchOption.AllDirectories)
            .Where(f => PictureFormat.DetectFile(f) != null).ToList();
        // Assert.All passes on an empty list, so a search that found no picture would go
        // unnoticed.
        Assert.NotEmpty(pictures);
        Assert.All(pictures, f => Assert.True(PictureCheck.File(f).Fine, $"{f}: {PictureCheck.File(f).Refusal}"));
    }

    // raylib's decoders on measured bytes, no window needed: the still picture and every frame of an animation.
    [Fact]
    public void Raylib_decodes_measured_pictures_from_their_bytes()
    {
        var png = PictureFiles.Decode(Write("icon.bytes", TestPictures.Png(5, 3)), RaylibPictures.Still, out _);
        Assert.NotNull(png);
        Assert.Equal((5, 3), (png.Value.Width, png.Value.Height));
        // The pixels are native memory that the garbage collector does not free.
        Raylib.UnloadImage(png.Value);

        var gif = PictureFiles.Decode(Write("anim.bytes", TestPictures.Gif(4, 3, frames: 3, frameSide: 3)), RaylibPictures.Animated, out _);
        Assert.NotNull(gif);
        Assert.Equal((4, 3, 3), (gif.Value.Frames.Width, gif.Value.Frames.Height, gif.Value.Count));
        Raylib.UnloadImage(gif.Value.Frames);
    }
}
