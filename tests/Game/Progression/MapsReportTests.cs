/*
 * Checks the progress report against a save filled by hand, without loading a scene.
 */
using Tollivan.Tests.Game.Persistence;

namespace Tollivan.Tests.Game.Progression;

public class MapsReportTests
{
    [Fact]
    public void The_report_tells_cash_current_map_and_what_each_map_has_open()
    {
        using var state = new SavedState();
        PlayerLocalData.InitData();
        PlayerLocalData.Coin = 123.5f;
        PlayerLocalData.SetUnlockProgress(1, 0.25f);
        // Saved out of order on purpose: the report must list them as 1, 6, 9, and leave out 99,
        // which has no pad, and 7, which is stored as not open.
        foreach (var id in new[] { 6, 1, 9 }) PlayerLocalData.SetInteractiveIsUnlock(1, id, 1);
        PlayerLocalData.SetInteractiveIsUnlock(1, 99, 1);   // no pad of map 1 has this id
        PlayerLocalData.SetInteractiveIsUnlock(1, 7, 0);

        var fields = new Dictionary<string, object?>();
        new MapsReport([1]).AddReportFields(fields);

        Assert.Equal(123.5f, fields["cash"]);
        Assert.Equal(1, fields["currentMap"]);
        var map = Assert.Single((List<MapSummary>)fields["maps"]!);
        Assert.Equal((1, true, 0.25f, false), (map.Id, map.Open, map.Progress, map.Completed));
        Assert.Equal([1, 6, 9], map.OpenUnlockIds);

        PlayerLocalData.SetMapIsUnlock(2, 1);   // the gate was bought
        // Completion follows from the next map being unlocked, not from progress, which is still
        // 0.25 here.
        Assert.True(MapsReport.Summary(1).Completed);
    }
}
