using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// "ToolkitGallery.Video": the in-house rewarded video started over the title art at once, to look at the panel
/// (run it with --scene and --frames, and take a screenshot mid-clip or after the end).
/// </summary>
public static class ToolkitGalleryBuilder
{
    public const string VideoScene = "ToolkitGallery.Video";

    public static void Register() => SceneManager.Register(VideoScene, _ => BuildVideo());

    static void BuildVideo()
    {
        var canvas = UIElements.CreateCanvas("Canvas");
        TitleArt.Build(canvas.Transform);
        UIElements.CreateStretched("UIRoot", canvas.Transform).GameObject.AddComponent<UIManager>();
        new GameObject("VideoPreview").AddComponent<VideoPreview>();
    }

    /// <summary>Asks for a rewarded video when it starts; the desktop's networks have none, so the in-house one plays.</summary>
    sealed class VideoPreview : Behaviour
    {
        protected override void Start() =>
            AdController._ShowRewardAd((ok, source) => Log.Info($"Preview video: {(ok ? "watched" : "not watched")} ({source})"), "Preview");
    }
}
