namespace Tollivan.Desktop.Rendering;

/// <summary>
/// The depth comparison (glDepthFunc), which rlgl leaves at less-or-equal: the outline pass draws only where
/// something nearer is already in the depth buffer. Where raylib does not export it, the outline is not drawn.
/// </summary>
static unsafe class GlDepth
{
    const int LessOrEqual = 0x0203, Greater = 0x0204;

    static readonly IntPtr slot = GladExport.Find("glDepthFunc");

    static delegate* unmanaged<int, void> Func => slot == IntPtr.Zero ? null : (delegate* unmanaged<int, void>)*(IntPtr*)slot;

    /// <summary>Whether the comparison can be changed here.</summary>
    public static bool Available => Func != null;

    public static void BehindOnly() => Set(Greater);

    public static void Normal() => Set(LessOrEqual);

    static void Set(int func)
    {
        if (Func is var f && f != null) f(func);
    }
}
