using System.Security.Cryptography;
using System.Text;

namespace QuillvenTools;

/// <summary>AES-256 in CBC mode with PKCS#7 padding over UTF-8 text, carried as Base64.</summary>
public static class AESUtils
{
    const int KeyBytes = 32;
    const int VectorBytes = 16;

    // Letters and digits without O and l, which read like 0 and 1.
    const string RandomKeyAlphabet = "ABCDEFGHIJKLMNPQRSTUVWXYZabcdefghijkmnopqrstuvwxyz0123456789";

    // Throws on bytes that are not UTF-8, which is how most wrong keys and vectors show up after the padding passed.
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    static byte[] _aesKetByte = Encoding.UTF8.GetBytes(BuildSettings.Current.Aes.Iv);

    /// <summary>The default vector of the two-argument operations, fixed when the class is first used.</summary>
    static readonly string _aesKeyStr = Encoding.UTF8.GetString(_aesKetByte);

    public static string AESEncrypt(string Data, string Key) => AESEncrypt(Data, Key, _aesKeyStr);

    public static string AESEncrypt(string Data, string Key, string Vector)
    {
        ArgumentNullException.ThrowIfNull(Data);
        using var aes = CreateAes(Key);
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(Data), DeriveBytes(Vector, VectorBytes)));
    }

    public static string AESDecrypt(string Data, string Key) => AESDecrypt(Data, Key, _aesKeyStr);

    /// <summary>Throws <see cref="FormatException"/> for bad Base64 and <see cref="CryptographicException"/> when the text does not decrypt.</summary>
    public static string AESDecrypt(string Data, string Key, string Vector)
    {
        ArgumentNullException.ThrowIfNull(Data);
        var cipher = Convert.FromBase64String(Data);
        using var aes = CreateAes(Key);
        var plain = aes.DecryptCbc(cipher, DeriveBytes(Vector, VectorBytes));
        try
        {
            return StrictUtf8.GetString(plain);
        }
        catch (DecoderFallbackException e)
        {
            throw new CryptographicException("The decrypted bytes are not UTF-8 text: wrong key or vector.", e);
        }
    }

    /// <summary>A new random key of <paramref name="n"/> characters, as UTF-8 bytes; it also becomes the stored key bytes.</summary>
    public static byte[] GetRandomKey(int n)
    {
        var key = RandomNumberGenerator.GetItems<char>(RandomKeyAlphabet, n);
        _aesKetByte = Encoding.UTF8.GetBytes(key);
        return _aesKetByte;
    }

    static Aes CreateAes(string key)
    {
        var aes = Aes.Create();
        aes.Key = DeriveBytes(key, KeyBytes);
        return aes;
    }

    // Pad with spaces to the length in characters, then cut the UTF-8 form at the length in bytes.
    static byte[] DeriveBytes(string text, int length)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Encoding.UTF8.GetBytes(text.PadRight(length))[..length];
    }
}
