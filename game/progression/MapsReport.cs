using Tollivan.Engine;

namespace Tollivan;

/// <summary>What one map has built, as the run report shows it; the money and purchases are this run's.</summary>
public sealed record MapSummary(int Id, bool Open, float Progress, bool Completed, IReadOnlyList<int> OpenUnlockIds,
    int CustomersServed, double CashEarned, double CashSpent, IReadOnlyList<PadPurchase> PadsBought, double? CompletedAtSeconds,
    IReadOnlyList<UpgradePurchase> UpgradesBought, int VideosWatched, IReadOnlyList<TimelinePoint> Timeline);

/// <summary>
/// The game's fields of the run report: the cash, the current map, how many customers paid, what the run earned and spent and, for every
/// map, how far it is built.
/// </summary>
public sealed class MapsReport(IReadOnlyList<int> maps) : IReportContributor
{
    public void AddReportFields(IDictionary<string, object?> fields)
    {
        var ledger = RunLedger.Current;
        fields["cash"] = PlayerLocalData.Coin;
        fields["currentMap"] = PlayerLocalData.CurMapid;
        fields["customersServed"] = ledger.CustomersServed;
        fields["cashEarned"] = ledger.CashEarned;
        fields["cashSpent"] = ledger.CashSpent;
        fields["maps"] = maps.Select(Summary).ToList();
    }

    /// <summary>A map is completed once its gate is bought, which opens the next map.</summary>
    public static MapSummary Summary(int mapId)
    {
        var run = RunLedger.Current.For(mapId);
        return new(
        mapId,
        PlayerLocalData.GetMapIsUnlock(mapId),
        PlayerLocalData.GetUnlockProgress(mapId),
        PlayerLocalData.GetMapIsUnlock(mapId + 1),
        LevelFile.Load(mapId).Pads.Select(p => p.UnlockId).Where(id => PlayerLocalData.GetInteractiveIsUnlock(mapId, id)).Order().ToList(),
        run.CustomersServed,
        run.CashEarned,
        run.CashSpent,
        run.PadsBought.ToList(),
        // The game time of this run at which the gate was bought; none when it was bought before the run or not yet.
        run.PadsBought.FirstOrDefault(p => p.Name == UnlockEventObj.NextLevelPad)?.GameSeconds,
        run.UpgradesBought.ToList(),
        run.VideosWatched,
        run.Timeline.ToList());
    }
}
