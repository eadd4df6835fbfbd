/*
 * Logs one error through HostLog and compares what reaches stderr with what reaches the file.
 * Console.Error is swapped before the log is created and restored afterwards, hence the serial
 * collection.
 */
using Tollivan.Desktop.Hosting;
using Tollivan.Engine;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Desktop;

[Collection(SerialCollection.Name)]
public sealed class HostLogTests
{
    // A callback error is logged with its trace: the player's console gets the first line, the file all of it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_console_gets_the_first_line_of_an_error_and_the_log_file_its_trace(bool debug)
    {
        using var folder = new TempFolder();
        var stderr = new StringWriter();
        var old = Console.Error;
        Console.SetError(stderr);
        try
        {
            // Disposing the log at the end of this statement comes before the file is read below.
            using (new HostLog(folder.Path, debug))
                Log.Error("Shelf on 'Shelf1': System.InvalidOperationException: no slot\n   at Tollivan.Shelf.Update()");
        }
        finally { Console.SetError(old); }

        Assert.Contains("no slot", stderr.ToString());
        // The trace shows on the console exactly when debug is on.
        Assert.Equal(debug, stderr.ToString().Contains("   at Tollivan.Shelf.Update()"));
        Assert.Contains("   at Tollivan.Shelf.Update()", File.ReadAllText(folder.File(HostLog.FileName)));
    }
}
