using System.Security.Cryptography;
using QuillvenTools;

namespace Tollivan.Tests.Game.QuillvenTools.Utils;

public class AESUtilsTests
{
    // Expected texts from `openssl enc -aes-256-cbc -K <key hex> -iv <vector hex> -base64`, with key and
    // vector padded with spaces and cut to 32 and 16 bytes of UTF-8.
    [Theory]
    [InlineData("Hello, Tollivan!", "k", "vector", "3rqpPQEFtQm3amU/eM3+8+xUFAI47PtR2/jOevfVVHE=")]
    [InlineData("", "nds8VyvYdEa6qrEDh8ERybr2wh2wL0W3", "2MnSw1Y32Msw62Jo", "EhFHdzbRA4AM7/4ZhDqpmw==")]
    // 33 bytes of key and 17 bytes of vector: both are cut inside the last "é".
    [InlineData("Grüße 你好", "aéééééééééééééééé", "aéééééééé", "FgaLlHd0ZeKGENZfngt39w==")]
    public void Matches_a_reference_implementation_both_ways(string data, string key, string vector, string cipher)
    {
        Assert.Equal(cipher, AESUtils.AESEncrypt(data, key, vector));
        Assert.Equal(data, AESUtils.AESDecrypt(cipher, key, vector));
    }

    [Theory]
    [InlineData("k", "k                               ")]
    [InlineData("", "                                ")]
    // Cut by bytes, not characters: the first byte of "é" and of "è" is the same.
    [InlineData("aéééééééééééééééé", "aéééééééééééééééèè")]
    [InlineData("éééééééééééééééé", "éééééééééééééééé and more")]
    public void Keys_that_agree_on_their_padded_first_32_bytes_encrypt_alike(string key, string sameKey) =>
        Assert.Equal(AESUtils.AESEncrypt("some text", key, "v"), AESUtils.AESEncrypt("some text", sameKey, "v"));

    [Theory]
    [InlineData("v", "v               ")]
    [InlineData("aéééééééé", "aéééééééè")]
    public void Vectors_that_agree_on_their_padded_first_16_bytes_encrypt_alike(string vector, string sameVector) =>
        Assert.Equal(AESUtils.AESEncrypt("some text", "k", vector), AESUtils.AESEncrypt("some text", "k", sameVector));

    // A text of whole blocks gains a full block of padding.
    [Theory]
    [InlineData("", 24)]
    [InlineData("x", 24)]
    [InlineData("exactly sixteen!", 44)]
    [InlineData("Grüße, 你好 🙂", 44)]
    public void Round_trips_with_the_built_in_vector(string text, int cipherLength)
    {
        var key = BuildSettings.Current.Aes.Key;
        var cipher = AESUtils.AESEncrypt(text, key);

        Assert.Equal(AESUtils.AESEncrypt(text, key, BuildSettings.Current.Aes.Iv), cipher);
        Assert.Equal(text, AESUtils.AESDecrypt(cipher, key));
        Assert.Equal(cipherLength, cipher.Length);
    }

    [Fact]
    public void Round_trips_a_text_longer_than_a_read_chunk()
    {
        var text = string.Concat(Enumerable.Range(0, 700).Select(i => $"{i}é"));
        Assert.Equal(text, AESUtils.AESDecrypt(AESUtils.AESEncrypt(text, "key"), "key"));
    }

    const string Cipher = "3rqpPQEFtQm3amU/eM3+8+xUFAI47PtR2/jOevfVVHE=";

    [Theory]
    [InlineData(Cipher, "wrong key", "vector")]
    [InlineData("3rqpPQEFtQm3amU/eM3+8w==", "k", "vector")] // last block cut off
    public void A_text_that_does_not_decrypt_raises_an_error(string cipher, string key, string vector) =>
        Assert.Throws<CryptographicException>(() => AESUtils.AESDecrypt(cipher, key, vector));

    [Fact]
    public void Bad_base64_raises_an_error() =>
        Assert.Throws<FormatException>(() => AESUtils.AESDecrypt("not base64!", "k", "vector"));

    [Fact]
    public void Random_keys_have_the_asked_length_and_draw_from_60_characters()
    {
        Assert.Empty(AESUtils.GetRandomKey(0));
        var key = AESUtils.GetRandomKey(32);
        Assert.Equal(32, key.Length);
        Assert.NotEqual(key, AESUtils.GetRandomKey(32));

        // 6000 draws leave a character out with a chance of about 60 × e^-100.
        var alphabet = AESUtils.GetRandomKey(6000).Distinct().ToList();
        Assert.Equal(60, alphabet.Count);
        Assert.All(alphabet, b => Assert.True(char.IsAsciiLetterOrDigit((char)b)));
    }
}
