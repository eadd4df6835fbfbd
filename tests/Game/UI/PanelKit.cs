/*
 * Gives panel tests a small running UI in which opening, hiding and the back key can be followed.
 * PanelKit fills the template registry, adds a UIManager under a stretched root and records
 * pointer-up events in Posted. TestPanel counts its refreshes and back presses, and closes itself
 * through the UIManager singleton, so a manager must exist before its back key runs. The kit
 * changes shared state, so each one has to be disposed.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;
using Tollivan.Tests.Game.Persistence;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.UI;

/// <summary>A panel whose back key runs its close handler, as every real panel's does.</summary>
public sealed class TestPanel : UIBase
{
    public int KeyBacks;
    public int Refreshes;

    public override void RefreshUI() => Refreshes++;

    public override void AndroidKeyBack()
    {
        KeyBacks++;
        UIManager.Instance!.HidePanel(PanelType, true);
    }

    /// <summary>A full-screen panel with a frame; with or without a canvas group.</summary>
    public static GameObject Build(string name, bool withGroup)
    {
        var root = new GameObject(name).AddComponent<RectTransform>();
        root.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var panel = root.GameObject.AddComponent<TestPanel>();
        panel.bgform = UIElements.CreateRect("Frame", root.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(600f, 600f));
        // Without a group the field is left unset, which lets tests cover panels that have none;
        // the SKIN template is built this way.
        if (withGroup) panel.canvasGroup = root.GameObject.AddComponent<CanvasGroup>();
        return root.GameObject;
    }
}

/// <summary>A scene with a canvas, a panel manager and the saved state; stand-in templates for the panels not built yet.</summary>
public sealed class PanelKit : IDisposable
{
    /// <summary>
    /// Field initializers run in this order before the constructor body, so the saved state and the
    /// UI exist before any template or manager; Dispose releases them in reverse.
    /// </summary>
    public readonly SavedState Saved = new();
    public readonly UITestKit UI = new();
    public readonly TemplateScope Templates = new();
    public readonly List<GameSceneEvent> Posted = new();
    /// <summary>
    /// Identity under which the listener is added, and by which Dispose removes it.
    /// </summary>
    readonly object listener = new();

    public PanelKit()
    {
        PanelTemplates.Register();
        Templates.Add(UIManager.TemplatePath(UIType.SETTING), () => TestPanel.Build("Settings", withGroup: true))
            .Add(UIManager.TemplatePath(UIType.UPGRADES), () => TestPanel.Build("Upgrades", withGroup: true))
            .Add(UIManager.TemplatePath(UIType.SKIN), () => TestPanel.Build("Skins", withGroup: false))
            .Add(UIManager.TemplatePath(UIType.ORDER), () => TestPanel.Build("Orders", withGroup: true))
            .Remove(UIManager.TemplatePath(UIType.MAIN));
        var root = UIElements.CreateStretched("UIRoot", UI.Root);
        Manager = root.GameObject.AddComponent<UIManager>();
        EventManager<GameSceneEvent>.AddListener(GameSceneEvent.ShowUI_PointUp, listener, _ => Posted.Add(GameSceneEvent.ShowUI_PointUp));
        UI.World.Frames(1);
    }

    public UIManager Manager { get; }

    public void Step(double seconds) => UI.World.Step(seconds);

    public void Back()
    {
        // The press is only queued for the frame that follows; that frame lets the manager react
        // before the test looks.
        Input.PressBack();
        UI.World.Frames(1);
    }

    /// <summary>
    /// Throws if the panel has another type, but a null passes through the cast unnoticed.
    /// </summary>
    public T Panel<T>(UIType type) where T : UIBase => (T)Manager.GetPanel(type)!;

    public UIType[] Stack => Manager.PanelStack.Select(p => p.PanelType).ToArray();

    public void Dispose()
    {
        // The event manager is static, so a listener left behind would outlive this kit.
        EventManager<GameSceneEvent>.RemoveListener(listener);
        Templates.Dispose();
        UI.Dispose();
        Saved.Dispose();
    }
}
