using System.Text;

namespace QuillvenTools;

/// <summary>
/// The toolkit's built-in AES vector and the game's key text. A class rather than a record so that
/// printing it never shows the values.
/// </summary>
public sealed class AesSettings
{
    public const int VectorBytes = 16;
    public const int KeyCharacters = 32;

    /// <summary>The built-in 16-byte initialisation vector, as text whose UTF-8 form is 16 bytes.</summary>
    public required string Iv { get; init; }

    /// <summary>The 32-character key text of the game's constants.</summary>
    public required string Key { get; init; }

    internal void Validate(string path)
    {
        if (Encoding.UTF8.GetByteCount(Iv) != VectorBytes)
            throw Invalid(path, "iv", $"{VectorBytes} bytes of UTF-8 text");
        if (Key.Length != KeyCharacters)
            throw Invalid(path, "key", $"{KeyCharacters} characters");
    }

    static InvalidDataException Invalid(string path, string name, string expected) =>
        new($"{path}: setting aes.{name} (or {BuildSettings.EnvironmentVariable("aes", name)}) must be {expected}");
}
