using Tollivan.Engine.UI;

namespace Tollivan.Desktop.UI;

/// <summary>
/// The one way a picture file reaches a decoder: it is read and measured first (<see cref="PictureCheck"/>), and only
/// a whole picture within <see cref="PictureLimits"/> is handed on. A few bytes of header can ask a decoder for
/// gigabytes, and raylib's would try and abort the game; nothing here trusts a file's name or where it came from.
/// </summary>
static class PictureFiles
{
    /// <summary>What <paramref name="decode"/> makes of the file, or null with <paramref name="refusal"/> saying why
    /// the decoder was not asked (or, when it was, that it failed).</summary>
    public static T? Decode<T>(string path, Func<PictureInfo, byte[], T?> decode, out string? refusal) where T : struct
    {
        var verdict = PictureCheck.File(path, out var bytes);
        refusal = verdict.Refusal;
        if (refusal != null) return null;
        var decoded = decode(verdict.Info!.Value, bytes);
        if (decoded == null) refusal = "the decoder could not read it";
        return decoded;
    }
}
