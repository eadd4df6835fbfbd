using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// Scenes to look at the toolkit (run them with --scene and --frames, and take a screenshot):
/// "ToolkitGallery.Video" starts the in-house rewarded video over the title art at once; "ToolkitGallery.Promo"
/// opens the settings panel with its promotion tiles once the catalogue download has ended (point the game at a
/// catalogue host, such as tools/PromoServer, with TOLLIVAN_PROMO_HOST).
/// </summary>
public static class ToolkitGalleryBuilder
{
    public const string VideoScene = "ToolkitGallery.Video";
    public const string PromoScene = "ToolkitGallery.Promo";

    public static void Register()
    {
        SceneManager.Register(VideoScene, _ => Build<VideoPreview>());
        SceneManager.Register(PromoScene, _ => Build<PromoPreview>());
    }

    static void Build<T>() where T : Behaviour, new()
    {
        var canvas = UIElements.CreateCanvas("Canvas");
        TitleArt.Build(canvas.Transform);
        UIElements.CreateStretched("UIRoot", canvas.Transform).GameObject.AddComponent<UIManager>();
        SDKManager.EnsureServices();
        new GameObject(typeof(T).Name).AddComponent<T>();
    }

    /// <summary>Opens the settings panel once the catalogue has come (or failed), a second later so the pictures are in.</summary>
    sealed class PromoPreview : Behaviour
    {
        double fetchedAt = -1;

        protected override void Update()
        {
            if (fetchedAt < 0 && PromoManager.Instance is { CatalogueFetched: true }) fetchedAt = Time.UnscaledNow;
            if (fetchedAt < 0 || Time.UnscaledNow < fetchedAt + 1.0) return;
            UIManager.Instance?.ShowPanel(UIType.SETTING, false);
            Enabled = false;
        }
    }

    /// <summary>Asks for a rewarded video when it starts; the desktop's networks have none, so the in-house one plays.</summary>
    sealed class VideoPreview : Behaviour
    {
        protected override void Start() =>
            AdController._ShowRewardAd((ok, source) => Log.Info($"Preview video: {(ok ? "watched" : "not watched")} ({source})"), "Preview");
    }
}
