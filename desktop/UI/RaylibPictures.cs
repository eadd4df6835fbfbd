using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tollivan.Engine.UI;

namespace Tollivan.Desktop.UI;

/// <summary>Every frame of an animated picture, one after another in 32-bit colour, as raylib decodes them.</summary>
readonly record struct PictureFrames(Raylib_cs.Image Frames, int Count);

/// <summary>
/// raylib's decoders on bytes already read and measured (<see cref="PictureFiles"/>): never on a file by its name,
/// so no copy of a picture is written anywhere for a decoder that picks its format by the extension.
/// </summary>
static unsafe partial class RaylibPictures
{
    // In the raylib the bindings load, not bound by them.
    [LibraryImport(Raylib.NativeLibName)]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial Raylib_cs.Image LoadImageAnimFromMemory(sbyte* fileType, byte* fileData, int dataSize, int* frames);

    public static Raylib_cs.Image? Still(PictureInfo info, byte[] bytes)
    {
        var image = Raylib.LoadImageFromMemory(info.Format, bytes);
        return Raylib.IsImageValid(image) ? image : null;
    }

    public static PictureFrames? Animated(PictureInfo info, byte[] bytes)
    {
        if (info.Format != PictureFormat.Gif) return null;
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'g', (sbyte)'i', (sbyte)'f', 0 };
        int count = 0;
        Raylib_cs.Image frames;
        fixed (byte* data = bytes) frames = LoadImageAnimFromMemory(type, data, bytes.Length, &count);
        if (Raylib.IsImageValid(frames) && count > 0) return new PictureFrames(frames, count);
        if (Raylib.IsImageValid(frames)) Raylib.UnloadImage(frames);
        return null;
    }
}
