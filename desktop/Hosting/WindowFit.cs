using Tollivan.Engine;

namespace Tollivan.Desktop.Hosting;

/// <summary>The window's opening size: the portrait default, or on a monitor shorter than it 9:16 at 90 % of its height.</summary>
static class WindowFit
{
    public const float MonitorShare = 0.9f;

    /// <param name="monitorHeight">Pixels; 0 or less when the monitor is not known.</param>
    public static (int Width, int Height) For(int monitorHeight)
    {
        if (monitorHeight <= 0 || monitorHeight >= Screen.DefaultHeight) return (Screen.DefaultWidth, Screen.DefaultHeight);
        int height = (int)(monitorHeight * MonitorShare);
        return (height * Screen.DefaultWidth / Screen.DefaultHeight, height);
    }
}
