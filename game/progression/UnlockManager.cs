using Tollivan.Engine;

namespace Tollivan;

/// <summary>
/// Decides which unlock pads of the level are on offer, from the unlock rows, and keeps the level's progress: each
/// purchase (a pad or an upgrade step) adds <see cref="signPro"/>, so a fully built level reaches 1.
/// </summary>
public sealed class UnlockManager : SceneSingleton<UnlockManager>
{

    /// <summary>Every pad of the level, in the level's order; a row's pad is the first with its id.</summary>
    public List<UnlockEventObj> unlockUiList = new();
    public float signPro;


    public List<UnlockEventObj> UnlockUiList => unlockUiList;

    // Scene-wide: published on wake, so the game manager's start finds it.
    /// <summary>After the tables load: every pad gets its row (and its saved remaining price), and one purchase's share of the progress.</summary>
    public void SetObjIds()
    {
        var tables = DataManager.Instance;
        int presets = 0;
        foreach (var row in tables.UnlockDataList)
        {
            if (row.IsPreset) presets++;
            FindPad(row)?.SetObjId(row);
        }
        int steps = tables.UnlockDataList.Count + tables.LevelDataList.Count - presets;
        signPro = 1f / steps;
    }

    /// <summary>
    /// After the tables load: opens what the save has bought, then offers what may be bought next, and completes a pad
    /// the save holds as paid but shut.
    /// </summary>
    public void ResetUnlock()
    {
        InteractiveController.Instance?.SetAllInteractiveObjActive();
        CheckUnlockCondition();
        CompletePaidPads();
    }

    // A pad opens at the instalment tick after its last payment (0.2 s later): a run that stopped in between left
    // it paid but shut, with nothing of the purchase applied. It opens now, as that tick would have opened it.
    void CompletePaidPads()
    {
        for (int i = 0; i < unlockUiList.Count; i++)
            if (unlockUiList[i] is { GameObject.ActiveSelf: true } pad && (int)pad.RemPrice <= 0) pad.ExecuteEvent();
    }

    /// <summary>Offers every pad that is neither preset nor open and whose fronts are all open or preset.</summary>
    public void CheckUnlockCondition()
    {
        var rows = DataManager.Instance.UnlockDataList;
        foreach (var row in rows)
        {
            if (row.IsPreset || IsOpen(row)) continue;
            if (FrontsOpen(rows, row)) ShowUnlockUI(row);
        }
    }

    static bool FrontsOpen(IReadOnlyList<UnlockData> rows, UnlockData row)
    {
        foreach (var id in row.Front)
        {
            // An id that names no row does not hold anything back.
            if (FindRow(rows, id) is { } front && !front.IsPreset && !IsOpen(front)) return false;
        }
        return true;
    }

    static UnlockData? FindRow(IReadOnlyList<UnlockData> rows, int id)
    {
        foreach (var row in rows)
            if (row.Id == id) return row;
        return null;
    }

    // Everything counts as bought on a map opened for looks, so nothing is offered there.
    static bool IsOpen(UnlockData row) =>
        PlayerLocalData.GetInteractiveIsUnlock(MapSettings.MapId, row.Id) || InteractiveController.Instance is { isAllUnlock: true };

    /// <summary>Puts the pad of <paramref name="data"/> on offer, with its price label.</summary>
    public void ShowUnlockUI(UnlockData data)
    {
        if (FindPad(data) is not { } pad) return;
        pad.GameObject.SetActive(true);
        pad.ShowPriceUI();
    }

    /// <summary>The first pad selling row <paramref name="unlockId"/>, or none.</summary>
    public UnlockEventObj? FindPad(int unlockId)
    {
        foreach (var pad in unlockUiList)
            if (pad.unlockId == unlockId) return pad;
        return null;
    }

    UnlockEventObj? FindPad(UnlockData row)
    {
        if (FindPad(row.Id) is { } pad) return pad;
        Log.Warning(string.Format("找不到解锁Ui,id为{0},Name为{1}", row.Id, row.Name));
        return null;
    }

    /// <summary>One purchase more on the current map.</summary>
    public void SetUnlockProgress()
    {
        int map = MapSettings.MapId;
        PlayerLocalData.SetUnlockProgress(map, GetUnlockProgress(map) + signPro);
    }

    /// <summary>The stored progress of a map, 0 to 1.</summary>
    public static float GetUnlockProgress(int mapId) => PlayerLocalData.GetUnlockProgress(mapId);

    /// <summary>
    /// The cash the reward spots offer: 40 % of the mean price of the pads on offer, at least
    /// <see cref="GameConfig.minVideoReward"/>; with nothing on offer, the dearest pad of the level.
    /// </summary>
    public int GetAllUnlockCash()
    {
        int sum = 0, count = 0, dearest = 0;
        foreach (var pad in unlockUiList)
        {
            dearest = Math.Max(dearest, pad.Cash);
            if (!pad.GameObject.ActiveSelf) continue;
            sum += pad.Cash;
            count++;
        }
        if (count == 0) return dearest;
        int reward = (int)(sum / count * 0.4f);
        return Math.Max(reward, GameConfig.minVideoReward);
    }
}
