/*
 * Pins the byte layout of StringBytesConverter, its lossless round trip even for unpaired
 * surrogates and embedded nuls, and its refusal of half a code unit.
 */
using QuillvenTools;

namespace Tollivan.Tests.Game.QuillvenTools.Utils;

public class StringBytesConverterTests
{
    /// <summary>
    /// The emoji is the surrogate pair D83D DE42, hence the last four bytes 3D D8 42 DE.
    /// </summary>
    [Fact]
    public void Writes_each_code_unit_low_byte_first_without_mark_or_terminator() =>
        Assert.Equal([0x41, 0x00, 0xE9, 0x00, 0x3D, 0xD8, 0x42, 0xDE], StringBytesConverter.ConvertToBytes("Aé🙂"));

    [Theory]
    [InlineData("")]
    [InlineData("plain")]
    [InlineData("Grüße, 你好 🙂")]
    [InlineData("\uD800 lone surrogate \uDFFF")]
    [InlineData("nul\0inside")]
    public void Round_trips(string text) =>
        Assert.Equal(text, StringBytesConverter.ConvertToString(StringBytesConverter.ConvertToBytes(text)));

    [Fact]
    public void Refuses_an_odd_number_of_bytes() =>
        Assert.Throws<ArgumentException>(() => StringBytesConverter.ConvertToString([0x41, 0x00, 0x42]));
}
