/*
 * Register fills the TemplateRegistry with builders keyed by path. BuildTip, BuildRate and
 * BuildLoading are kept here, while the other panels bring their own template classes. Each
 * builder makes a new object tree in code, adds the panel's component to the root and stores in
 * its fields the parts it works with at run time. Stars and QuitButtons fill in pieces of the rate
 * panel and wire their taps to it, so the component has to exist before they run. FullScreen gives
 * a modal panel or the loading screen its root.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The panel templates, registered under the manager's paths ("UIPanel/" + name + "/" + name). A modal panel
/// is a full-screen dimmer that catches touches, with its card (the frame that pops in) in the middle.
/// </summary>
public static class PanelTemplates
{
    /// <summary>
    /// The registry is handed the build methods themselves, not finished objects. The path is the
    /// key, so it must be the same one the panel is later asked for by.
    /// </summary>
    public static void Register()
    {
        TemplateRegistry.Register(UIManager.TemplatePath(UIType.MAIN), MainPanelTemplate.Build);
        UpgradesPanelTemplate.Register();
        TemplateRegistry.Register(UIManager.TemplatePath(UIType.TIP), BuildTip);
        TemplateRegistry.Register(UIManager.TemplatePath(UIType.RATE), BuildRate);
        TemplateRegistry.Register(LoadingPanelPath, BuildLoading);
        SettingPanelTemplate.Register();
        ProtocolPanelTemplate.Register();
        SkinPanelTemplate.Register();
        NextLevelPanelTemplate.Register();
        StatsPanelTemplate.Register();
    }

    /// <summary>
    /// The loading panel is keyed by this constant rather than by a UIType, so the folder-and-name
    /// pattern of the manager's paths is spelled out by hand and has to keep matching it.
    /// </summary>
    public const string LoadingPanelPath = UIManager.uiPath + "LoadingPanel/LoadingPanel";

    /// <summary>
    /// Anchors from corner to corner with zero offset and zero size make the rect take its parent's
    /// full size, whatever the screen. The object is created without a parent, so whoever uses the
    /// result has to attach it.
    /// </summary>
    public static RectTransform FullScreen(string name)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        return rt;
    }

    // The toast floats above the middle of the screen and never takes a touch, so the joystick works under it.
    static GameObject BuildTip()
    {
        var root = new GameObject("TipPanel").AddComponent<RectTransform>();
        var at = new Vector2(0.5f, 0.64f);
        // Both anchors sit on one point, so the toast keeps its 820 by 130 size on every screen
        // and only its position scales, 14 percent of the height above the middle.
        root.Set(at, at, new Vector2(0.5f), Vector2.Zero, new Vector2(820f, 130f));
        var group = root.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var frame = UIElements.CreateStretched("Frame", root.Transform);
        UIKit.Box(frame, Palette.Toast, 65f, 4f, Palette.Paper.WithAlpha(0.6f)).RaycastTarget = false;
        // The text starts empty and is filled through tipText. The padding of 16 on each side
        // leaves it 788 by 98 inside the frame.
        var text = UIKit.Label(UIElements.CreateStretched("Text", frame.Transform, Padding.All(16f)), "", 46f, Palette.White);
        text.Effect = TextEffect.Shadow;
        text.EffectColor = Palette.Shadow;
        var tip = root.GameObject.AddComponent<TipPanel>();
        tip.bgform = frame;
        tip.canvasGroup = group;
        tip.tipText = text;
        return root.GameObject;
    }

    static GameObject BuildRate()
    {
        var root = FullScreen("RatePanel");
        var group = root.GameObject.AddComponent<CanvasGroup>();
        UIKit.Dimmer(root.Transform);
        // Added before the card's contents because the buttons below bind to methods of this very
        // instance.
        var panel = root.GameObject.AddComponent<RatePanel>();
        var card = UIKit.Card("Frame", root.Transform, new Vector2(880f, RatePanel.CardHeight));
        var top = new Vector2(0.5f, 1f);

        // The quit and the rate wording are both built into the one card, and nothing here hides
        // either. The panel gets a reference to each, so one template can serve both questions.
        var titleQuit = UIKit.CardTitle(card, "TitleQuit", "Leaving already?");
        var titleRate = UIKit.CardTitle(card, "TitleRate", "Enjoying Tollivan?");
        var exitText = UIKit.Label(UIElements.CreateRect("ExitText", card.Transform, top, new Vector2(0f, -190f), new Vector2(780f, 150f)),
            "Your shop keeps its doors open\nand earns while you are away.", 46f, Palette.Ink);
        var notText = UIKit.Label(UIElements.CreateRect("NotText", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(400f, 70f)),
            "Not now", 42f, Palette.Wood);
        var rateNode = UIElements.CreateRect("RateNode", card.Transform, new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(800f, 360f));
        Stars(rateNode, panel);
        // A tap reaches a Button through a graphic that accepts raycasts, and the label is the
        // only graphic on this object. Without this line "Not now" could not be pressed.
        notText.RaycastTarget = true;
        notText.GameObject.AddComponent<Button>().OnClick.AddListener(panel.NoNowClick);

        // This node and AdExitNode below share the same 800 by 300 place at the bottom of the
        // card. Both carry the quit and stay buttons, but only this one adds the thank-you line,
        // so showing the two together would overlap them.
        var adNode = UIElements.CreateRect("AdNode", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(800f, 300f));
        var items = UIElements.CreateStretched("Items", adNode.Transform);
        QuitButtons(items.Transform, panel);
        UIKit.Label(UIElements.CreateRect("Thanks", items.Transform, top, Vector2.Zero, new Vector2(800f, 70f)),
            "Thank you for rating the shop!", 40f, Palette.LeafDark);
        var adExitNode = UIElements.CreateRect("AdExitNode", card.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(800f, 300f));
        QuitButtons(adExitNode.Transform, panel);

        var close = UIKit.CloseButton(card.Transform, panel.CloseClick);

        panel.bgform = card;
        panel.canvasGroup = group;
        panel.titleQuit = titleQuit.GameObject;
        panel.titleRate = titleRate.GameObject;
        panel.exitText = exitText.GameObject;
        panel.notText = notText;
        panel.rateNode = rateNode.GameObject;
        panel.adNode = adNode.GameObject;
        panel.adExitNode = adExitNode.GameObject;
        panel.closeBtn = close.GameObject;
        return root.GameObject;
    }

    // Five stars in a row, named as the panel looks them up, over a line that says what they are for.
    static void Stars(RectTransform rateNode, RatePanel panel)
    {
        // Index 0 is the empty star and index 1 the lit one. The array is set before the loop,
        // which takes its starting sprite from index 0.
        panel.starsSp = [Resources.LoadSprite(IconNames.Folder + "/" + IconNames.StarOff), Resources.LoadSprite(IconNames.Folder + "/" + IconNames.StarOn)];
        UIKit.Label(UIElements.CreateRect("Ask", rateNode.Transform, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(800f, 130f)),
            "Tap a star to tell us\nhow you like the shop.", 44f, Palette.Ink);
        var row = UIElements.CreateRect("Stars", rateNode.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(800f, 170f));
        var line = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Five stars of 140 with four gaps of 18 come to 772, which fits the row's 800. A larger
        // star, gap or count has to be checked against that width.
        line.Spacing = 18f;
        line.ChildAlignment = TextAnchor.MiddleCenter;
        for (int i = 1; i <= RatePanel.StarCount; i++)
        {
            // The lambda captures the variable, not its value, and a for loop has a single i.
            // Without this copy, every star would report the value i ends on, 6 for five stars.
            int num = i;
            // Numbering starts at 1, so the name and the value passed to StarTouch agree. The
            // position is left at zero because the layout group places the stars.
            var star = UIElements.CreateRect(RatePanel.StarPrefix + i, row.Transform, Vector2.Zero, Vector2.Zero, new Vector2(140f, 140f));
            star.GameObject.AddComponent<Image>().Sprite = panel.starsSp[0];
            star.GameObject.AddComponent<Button>().OnClick.AddListener(() => panel.StarTouch(num));
        }
    }

    /// <summary>
    /// Offsets of 200 either side with a width of 360 put the buttons at -380 to -20 and 20 to 380,
    /// leaving a gap of 40 inside the 800 wide node. Stay uses the same handler as the card's close
    /// button.
    /// </summary>
    static void QuitButtons(Transform parent, RatePanel panel)
    {
        var bottom = new Vector2(0.5f, 0f);
        UIKit.Button("ExitBtn", parent, bottom, new Vector2(-200f, 20f), new Vector2(360f, 130f), "Quit", UIKit.ButtonStyle.Warn, panel.Exit);
        UIKit.Button("StayBtn", parent, bottom, new Vector2(200f, 20f), new Vector2(360f, 130f), "Stay", UIKit.ButtonStyle.Go, panel.CloseClick);
    }

    static GameObject BuildLoading()
    {
        var root = FullScreen("LoadingPanel");
        var panel = root.GameObject.AddComponent<LoadingPanel>();
        var at = new Vector2(0.5f, 0.18f);
        // The width follows RunHalfLength, with 36 to spare beyond it at each end. A half length
        // of 300, for example, gives a bar of 672, so changing that constant resizes the bar too.
        var track = UIElements.CreateRect("Bar", root.Transform, at, Vector2.Zero, new Vector2(2f * LoadingPanel.RunHalfLength + 72f, 56f));
        UIKit.Box(track, Palette.Ink.WithAlpha(0.45f), 28f, 6f, Palette.Paper);
        var fill = UIElements.CreateStretched("Fill", track.Transform, Padding.All(10f));
        var bar = UIKit.Box(fill, Palette.Gold, 18f);
        // A filled image draws only a share of itself from one side, so progress can be shown
        // without touching the rect or its padding of 10.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        // The figure runs above the bar, its feet on the track.
        var lane = UIElements.CreateRect("RunLane", root.Transform, at, new Vector2(0f, 28f), new Vector2(0f, 0f));
        // The lane has no size of its own and is raised by 28, half the track's height of 56, so
        // the runner is placed relative to a single point.
        var runner = LoadingRunner.Build(lane.Transform);
        var percent = UIKit.Title(UIElements.CreateRect("Percent", root.Transform, at, new Vector2(0f, -90f), new Vector2(700f, 80f)), "", 54f);

        panel.progressBar = bar;
        panel.proSpineRT = runner;
        panel.percent = percent;
        return root.GameObject;
    }
}
