using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tollivan.Desktop.Controls;

/// <summary>
/// The left button's presses and releases in the order the X server saw them: XInput2 raw button events, asked for on
/// the root window over a second connection to the display. Raylib keeps one button state per poll, so a tap whose
/// press and release both fall between two polls never reaches it, and its native library exports none of GLFW's
/// callbacks to hook. Raw events go to every client that asks, beside the normal delivery, so the window's own input
/// is left as it is. They carry no position: the pointer's place is raylib's, as for any press.
/// </summary>
sealed unsafe partial class X11ButtonEdges : IDisposable
{
    const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    const int GenericEvent = 35;
    const int RawButtonPress = 15, RawButtonRelease = 16;
    const int AllMasterDevices = 1;
    const int LeftButton = 1;
    /// <summary>Bytes of an XEvent, the largest of its union members on 64-bit.</summary>
    const int EventSize = 192;

    // Offsets on LP64 of XGenericEventCookie's fields and of XIRawEvent's detail.
    const int CookieExtension = 32, CookieEvtype = 36, CookieData = 48, RawDetail = 56;

    IntPtr display;
    readonly int opcode;
    static bool setupFailed;

    /// <summary>True from a counted press until its release.</summary>
    public bool Held { get; private set; }

    X11ButtonEdges(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    /// <summary>The route on this display, or null where there is none (not X, no XInput 2.2, the libraries missing).</summary>
    public static X11ButtonEdges? Open()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (Select(display) is { } opcode) return new X11ButtonEdges(display, opcode);
            _ = XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return null;
        }
    }

    static int? Select(IntPtr display)
    {
        int opcode, firstEvent, firstError;
        fixed (byte* name = "XInputExtension\0"u8)
            if (XQueryExtension(display, name, &opcode, &firstEvent, &firstError) == 0) return null;
        int major = 2, minor = 2;
        if (XIQueryVersion(display, &major, &minor) != 0 || major < 2 || major == 2 && minor < 1) return null;

        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        var mask = new EventMask { DeviceId = AllMasterDevices, Length = 4, Bits = bits };
        // An X error would end the process by Xlib's default handler: ours only notes it, for these two calls.
        setupFailed = false;
        var previous = XSetErrorHandler(&NoteError);
        // Their errors arrive through NoteError, once XSync has waited for the server's answer.
        _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
        _ = XSync(display, 0);
        XSetErrorHandler(previous);
        return setupFailed ? null : opcode;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int NoteError(IntPtr display, IntPtr error)
    {
        setupFailed = true;
        return 0;
    }

    /// <summary>
    /// Writes the edges that arrived since the last call into <paramref name="edges"/> (true a press), oldest first, and
    /// returns how many. A press counts only <paramref name="overWindow"/>, so a click on another window is not the
    /// game's; its release always counts, wherever the pointer has gone. Edges past the buffer's room are dropped.
    /// </summary>
    public int Read(Span<bool> edges, bool overWindow)
    {
        int count = 0;
        byte* ev = stackalloc byte[EventSize];
        while (display != IntPtr.Zero && XPending(display) > 0)
        {
            _ = XNextEvent(display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != opcode || XGetEventData(display, ev) == 0) continue;
            int type = *(int*)(ev + CookieEvtype);
            int button = *(int*)(*(byte**)(ev + CookieData) + RawDetail);
            XFreeEventData(display, ev);
            if (button != LeftButton) continue;
            bool press = type == RawButtonPress;
            if (press == Held || press && !overWindow) continue;
            Held = press;
            if (count < edges.Length) edges[count++] = press;
        }
        return count;
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        _ = XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    [LibraryImport(X11)] private static partial IntPtr XOpenDisplay(IntPtr name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(IntPtr display);
    [LibraryImport(X11)] private static partial nuint XDefaultRootWindow(IntPtr display);
    [LibraryImport(X11)] private static partial int XQueryExtension(IntPtr display, byte* name, int* opcode, int* firstEvent, int* firstError);
    [LibraryImport(X11)] private static partial int XPending(IntPtr display);
    [LibraryImport(X11)] private static partial int XNextEvent(IntPtr display, byte* ev);
    [LibraryImport(X11)] private static partial int XGetEventData(IntPtr display, byte* cookie);
    [LibraryImport(X11)] private static partial void XFreeEventData(IntPtr display, byte* cookie);
    [LibraryImport(X11)] private static partial int XSync(IntPtr display, int discard);
    [LibraryImport(X11)] private static partial delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);
    [LibraryImport(Xi)] private static partial int XIQueryVersion(IntPtr display, int* major, int* minor);
    [LibraryImport(Xi)] private static partial int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);
}
