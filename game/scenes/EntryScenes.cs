using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The two scenes before a map: the entry scene (the first of the application), whose <see cref="LoadScene"/>
/// starts the services and loads the loading scene behind the title art, and "LoginScene", which every map
/// passes through, with the loading bar over the same art.
/// </summary>
public static class EntryScenes
{
    public const string EntrySceneName = "EntryScene";
    public const string LoginSceneName = "LoginScene";

    /// <summary>Registers both scenes and the panel templates they and the maps use.</summary>
    public static void Register()
    {
        PanelTemplates.Register();
        SceneManager.Register(EntrySceneName, BuildEntry);
        SceneManager.Register(LoginSceneName, BuildLogin);
    }

    static void BuildEntry(Scene scene)
    {
        TitleCanvas();
        new GameObject("LoadScene").AddComponent<LoadScene>().nextScene = LoginSceneName;
        new GameObject(QuillvenTools.SDKManager.RootName).AddComponent<QuillvenTools.SDKManager>();
        new GameObject(nameof(QuillvenTools.HttpSever)).AddComponent<QuillvenTools.HttpSever>();
        PauseOverlay.Ensure();
        if (Application.IsDebug) DebugOverlay.Ensure();
    }

    static void BuildLogin(Scene scene) => GameObject.Instantiate(PanelTemplates.LoadingPanelPath, TitleCanvas());

    static Transform TitleCanvas()
    {
        var canvas = UIElements.CreateCanvas("Canvas");
        TitleArt.Build(canvas.Transform);
        SaveNotice.AddTo(canvas.Transform);
        return canvas.Transform;
    }
}
