using Tollivan.Engine;

namespace Tollivan;

/// <summary>
/// Opens and closes the panels of a scene: one instance per panel type, created from its template the first
/// time it is shown, kept for the rest of the scene. Stack panels (types 2 to 6, the map list and the figures) go on a stack so that the back
/// key (Escape or B) closes the top one; with none open it brings up the quit dialog.
/// </summary>
public sealed class UIManager : SceneSingleton<UIManager>
{
    public const string uiPath = "UIPanel/";

    /// <summary>Template names by <see cref="UIType"/> value.</summary>
    public static readonly string[] UInames =
        ["MainPanel", "ProtocolPanel", "RatePanel", "SettingPanel", "UpgradesPanel", "", "SkinPanel", "NextLevelPanel", "OrderPanel", "TipPanel", "StatsPanel"];

    readonly Dictionary<UIType, UIBase> panelDict = new();
    readonly Stack<UIBase> panelStack = new();


    /// <summary>Whether the in-house ad covers the screen: the back key then belongs to it.</summary>
    public static bool IsAdShowing() => QuillvenTools.OurAdsManager.IsAdShowing();

    public IReadOnlyDictionary<UIType, UIBase> PanelDict => panelDict;

    /// <summary>The open stack panels, the most recently shown first.</summary>
    public IEnumerable<UIBase> PanelStack => panelStack;

    /// <summary>Types 2 to 6, the map list and the figures: a player expects the back key to close them like any other list.</summary>
    public static bool IsStackPanel(UIType type) => (int)type >= 2 && (int)type <= 6 || type is UIType.NEXTLEVEL or UIType.STATS;

    public static string TemplatePath(UIType type)
    {
        int i = (int)type;
        string name = i >= 0 && i < UInames.Length ? UInames[i] : "";
        return uiPath + name + "/" + name;
    }

    protected override void Awake()
    {
        base.Awake();
        UISounds.Install();
        GameObject.AddComponent<PadFocus>();
    }

    public UIBase ShowPanel(UIType type, bool aimation)
    {
        if (!panelDict.TryGetValue(type, out var panel))
        {
            panel = Create(type);
            panelDict[type] = panel;
        }
        if (IsStackPanel(type)) panelStack.Push(panel);
        panel.OnShow(aimation);
        if (type != UIType.ORDER) EventManager<GameSceneEvent>.PostNotification(GameSceneEvent.ShowUI_PointUp, this);
        Log.Info("显示:" + panel.Name);
        return panel;
    }

    UIBase Create(UIType type)
    {
        var path = TemplatePath(type);
        var obj = Resources.LoadTemplate(path).Instantiate(Transform);
        if (obj.GetComponent<UIBase>() is not { } panel)
        {
            GameObject.Destroy(obj);
            throw new InvalidOperationException($"Panel template '{path}' has no panel component");
        }
        panel.PanelType = type;
        if (panel.bgform != null) obj.AddComponent<PanelFit>();
        return panel;
    }

    public void HidePanel(UIType type, bool aimation)
    {
        if (!panelDict.TryGetValue(type, out var panel)) return;
        if (!IsStackPanel(type)) panel.OnHide(aimation);
        else
        {
            if (panelStack.Count == 0) return;
            panel.OnHide(aimation);
            // A stack panel hidden while another is above it stays in the stack.
            if (panelStack.Peek().PanelType == type)
            {
                panelStack.Pop();
                if (panelStack.Count > 0) panelStack.Peek().OnResume();
            }
        }
        Log.Info("隐藏界面:" + panel.Name);
    }

    public void HideAllPanel(bool aimation)
    {
        foreach (var (type, panel) in panelDict.ToArray())
            if (panel.GameObject.ActiveSelf) HidePanel(type, aimation);
    }

    /// <summary>Whether a panel other than the heads-up display and the toast is up: that panel owns the screen.</summary>
    public bool AnyPanelShown()
    {
        foreach (var (type, panel) in panelDict)
            if (type is not (UIType.MAIN or UIType.TIP) && panel.GameObject.ActiveSelf) return true;
        return false;
    }

    public UIBase? GetPanel(UIType type) => panelDict.GetValueOrDefault(type);

    public bool IsActive(UIType panel) => panelDict.TryGetValue(panel, out var p) && p.GameObject.ActiveSelf;

    public void PausePanel(UIType panel) => GetPanel(panel)?.OnPause();

    public void ResumePanel(UIType panel) => GetPanel(panel)?.OnResume();

    /// <summary>A short toast; shown again (and its countdown restarted) when one is already up.</summary>
    public void ShowTip(string str, float time)
    {
        if (ShowPanel(UIType.TIP, true) is TipPanel { tipText: { } text, bgform: not null } tip)
        {
            tip.timeHide = time;
            text.Value = str;
        }
    }

    protected override void Update()
    {
        if (!Input.BackPressed || IsAdShowing()) return;
        if (panelStack.Count == 0)
        {
            // Back with nothing open asks to quit; the rate panel doubles as the quit dialog.
            if (ShowPanel(UIType.RATE, true) is RatePanel rate) rate.SetIsExit(true);
            return;
        }
        var top = panelStack.Peek();
        if (top is RatePanel { isExit: false }) return;
        if (IsStackPanel(top.PanelType) && top.GameObject.ActiveSelf)
        {
            top.AndroidKeyBack();
            HidePanel(top.PanelType, true);
        }
    }
}
