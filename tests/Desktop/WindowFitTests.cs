/*
 * Covers the size of the desktop window at start: WindowFit picks a first size from the monitor's
 * height, and WindowPlacement keeps a later size in the data folder. Load gives null when there is
 * no usable file, and FitTo then bounds a loaded size to the monitor. A height or size of zero
 * stands for an unknown monitor and leaves the size unreduced.
 */
using Tollivan.Engine;
using Tollivan.Tests.Support;
using Tollivan.Desktop.Hosting;

namespace Tollivan.Tests.Desktop;

public class WindowFitTests
{
    /// <summary>
    /// For 768, 90 % is 691.2, cut to 691, and 691 × 9 / 16 = 388.7, cut to 388. A 960 monitor
    /// keeps the full default height, without the 90 % margin.
    /// </summary>
    [Theory]
    [InlineData(0, 540, 960)]       // monitor unknown
    [InlineData(960, 540, 960)]
    [InlineData(1440, 540, 960)]
    [InlineData(768, 388, 691)]     // a small laptop: 90 % of its height, still 9:16
    [InlineData(600, 303, 540)]
    public void The_window_opens_at_the_default_or_fits_a_shorter_monitor(int monitorHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowFit.For(monitorHeight));
        // Cutting to whole pixels bends the ratio slightly: 303 / 540 is 0.5611 against 0.5625.
        Assert.InRange(width / (double)height, 9 / 16.0 - 0.005, 9 / 16.0 + 0.005);
    }
}

public class WindowPlacementTests
{
    [Fact]
    public void The_size_and_full_screen_are_kept_in_the_data_folder_for_the_next_start()
    {
        using var folder = new TempFolder();
        Assert.Null(WindowPlacement.Load(folder.Path));

        new WindowPlacement(1280, 720, FullScreen: true).Save(folder.Path);
        Assert.Equal(new WindowPlacement(1280, 720, true), WindowPlacement.Load(folder.Path));
        new WindowPlacement(600, 1000, FullScreen: false).Save(folder.Path);
        Assert.Equal(new WindowPlacement(600, 1000, false), WindowPlacement.Load(folder.Path));
        // Saving must leave no temporary file beside the real one.
        Assert.False(File.Exists(folder.File(WindowPlacement.FileName + ".tmp")));
    }

    /// <summary>
    /// Cut-off JSON, a wrong root, a wrong type, a zero size, a missing width and an empty file
    /// must end alike: null and exactly one warning, with no exception.
    /// </summary>
    [Theory]
    [InlineData("{ \"width\": 12")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"width\": \"wide\", \"height\": 700 }")]
    [InlineData("{ \"width\": 0, \"height\": 700 }")]
    [InlineData("{ \"height\": 700 }")]
    [InlineData("")]
    public void A_damaged_file_is_named_in_a_warning_and_the_window_opens_at_its_first_size(string text)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(WindowPlacement.FileName), text);
        using var log = new LogCapture();

        Assert.Null(WindowPlacement.Load(folder.Path));
        var warning = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(WindowPlacement.FileName, warning.Message);
    }

    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]
    [InlineData(3000, 2000, 1920, 1080, 1920, 1080)]  // saved on a bigger monitor
    [InlineData(100, 100, 1920, 1080, WindowPlacement.MinWidth, WindowPlacement.MinHeight)]
    [InlineData(3000, 2000, 0, 0, 3000, 2000)]        // monitor unknown
    public void A_saved_size_fits_the_monitor_it_opens_on(int width, int height, int monitorWidth, int monitorHeight, int fitWidth, int fitHeight) =>
        Assert.Equal((fitWidth, fitHeight), new WindowPlacement(width, height, false).FitTo(monitorWidth, monitorHeight));
}
