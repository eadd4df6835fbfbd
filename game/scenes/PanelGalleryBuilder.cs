using Tollivan.Engine;

namespace Tollivan;

/// <summary>
/// "PanelGallery.SETTING", "PanelGallery.RATE" …: the current map of the save with one panel open over it, to judge
/// the panels as a player sees them (the rating panel in its rating mode; "PanelGallery.QUIT" is its quit dialog).
/// Run them on a save that has accepted the privacy notice, or the notice comes under the panel.
/// </summary>
public static class PanelGalleryBuilder
{
    public const string SceneName = "PanelGallery";
    public const string QuitPage = "QUIT";

    public static void Register(LevelOptions? options = null)
    {
        var levels = options ?? new LevelOptions();
        foreach (var type in new[] { UIType.SETTING, UIType.SKIN, UIType.UPGRADES, UIType.RATE, UIType.PROTOCOL, UIType.NEXTLEVEL, UIType.STATS })
            SceneManager.Register($"{SceneName}.{type}", _ => Build(type, exitMode: false, levels));
        SceneManager.Register($"{SceneName}.{QuitPage}", _ => Build(UIType.RATE, exitMode: true, levels));
    }

    static IEnumerable<float> Build(UIType type, bool exitMode, LevelOptions levels)
    {
        // Started on its own, the page reads the save and brings the services up as the entry scene would (the
        // settings panel shows the promoted apps of a catalogue host).
        PlayerLocalData.InitData();
        QuillvenTools.SDKManager.EnsureServices();
        foreach (var step in MainSceneBuilder.Build(PlayerLocalData.CurMapid, levels)) yield return step;
        var opener = new GameObject("PanelOpener").AddComponent<PanelOpener>();
        opener.Type = type;
        opener.ExitMode = exitMode;
    }

    sealed class PanelOpener : Behaviour
    {
        public UIType Type;
        public bool ExitMode;

        // After the game manager's start, so the panel comes over whatever the map opened; through the main
        // panel's button where it has one, as a player opens it.
        protected override void Start()
        {
            if (UIManager.Instance is not { } ui) return;
            if (ui.GetPanel(UIType.MAIN) is MainPanel main && Type is UIType.SETTING or UIType.SKIN or UIType.UPGRADES or UIType.NEXTLEVEL or UIType.STATS)
            {
                if (Type == UIType.SETTING) main.OnSetBtnClick();
                else if (Type == UIType.STATS) main.OnStatsBtnClick();
                else if (Type == UIType.SKIN) main.OnSkinBtnClick();
                else if (Type == UIType.NEXTLEVEL) main.OnNextLevelBtnClick();
                else main.OnUpgradesBtnClick();
                return;
            }
            if (ui.ShowPanel(Type, true) is RatePanel rate) rate.SetIsExit(ExitMode);
        }
    }
}
