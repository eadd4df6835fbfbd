using System.Diagnostics;
using Tollivan.Engine.Storage;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Desktop.Reliability;

/// <summary>
/// Two games on one data folder would merge their saves key by key (one's cash, the other's purchases): the second
/// refuses with one line naming the folder and the first game's process id. A game killed with its lock held leaves
/// the lock file behind, and that never blocks the next start.
/// </summary>
[Trait("Category", "Reliability")]
public sealed class SecondGameTests : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    string Data => folder.File("data");

    [Fact]
    public void A_second_game_on_the_folder_is_refused_and_a_killed_games_lock_file_blocks_nothing()
    {
        using (var first = GameProcess.Start("--headless", "--seconds", "1000000", "--data-dir", Data))
        {
            var waited = Stopwatch.StartNew();
            while (!File.Exists(Path.Combine(Data, KeyValueStore.FileName)))
            {
                Assert.False(first.HasExited, $"the first game ended by itself: {first.Errors}");
                Assert.True(waited.Elapsed < Patience, "the first game never opened its save");
                Thread.Sleep(20);
            }

            var (code, output, errors) = GameProcess.Run(Patience, "--headless", "--frames", "1", "--data-dir", Data);

            Assert.Equal(1, code);
            var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(Data, line);
            Assert.Contains($"process {first.Id}", line);
            Assert.Equal("", output);
            first.Kill();
        }
        Assert.True(File.Exists(Path.Combine(Data, DataFolderLock.FileName)));

        var (again, _, againErrors) = GameProcess.Run(Patience, "--headless", "--frames", "1", "--data-dir", Data);
        Assert.True(again == 0, $"the lock file a killed game left blocked the next start (exit {again}): {againErrors}");
    }
}
