namespace Tollivan.Desktop.Rendering;

/// <summary>
/// Hands what has been drawn so far to the GL driver without waiting (glFlush). Software GL (llvmpipe) starts its
/// rasteriser threads only when the frame is flushed, so a flush after the 3-D pass lets them fill its pixels while
/// this thread goes on with the UI, instead of all the filling waiting for the buffer swap. raylib keeps glFlush in
/// its GL loader; where that is not exported this does nothing, as the picture never needs it.
/// </summary>
static unsafe class GlFlush
{
    // The loader's pointer to glFlush, read at each call: it is filled in when the window's context is made.
    static readonly IntPtr slot = GladExport.Find("glFlush");

    public static void Now()
    {
        if (slot == IntPtr.Zero) return;
        var flush = (delegate* unmanaged<void>)*(IntPtr*)slot;
        if (flush != null) flush();
    }
}
