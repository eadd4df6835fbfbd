namespace Tollivan.Desktop.Hosting;

/// <summary>--map N: the run enters map N when this build has its level and the save has opened it.</summary>
internal static class StartMap
{
    public static string? CheckBuilt(int map, IReadOnlyList<int> builtMaps) =>
        builtMaps.Contains(map) ? null : $"--map: this build has no map {map} (it has {string.Join(", ", builtMaps)})";

    /// <summary>Needs the save open; reads it the way the title screen will, then points it at the map.</summary>
    public static string? Choose(int map)
    {
        PlayerLocalData.InitData();
        if (!PlayerLocalData.GetMapIsUnlock(map)) return $"--map: map {map} is not open yet in this save";
        PlayerLocalData.CurMapid = map;
        return null;
    }
}
