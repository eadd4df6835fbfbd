using Tollivan.Desktop.Hosting;

namespace Tollivan.Tests.Desktop;

public class WindowFitTests
{
    [Theory]
    [InlineData(0, 540, 960)]       // monitor unknown
    [InlineData(960, 540, 960)]
    [InlineData(1440, 540, 960)]
    [InlineData(768, 388, 691)]     // a small laptop: 90 % of its height, still 9:16
    [InlineData(600, 303, 540)]
    public void The_window_opens_at_the_default_or_fits_a_shorter_monitor(int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowFit.For(monitorHeight));
        Assert.InRange(width / (double)height, 9 / 16.0 - 0.005, 9 / 16.0 + 0.005);
    }
}
