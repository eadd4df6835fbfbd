using System.Runtime.InteropServices;

namespace QuillvenTools;

/// <summary>Text to the raw bytes of its 16-bit code units (machine order, no mark, no terminator) and back.</summary>
public static class StringBytesConverter
{
    public static byte[] ConvertToBytes(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        // A raw copy keeps lone surrogates, which an encoder would replace.
        return MemoryMarshal.AsBytes(str.AsSpan()).ToArray();
    }

    public static string ConvertToString(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (bytes.Length % sizeof(char) != 0)
            throw new ArgumentException($"A text of 16-bit code units needs an even number of bytes, not {bytes.Length}.", nameof(bytes));
        return new string(MemoryMarshal.Cast<byte, char>(bytes));
    }
}
