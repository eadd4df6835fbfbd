/*
 * Builds the privacy panel as a dimmed full-screen root with a card holding the notice, two link
 * buttons, Accept and a hidden Quit. Register puts Build under the PROTOCOL path. Build adds the
 * ProtocolPanel component before the buttons, since each one calls a method of that instance, and
 * then hands it the card, the canvas group and the buttons it controls. What a tap does is decided
 * in ProtocolPanel.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>The privacy notice: what the game keeps, links to the two texts, accept, and a quit button that comes late.</summary>
public static class ProtocolPanelTemplate
{
    /// <summary>
    /// The line breaks are set by hand. Five lines at size 46 take at least 230 of the label's 340
    /// height, so longer text needs the box and the links below it checked.
    /// </summary>
    public const string Body =
        "Tollivan keeps your shop on this\ndevice and counts how the game\nis played, to make it better.\nPlease read and accept our terms\nand privacy policy to play.";

    public static void Register() => TemplateRegistry.Register(UIManager.TemplatePath(UIType.PROTOCOL), Build);

    static GameObject Build()
    {
        var root = PanelTemplates.FullScreen("ProtocolPanel");
        var group = root.GameObject.AddComponent<CanvasGroup>();
        UIKit.Box(UIElements.CreateStretched("Dim", root.Transform), Palette.Dim with { A = 0.7f });
        var panel = root.GameObject.AddComponent<ProtocolPanel>();
        var card = UIKit.Card("Frame", root.Transform, new Vector2(920f, 1180f));
        var top = new Vector2(0.5f, 1f);
        UIKit.CardTitle(card, "Title", "Privacy#first");
        UIKit.Label(UIElements.CreateRect("Body", card.Transform, top, new Vector2(0f, -190f), new Vector2(820f, 340f)), Body, 46f, Palette.Ink);

        // The links are 110 apart and 92 high, which leaves 18 between them.
        Link("TermsBtn", card, new Vector2(0f, -580f), "Terms#of#Service", panel.TermsTouch);
        Link("PolicyBtn", card, new Vector2(0f, -690f), "Privacy#Policy", panel.PolicyTouch);

        var bottom = new Vector2(0.5f, 0f);
        panel.acceptBtn = UIKit.Button("AcceptBtn", card.Transform, bottom, new Vector2(0f, 190f), new Vector2(560f, 150f), "Accept", UIKit.ButtonStyle.Go, panel.AcceptTouch);
        var quit = UIKit.Button("Closs", card.Transform, bottom, new Vector2(0f, 50f), new Vector2(300f, 100f), "Quit", UIKit.ButtonStyle.Warn, panel.CloseClick);
        // Quit starts inactive, and the panel can reveal it later through the Closs reference set
        // below.
        quit.GameObject.SetActive(false);

        panel.bgform = card;
        panel.canvasGroup = group;
        panel.Closs = quit.GameObject;
        return root.GameObject;
    }

    // An underlined-looking text link on a pale band, so it reads as something to tap.
    static void Link(string name, RectTransform card, Vector2 at, string text, Action onClick)
    {
        // The band and the Button sit on the same object, so the whole 620 by 92 area is there to
        // tap rather than just the words.
        var rect = UIElements.CreateRect(name, card.Transform, new Vector2(0.5f, 1f), at, new Vector2(620f, 92f));
        UIKit.Box(rect, Palette.SkyDeep.WithAlpha(0.18f), 46f, 4f, Palette.SkyDeep);
        UIKit.Label(UIElements.CreateStretched("Text", rect.Transform), text, 44f, Palette.Wood);
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(onClick);
    }
}
