using System.Runtime.InteropServices;

namespace Tollivan.Desktop.Hosting;

/// <summary>
/// Whether an X display can be opened. Raylib's window layer carries on after it fails to open one and then crashes in
/// its GL set-up, so the host asks first.
/// </summary>
static partial class X11Display
{
    const string Library = "libX11.so.6";

    [LibraryImport(Library)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Why no window can open, or null when a display answers (or the platform is not Linux).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return $"no X display answers (DISPLAY={Environment.GetEnvironmentVariable("DISPLAY") ?? "not set"}); use --headless or xvfb-run";
            _ = XCloseDisplay(display);
            return null;
        }
        catch (DllNotFoundException)
        {
            return $"the X11 library ({Library}) is not installed";
        }
    }
}
