using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The settings card: a title over a column of rows (music, sounds, vibration, UI size, text size, high contrast, keys,
/// rating, and "More games"
/// while the catalogue has entries), or over the key page. The card grows with the rows that are shown.
/// </summary>
public static class SettingPanelTemplate
{
    public static readonly Vector2 RowSize = new(800f, 120f);
    const float LabelSize = 52f, KeyRowHeight = 104f, LabelLeft = 44f, ControlMargin = 56f, StepButton = 100f;

    static readonly string[] ActionLabels = ["Move#up", "Move#down", "Move#left", "Move#right", "Back", "Full#screen", "Screenshot", "Mute"];

    public static void Register() => TemplateRegistry.Register(UIManager.TemplatePath(UIType.SETTING), Build);

    static GameObject Build()
    {
        var root = PanelTemplates.FullScreen("SettingPanel");
        var group = root.GameObject.AddComponent<CanvasGroup>();
        UIKit.Dimmer(root.Transform);
        var panel = root.GameObject.AddComponent<SettingPanel>();
        var card = UIKit.Card("Frame", root.Transform, new Vector2(900f, 900f));
        var top = new Vector2(0.5f, 1f);
        panel.title = UIKit.CardTitle(card, "Title", SettingPanel.Title);

        var rows = UIElements.CreateRect("Rows", card.Transform, top, new Vector2(0f, -SettingPanel.HeaderHeight), new Vector2(RowSize.X, 10f));
        var column = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = SettingPanel.RowSpacing;
        column.ChildAlignment = TextAnchor.UpperCenter;

        panel.BgmSlider = UIKit.Slider(Control(Row(rows, "Music", "Music"), new Vector2(400f, 44f)), panel.OnBgmSliderValueChanged);
        panel.SoundSlider = UIKit.Slider(Control(Row(rows, "Sound", "Sounds"), new Vector2(400f, 44f)), panel.OnSoundSliderValueChanged);
        var vibration = Switch(rows, "Vibration", "Vibration", "VibrationBtn", panel.SetVibrationValue);
        panel.uiScaleText = Stepper(Control(Row(rows, "UIScale", "UI#size"), new Vector2(400f, 100f)), panel.StepUIScale);
        panel.textSizeText = Stepper(Control(Row(rows, "TextSize", "Text#size"), new Vector2(400f, 100f)), panel.StepTextSize);
        panel.contrastBtn = Switch(rows, "Contrast", "High#contrast", "ContrastBtn", panel.SwitchContrast).GameObject;
        UIKit.Button("KeysBtn", Control(Row(rows, "Keys", "Keys"), new Vector2(300f, 110f)).Transform, new Vector2(0.5f), Vector2.Zero,
            new Vector2(300f, 110f), "Change", UIKit.ButtonStyle.Go, () => panel.ShowKeys(true));
        var rate = UIElements.CreateRect("Rate", rows.Transform, Vector2.Zero, Vector2.Zero, RowSize);
        UIKit.Button("RateBtn", rate.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(520f, 110f), "Rate#us", UIKit.ButtonStyle.Go, panel.RateForUs);
        panel.moreGames = MoreGamesRow.Build(rows);
        panel.keys = KeyPage(card, panel);

        UIKit.CloseButton(card.Transform, panel.CloseClick);
        panel.bgform = card;
        panel.canvasGroup = group;
        panel.rows = rows;
        panel.vibrationBtn = vibration.GameObject;
        panel.FitCard();
        return root.GameObject;
    }

    /// <summary>A row of the column: a soft band with its label on the left, level with the middle of a row of the usual height.</summary>
    public static RectTransform Row(RectTransform rows, string name, string label, float height = 0f)
    {
        var row = UIElements.CreateRect(name, rows.Transform, Vector2.Zero, Vector2.Zero, RowSize with { Y = height > 0f ? height : RowSize.Y });
        UIKit.Box(row, Palette.Wood.WithAlpha(0.1f), 40f).RaycastTarget = false;
        var text = UIElements.CreateRect("Label", row.Transform, new Vector2(0f, 1f), new Vector2(LabelLeft, -MathF.Min(row.Size.Y, RowSize.Y) * 0.5f), new Vector2(300f, 90f));
        text.Pivot = new Vector2(0f, 0.5f);
        UIKit.Label(text, label, LabelSize, Palette.Ink, TextAnchor.MiddleLeft);
        return row;
    }

    // A column like the rows, in their place: a key button per action, then the way back to the other rows.
    static KeyRows KeyPage(RectTransform card, SettingPanel panel)
    {
        var page = UIElements.CreateRect("KeyRows", card.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -SettingPanel.HeaderHeight), new Vector2(RowSize.X, 10f));
        var column = page.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = SettingPanel.RowSpacing;
        column.ChildAlignment = TextAnchor.UpperCenter;
        var keys = page.GameObject.AddComponent<KeyRows>();
        for (int i = 0; i < ActionLabels.Length; i++)
        {
            var action = (KeyAction)i;
            var row = Row(page, action.ToString(), ActionLabels[i], KeyRowHeight);
            var button = UIKit.Button("KeyBtn", Control(row, new Vector2(320f, 84f)).Transform, new Vector2(0.5f), Vector2.Zero,
                new Vector2(320f, 84f), "", UIKit.ButtonStyle.Go, () => keys.Press(action));
            var text = button.Transform.Find("Text")!.GetComponent<Text>()!;
            text.FontSize = LabelSize;
            keys.keyTexts[i] = text;
        }
        var done = UIElements.CreateRect("Done", page.Transform, Vector2.Zero, Vector2.Zero, RowSize);
        UIKit.Button("DoneBtn", done.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(420f, 120f), "Done", UIKit.ButtonStyle.Go, () => panel.ShowKeys(false));
        page.GameObject.SetActive(false);
        return keys;
    }

    static RectTransform Switch(RectTransform rows, string name, string label, string button, Action onClick)
    {
        var rect = Control(Row(rows, name, label), new Vector2(2f * SettingPanel.PointOnX + 70f, 72f));
        rect.GameObject.Name = button;
        UIKit.Switch(rect, onClick);
        return rect;
    }

    // Smaller and larger on either side of the value in per cent.
    static Text Stepper(RectTransform rect, Action<int> step)
    {
        var size = new Vector2(StepButton, StepButton);
        foreach (bool larger in (ReadOnlySpan<bool>)[false, true])
        {
            var button = UIKit.Button(larger ? "Larger" : "Smaller", rect.Transform, new Vector2(larger ? 1f : 0f, 0.5f), Vector2.Zero, size, "",
                UIKit.ButtonStyle.Go, larger ? () => step(1) : () => step(-1));
            HudIcons.Sign(button.Transform, StepButton * 0.44f, Palette.White, larger);
        }
        var value = UIElements.CreateRect("Value", rect.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(rect.Size.X - 2.4f * StepButton, 90f));
        return UIKit.Label(value, "", LabelSize, Palette.Ink);
    }

    // The row's control sits at its right end, its pivot in its middle (the switch's knob moves about it). The label
    // takes the room left of it, short of the half button a stepper puts past its ends, so a grown label is held
    // clear of the control.
    static RectTransform Control(RectTransform row, Vector2 size)
    {
        var rect = UIElements.CreateRect("Control", row.Transform, new Vector2(1f, 0.5f), Vector2.Zero, size);
        rect.Pivot = new Vector2(0.5f);
        rect.AnchoredPosition = new Vector2(-ControlMargin - size.X * 0.5f, 0f);
        if (row.Transform.Find("Label")?.GameObject.GetComponent<RectTransform>() is { } label)
            label.SizeDelta = label.SizeDelta with { X = row.Size.X - ControlMargin - size.X - LabelLeft - StepButton / 2f - 12f };
        return rect;
    }
}
