using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tollivan.Desktop.Rendering;

/// <summary>GL calls raylib's loader holds but rlgl does not wrap: the address of the loader's pointer to one.</summary>
static class GladExport
{
    /// <summary>The slot of <c>glad_</c> + <paramref name="name"/>, or zero where the library does not export it.</summary>
    public static IntPtr Find(string name) =>
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib) && NativeLibrary.TryGetExport(raylib, "glad_" + name, out var export)
            ? export
            : IntPtr.Zero;
}
