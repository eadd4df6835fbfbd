using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// Music and effect volume, the vibration switch, the UI scale, the text size, high-contrast labels, the keys (a page
/// of their own), the rating link and,
/// while the catalogue has entries, the promoted apps. Every change is stored at once, so a closed game keeps what the
/// player set.
/// </summary>
public sealed class SettingPanel : UIBase
{
    /// <summary>Where the switch's knob sits when on; off is the mirror place.</summary>
    public const float PointOnX = 31.5f;
    /// <summary>From the card's top to the first row; the card keeps <see cref="FooterHeight"/> below the last.</summary>
    public const float HeaderHeight = 190f, FooterHeight = 70f, RowSpacing = 16f;
    const int VibrationOnMilliseconds = 35;

    /// <summary>The vibration switch, with children "on" (the lit track) and "point" (the knob).</summary>
    public GameObject? vibrationBtn;
    public Slider? BgmSlider;
    public Slider? SoundSlider;
    /// <summary>The UI scale in per cent, between its smaller and larger buttons.</summary>
    public Text? uiScaleText;
    /// <summary>The text size in per cent, between its smaller and larger buttons.</summary>
    public Text? textSizeText;
    /// <summary>The high-contrast switch, built as the vibration one.</summary>
    public GameObject? contrastBtn;
    /// <summary>Rows of the panel's list; a later row goes at its end.</summary>
    public RectTransform? rows;
    /// <summary>The promoted apps, the column's last row.</summary>
    public MoreGamesRow? moreGames;
    /// <summary>The key page, shown in place of <see cref="rows"/>.</summary>
    public KeyRows? keys;
    public Text? title;

    public const string Title = "Settings", KeysTitle = "Keys";

    bool KeysShown => keys != null && keys.GameObject.ActiveSelf;

    public override void RefreshUI()
    {
        moreGames?.GameObject.SetActive(MoreGamesRow.HasApps);
        ShowKeys(false);
        BgmSlider?.SetValueWithoutNotify(PlayerLocalData.BgmVolume);
        SoundSlider?.SetValueWithoutNotify(PlayerLocalData.SoundsVolume);
        DrawSwitches();
        DrawSizes();
    }

    /// <summary>One step of the UI scale; every panel, this one too, takes it at once.</summary>
    public void StepUIScale(int steps)
    {
        ComfortSettings.StepScale(steps);
        DrawSizes();
    }

    /// <summary>One step of the text size; every label, this panel's too, takes it at once.</summary>
    public void StepTextSize(int steps)
    {
        ComfortSettings.StepTextSize(steps);
        DrawSizes();
    }

    public void SwitchContrast()
    {
        ComfortSettings.HighContrast = !ComfortSettings.HighContrast;
        DrawSwitches();
    }

    /// <summary>The key page in place of the other rows, or back.</summary>
    public void ShowKeys(bool shown)
    {
        rows?.GameObject.SetActive(!shown);
        keys?.GameObject.SetActive(shown);
        keys?.Draw();
        if (title != null) title.Value = shown ? KeysTitle : Title;
        FitCard();
    }

    void DrawSizes()
    {
        if (uiScaleText != null) uiScaleText.Value = $"{ComfortSettings.UIScale}#%";
        if (textSizeText != null) textSizeText.Value = $"{ComfortSettings.TextSize}#%";
    }

    // A catalogue that comes (or empties) while the panel is open shows (or hides) its row at once.
    protected override void Update()
    {
        if (moreGames == null || moreGames.GameObject.ActiveSelf == MoreGamesRow.HasApps) return;
        moreGames.GameObject.SetActive(MoreGamesRow.HasApps);
        FitCard();
    }

    /// <summary>Sizes the column and the card to the rows that are shown.</summary>
    public void FitCard()
    {
        var page = KeysShown ? keys!.GetComponent<RectTransform>() : rows;
        if (page == null) return;
        float height = 0f;
        int shown = 0;
        for (int i = 0; i < page.Transform.ChildCount; i++)
        {
            var row = page.Transform.GetChild(i).GameObject;
            if (!row.ActiveSelf || row.GetComponent<RectTransform>() is not { } rect) continue;
            height += rect.Size.Y;
            shown++;
        }
        height += RowSpacing * Math.Max(0, shown - 1);
        page.SizeDelta = page.SizeDelta with { Y = height };
        if (bgform != null) bgform.SizeDelta = bgform.SizeDelta with { Y = HeaderHeight + height + FooterHeight };
    }

    void DrawSwitches()
    {
        DrawSwitch(vibrationBtn, PlayerLocalData.Vibration != 0);
        DrawSwitch(contrastBtn, ComfortSettings.HighContrast);
    }

    static void DrawSwitch(GameObject? button, bool on)
    {
        if (button == null) return;
        button.Transform.Find("on")?.GameObject.SetActive(on);
        if (button.Transform.Find("point") is { } point)
            point.LocalPosition = point.LocalPosition with { X = on ? PointOnX : -PointOnX };
    }

    // Sliders are not buttons: the tap is played here, on every change.
    public void OnBgmSliderValueChanged(float value)
    {
        AudioManager.Instance.PlayTapAudio();
        PlayerLocalData.BgmVolume = value;
        AudioManager.Instance.SetBgmVolume(AudioManager.Settings.BgmVolume);
    }

    public void OnSoundSliderValueChanged(float value)
    {
        AudioManager.Instance.PlayTapAudio();
        PlayerLocalData.SoundsVolume = value;
        AudioManager.Instance.SetSoundVolume(AudioManager.Settings.SoundsVolume);
    }

    public void SetVibrationValue()
    {
        PlayerLocalData.Vibration = PlayerLocalData.Vibration == 0 ? VibrationOnMilliseconds : 0;
        DrawSwitches();
        if (PlayerLocalData.Vibration == 0) Haptics.Vibrate(PlayerLocalData.Vibration);
    }

    public void RateForUs() => LinkTip.Open(PlatformTool.RatePage, PlatformTool.RateForUs);

    public void CloseClick() => UIManager.Instance?.HidePanel(UIType.SETTING, true);

    public override void AndroidKeyBack() => CloseClick();
}
