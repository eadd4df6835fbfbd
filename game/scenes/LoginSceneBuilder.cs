using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>The loading scene every map passes through: the title art, dimmed, with the loading bar over it.</summary>
public static class LoginSceneBuilder
{
    public const string SceneName = "LoginScene";

    public static void Register()
    {
        PanelTemplates.Register();
        SceneManager.Register(SceneName, Build);
    }

    public static void Build(Scene scene)
    {
        var canvas = UIElements.CreateCanvas("Canvas");
        TitleArt.Build(canvas.Transform);
        GameObject.Instantiate(PanelTemplates.LoadingPanelPath, canvas.Transform);
    }
}
