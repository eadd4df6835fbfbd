/*
 * Assembles the object tree that AdsPanel drives and hands back the panel with its references
 * filled in. The video player and the panel sit on the canvas object itself, so switching that one
 * object off hides the whole tree. Build makes the parts from back to front, and the private
 * helpers each return the GameObject that the panel later shows or hides. Button presses run
 * straight into the panel's methods, which is why the panel is added before the buttons.
 */
using System.Numerics;
using Tollivan;
using Tollivan.Engine;
using Tollivan.Engine.UI;
using Tollivan.Engine.Video;
using Color = Tollivan.Engine.Color;

namespace QuillvenTools;

/// <summary>
/// Builds the in-house video panel on its own canvas above every other, kept across scene loads: the clip, the
/// countdown, the skip button with its give-up question, the promoted app's banner, the end card and the close
/// button. The clip and its pictures are read from the resource folder the build settings name.
/// </summary>
public static class AdsPanelTemplate
{
    public const int SortingOrder = 1000;
    public const string BannerIcon = "banner_icon";
    public const string EndCard = "endcard";

    /// <summary>
    /// Each call makes another canvas that survives scene loads, so the caller should keep the
    /// returned panel and reuse it. The panel's Awake switches the canvas object off, and the parts
    /// stay out of sight until it is activated.
    /// </summary>
    public static AdsPanel Build()
    {
        var settings = BuildSettings.Current.Ads;
        var canvas = UIElements.CreateCanvas(nameof(AdsPanel), SortingOrder);
        var root = canvas.Transform;
        GameObject.DontDestroyOnLoad(canvas.GameObject);

        UIKit.Box(UIElements.CreateStretched("Back", root), Color.Black);
        var player = canvas.GameObject.AddComponent<VideoPlayer>();
        // The clip may be null here. The panel is still built, but its HasClip is then false and
        // closing it never counts as watched.
        player.clip = LoadClip(settings.OurAdsClip);
        var videoImage = UIKit.Box(UIElements.CreateStretched("VideoImage", root), Color.White);
        videoImage.Video = player;
        // Keeping the clip's proportions can leave strips uncovered at the edges; the black
        // backdrop made before it fills them.
        videoImage.PreserveAspect = true;

        var frame = UIElements.CreateRect("ImageTime", root, Vector2.One, new Vector2(-120f, -100f), new Vector2(170f, 96f));
        var imageTime = UIKit.Box(frame, Color.White, 48f);
        // A child of the countdown box, so hiding the box at the end hides the text too, while
        // fading only the box's colour leaves the seconds readable once skipping is offered.
        var textTime = UIKit.Label(UIElements.CreateStretched("TextTime", frame.Transform), "", 52f, Palette.Ink);
        textTime.Effect = TextEffect.Outline;
        textTime.EffectColor = Palette.White;

        var panel = canvas.GameObject.AddComponent<AdsPanel>();
        panel.video = player;
        panel.videoImage = videoImage;
        panel.imageTime = imageTime;
        panel.textTime = textTime;
        panel.pkgName = settings.OurAdsPackage;

        panel.skipBtn = SkipButton(root, panel.SkipBtn);
        panel.banner = Banner(root, settings.OurAdsClip, panel.LinkApp);
        panel.endPic = EndPicture(root, settings.OurAdsClip, panel.LinkApp);
        // Shares the top right corner with the countdown, which Update hides in the same step that
        // shows this button. It is made after the end picture, which fills the whole canvas, so
        // that it stays on top and can be pressed.
        panel.closeBtn = UIKit.Button("CloseBtn", root, Vector2.One, new Vector2(-100f, -100f), new Vector2(120f, 120f), "X",
            UIKit.ButtonStyle.Warn, panel.CloseBtn).GameObject;
        // Made last so that its dimmer covers everything else while the question is open.
        panel.tip = GiveUpQuestion(root, panel.ContinueBtn, panel.GiveUpBtn);
        return panel;
    }

    static VideoClip? LoadClip(string path)
    {
        // A missing, malformed or unreadable clip is logged and becomes null, so the panel can
        // still be built; any other exception goes on to the caller of Build.
        try { return VideoClip.Load(path); }
        catch (Exception e) when (e is ResourceNotFoundException or InvalidDataException or IOException)
        {
            Log.Error($"In-house video: {e.Message}");
            return null;
        }
    }

    static GameObject SkipButton(Transform root, Action onClick)
    {
        var rect = UIElements.CreateRect("SkipBtn", root, new Vector2(0f, 1f), new Vector2(150f, -100f), new Vector2(220f, 96f));
        UIKit.Box(rect, new Color(0f, 0f, 0f, 0.55f), 48f, 4f, Palette.White);
        UIKit.Label(UIElements.CreateStretched("Text", rect.Transform), "Skip", 46f, Palette.White);
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(onClick);
        return rect.GameObject;
    }

    /// <summary>
    /// The banner is itself a button and also holds a Play button, both given the same action, so a
    /// tap on either leads to the promoted app.
    /// </summary>
    static GameObject Banner(Transform root, string clipPath, Action onClick)
    {
        var rect = UIElements.CreateRect("Banner", root, new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(1000f, 250f));
        UIKit.Box(rect, Palette.Paper, 48f, 8f, Palette.Wood);
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(onClick);
        var icon = UIKit.Box(UIElements.CreateRect("Icon", rect.Transform, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(190f, 190f)),
            Color.White, 36f);
        // The clip path doubles as the folder of its pictures: a path of "ads/demo" gives
        // "ads/demo/banner_icon" here and "ads/demo/endcard" for the end picture.
        icon.Sprite = Resources.TryLoadSprite(clipPath + "/" + BannerIcon);
        icon.PreserveAspect = true;
        // The icon takes no pointer hits itself, leaving a tap on it to the banner's button
        // underneath.
        icon.RaycastTarget = false;
        UIKit.Title(UIElements.CreateRect("Text_name", rect.Transform, new Vector2(0f, 0.5f), new Vector2(260f, 40f), new Vector2(480f, 80f)),
            "Orchard#Run", 58f).Alignment = TextAnchor.MiddleLeft;
        UIKit.Label(UIElements.CreateRect("Text_info", rect.Transform, new Vector2(0f, 0.5f), new Vector2(260f, -42f), new Vector2(480f, 60f)),
            "Grow,#pick#and#sell!", 38f, Palette.Ink, TextAnchor.MiddleLeft);
        UIKit.Button("Play", rect.Transform, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(200f, 110f), "Play", UIKit.ButtonStyle.Go, onClick);
        return rect.GameObject;
    }

    /// <summary>
    /// Only the Install button carries the action here; unlike the banner, the picture itself is no
    /// button.
    /// </summary>
    static GameObject EndPicture(Transform root, string clipPath, Action onClick)
    {
        var rect = UIElements.CreateStretched("EndPic", root);
        UIKit.Box(rect, Palette.Sky); // behind the card where the window is wider or taller than it
        var image = UIKit.Box(UIElements.CreateStretched("Picture", rect.Transform), Color.White);
        image.Sprite = Resources.TryLoadSprite(clipPath + "/" + EndCard);
        image.PreserveAspect = true;
        UIKit.Button("Install", rect.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(520f, 150f), "Play#free", UIKit.ButtonStyle.Go, onClick);
        return rect.GameObject;
    }

    static GameObject GiveUpQuestion(Transform root, Action keepWatching, Action giveUp)
    {
        var tip = UIElements.CreateStretched("Tip", root);
        UIKit.Dimmer(tip.Transform);
        // AdsPanel.SkipBtn looks this card up by the name "Image" to scale it from half size, so
        // renaming it here means changing the lookup there.
        var card = UIKit.Card("Image", tip.Transform, new Vector2(820f, 560f));
        UIKit.Title(UIElements.CreateRect("Title", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(720f, 90f)), "Give#up?", 72f);
        UIKit.Label(UIElements.CreateRect("Text", card.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(720f, 120f)),
            "Watch#to#the#end#to#get#the#reward.", 42f, Palette.Ink);
        // The two buttons sit 380 apart and are 330 wide, which leaves a gap of 50 between them;
        // widening either one eats into it.
        UIKit.Button("ContinueBtn", card.Transform, new Vector2(0.5f, 0f), new Vector2(-190f, 110f), new Vector2(330f, 120f), "Keep#watching",
            UIKit.ButtonStyle.Go, keepWatching);
        UIKit.Button("GiveUpBtn", card.Transform, new Vector2(0.5f, 0f), new Vector2(190f, 110f), new Vector2(330f, 120f), "Give#up",
            UIKit.ButtonStyle.Warn, giveUp);
        return tip.GameObject;
    }
}
