using Tollivan.Engine;
using Tollivan.Engine.Navigation;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// An unlock pad: a marked square on the floor with its price floating above. The player pays into it while
/// standing on it; once paid it goes and the objects it guards appear. What is still to pay is saved at every
/// change, so a half-paid pad keeps its remaining price across restarts.
/// </summary>
public class UnlockEventObj : Behaviour
{
    public const string ChickenCreatorPad = "ChickenCreator";
    public const string NextLevelPad = "NextLevelUi";

    public int unlockId;
    public GameObject[] showObjs = [];
    float remPirce;
    public PriceUI? priceUI;

    public int Cash { get; private set; }
    public UnlockData Data { get; private set; }

    /// <summary>The price still to pay; every write is saved and shown on the label.</summary>
    public float RemPrice
    {
        get => remPirce;
        set
        {
            remPirce = value;
            PlayerLocalData.SetUnlockRemPrice(MapSettings.MapId, unlockId, value);
            priceUI?.RefreshData(value);
        }
    }

    /// <summary>Takes the pad's row and its saved remaining price, and hands the row's id to what it opens.</summary>
    public void SetObjId(UnlockData data)
    {
        Data = data;
        Cash = data.Cash;
        float remaining = PlayerLocalData.GetUnlockRemPrice(MapSettings.MapId, unlockId);
        if (remaining < 0f) remaining = Cash;
        else if (!float.IsFinite(remaining) || remaining > Cash)
        {
            // An edited or damaged save: NaN would truncate to 0 and give the pad away.
            Log.Warning($"Pad {unlockId} ({data.Name}): saved remaining price {remaining} is not between 0 and {Cash}; it costs {Cash} again");
            remaining = Cash;
        }
        RemPrice = remaining;
        foreach (var obj in showObjs)
            if (obj.GetComponent<IUnlock>() is { } unlock) unlock.UnlockId = data.Id;
    }

    /// <summary>Shows the price label once: the staff label (name and icon) for a staff member, else the plain one.</summary>
    public void ShowPriceUI()
    {
        if (priceUI != null) return;
        var prefabs = MapSettings.prefabSetting;
        bool staff = Data.Type == ObjType.Human;
        var template = (staff ? prefabs.staffPriceUI : prefabs.priceUI)
            ?? throw new InvalidOperationException($"No template for the {(staff ? "staff " : "")}price label");
        var label = GameObject.Instantiate(template, MapSettings.GameUI);
        // Off the canvas until it first finds its pad on screen.
        if (label.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = ScreenLabel.Parked;
        priceUI = label.GetComponent<PriceUI>() ?? throw new InvalidOperationException($"Template '{template.Name}' has no PriceUI");
        if (staff) priceUI.Init(Transform, RemPrice, Data.Title, Data.Img);
        else priceUI.Init(Transform, RemPrice);
    }

    /// <summary>
    /// The pad is paid: it goes, its objects appear, the row is stored as open and the pads behind it are offered.
    /// Everything it saves (the row, the progress, the customer limit, the highest map, the next map's flag, what the
    /// opened objects store) is one group of writes: a pad is bought whole or not at all.
    /// </summary>
    public void ExecuteEvent()
    {
        using var writes = PlayerLocalData.BeginWrites();
        Apply();
        writes.Commit();
    }

    void Apply()
    {
        if (priceUI != null) GameObject.Destroy(priceUI.GameObject);
        priceUI = null;
        GameObject.SetActive(false);
        int map = MapSettings.MapId;
        foreach (var obj in showObjs)
        {
            obj.SetActive(true);
            obj.GetComponent<IUnlock>()?.UnlockOfEvent();
            // A hire walks from where it stood to this pad's spot, its home, and the camera follows it there.
            if (obj.GetComponent<BotBase>() is { } bot)
            {
                bot.SetOriginPos(Transform);
                MapSettings.cameraController?.SetTarget(CameraType.AI, bot.Transform);
            }
        }
        PlayerLocalData.SetInteractiveIsUnlock(map, unlockId, 1);
        RunLedger.Current.PadBought(map, unlockId, Data.Name);
        if (UnlockManager.Instance is { } manager)
        {
            manager.SetUnlockProgress();
            manager.CheckUnlockCondition();
        }
        if (Data.Key == EventKey.ProductNumPoint) PlayerLocalData.CustomLimit += 1;
        // The gate is the end of a map and gets a fanfare; everything else bought bursts out of its pad.
        AudioManager.Instance.PlaySound(Name == NextLevelPad ? MusicName.fanfare : MusicName.burst, true);
        Celebration.Play(Transform.Position, gate: Name == NextLevelPad);
        EventManager<UnlockEvent, EventKey>.PostNotification(UnlockEvent.EventUnlock, this, Data.Key);
        // The guide's chicken delivery: its arrow shows and the camera goes there; the step waits for full hands.
        if (Name == ChickenCreatorPad && GuideController.At(1) is { } guide)
        {
            guide.ShowTip();
            if (showObjs.Length > 0) guide.LookAt(showObjs[0].Transform);
            NavigationSystem.ScanAll();
            return;
        }
        if (Name == NextLevelPad)
        {
            if (showObjs.Length > 0) MapSettings.cameraController?.SetTarget(CameraType.UI3d, showObjs[0].Transform);
            PlayerLocalData.MaxMapid += 1;
        }
        // New stations and areas change where bots can walk.
        NavigationSystem.ScanAll();
    }
}
