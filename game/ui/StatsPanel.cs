using System.Globalization;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The shop at a glance: customers served, cash per minute over the last half hour of play as bars, the busiest
/// shelf, the station where guests waited longest, how busy each staff member was and the time played on each map.
/// It reads the map's figures as it opens and once a second while open; closed, it is switched off and costs nothing.
/// </summary>
public sealed class StatsPanel : UIBase
{
    public const float RefreshSeconds = 1f;
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public Text? servedText, bestText, shelfText, stationText, playedText, noStaffText;
    /// <summary>The staff section's band, as long as its rows.</summary>
    public RectTransform? staffBand;
    /// <summary>The chart's bars, the oldest minute first; each is filled to its share of the best minute.</summary>
    public Image[] bars = [];
    /// <summary>One row per staff member, in the order they were hired.</summary>
    public StaffRow[] staffRows = [];

    float untilRefresh;

    /// <summary>A staff member's name, a bar of its busy share and the share in per cent.</summary>
    public sealed class StaffRow(GameObject row, Text name, Image bar, Text share)
    {
        public GameObject Row { get; } = row;
        public Text Name { get; } = name;
        public Image Bar { get; } = bar;
        public Text Share { get; } = share;
    }

    public void CloseClick() => UIManager.Instance?.HidePanel(UIType.STATS, true);

    protected override void Update()
    {
        untilRefresh -= Time.UnscaledDeltaTime;
        if (untilRefresh <= 0f) RefreshUI();
    }

    public override void RefreshUI()
    {
        untilRefresh = RefreshSeconds;
        var shop = ShopStats.Current;
        var stats = shop.For(MapSettings.MapId);
        Set(servedText, stats.CustomersServed.ToString("N0", Invariant));
        DrawChart(stats);

        var shelf = stats.Shelves.Top();
        Set(shelfText, shelf == null ? "Nothing sold yet" : string.Create(Invariant, $"{Title(shelf.Name)}: {shelf.Value:N0} taken"));
        var station = stats.Waits.Top();
        // Under a second shows as "0 s": no wait worth naming a station for.
        Set(stationText, station == null || station.Value < 1 ? "No guest has waited yet"
            : string.Create(Invariant, $"{Title(station.Name)}, {Duration(station.Value)} in all"));

        var staff = stats.Staff.Entries;
        for (int i = 0; i < staffRows.Length; i++)
        {
            var row = staffRows[i];
            row.Row.SetActive(i < staff.Count);
            if (i >= staff.Count) continue;
            double share = staff[i].Base > 0 ? staff[i].Value / staff[i].Base : 0;
            row.Name.Value = Title(staff[i].Name);
            row.Bar.FillAmount = (float)share;
            row.Share.Value = string.Create(Invariant, $"{share * 100:0}#%");
        }
        noStaffText?.GameObject.SetActive(staff.Count == 0);
        FitCard(Math.Min(staff.Count, staffRows.Length));

        var played = new System.Text.StringBuilder();
        for (int map = 1; map <= Math.Max(1, PlayerLocalData.MaxMapid); map++)
        {
            if (played.Length > 0) played.Append("   ");
            played.Append(Invariant, $"Map {map}: {Duration(shop.For(map).PlayedSeconds)}");
        }
        Set(playedText, played.ToString());
    }

    void DrawChart(MapStats stats)
    {
        float best = 0f;
        for (int ago = 0; ago < MapStats.Minutes; ago++) best = Math.Max(best, stats.CashInMinute(ago));
        // The newest minute stands at the right end.
        for (int i = 0; i < bars.Length; i++)
            bars[i].FillAmount = best > 0f ? stats.CashInMinute(bars.Length - 1 - i) / best : 0f;
        Set(bestText, string.Create(Invariant, $"best ${best:N0}/min"));
    }

    // The card ends under the last row of staff (or the line that says there are none).
    void FitCard(int staffShown)
    {
        if (bgform == null) return;
        int rows = Math.Max(1, (staffShown + 1) / 2);
        bgform.SizeDelta = bgform.SizeDelta with { Y = StatsPanelTemplate.StaffTop + rows * StatsPanelTemplate.StaffRowHeight + StatsPanelTemplate.Footer };
        if (staffBand != null)
            staffBand.SizeDelta = staffBand.SizeDelta with { Y = StatsPanelTemplate.StaffTop - StatsPanelTemplate.StaffBandTop + rows * StatsPanelTemplate.StaffRowHeight };
    }

    static void Set(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }

    static string Title(string name) => DataManager.Instance.Title(name);

    /// <summary>"45 s", "12 min", "2 h 05 min".</summary>
    public static string Duration(double seconds)
    {
        long s = (long)Math.Max(0, seconds);
        if (s < 60) return string.Create(Invariant, $"{s} s");
        long minutes = s / 60;
        return minutes < 60 ? string.Create(Invariant, $"{minutes} min") : string.Create(Invariant, $"{minutes / 60} h {minutes % 60:00} min");
    }
}
