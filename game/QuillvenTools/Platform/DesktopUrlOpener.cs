using System.Diagnostics;
using Tollivan.Engine;
using Tollivan.Engine.Platform;

namespace QuillvenTools;

/// <summary>Hands an address to the desktop's opener (xdg-open, open, or the shell on Windows); the host installs it in a window.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public bool Open(string url)
    {
        try
        {
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(url) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            // The address is one argument, never a command line: nothing in it can change what runs.
            if (!OperatingSystem.IsWindows()) start.ArgumentList.Add(url);
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Cannot open {url}: {e.Message}");
            return false;
        }
    }
}
