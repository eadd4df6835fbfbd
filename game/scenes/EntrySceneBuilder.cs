using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The first scene of the application: the title art (the shop emblem and the game's name) while
/// <see cref="LoadScene"/> starts the services and loads the loading scene behind it.
/// </summary>
public static class EntrySceneBuilder
{
    public const string SceneName = "EntryScene";

    public static void Register()
    {
        PanelTemplates.Register();
        SceneManager.Register(SceneName, Build);
    }

    public static void Build(Scene scene)
    {
        var canvas = UIElements.CreateCanvas("Canvas");
        TitleArt.Build(canvas.Transform);
        new GameObject("LoadScene").AddComponent<LoadScene>().nextScene = LoginSceneBuilder.SceneName;
        if (Application.IsDebug) DebugOverlay.Ensure();
    }
}
