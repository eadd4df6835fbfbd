/*
 * Tests the settings panel by clicking, dragging and pressing keys as a player would, then
 * checking what the panel shows against what the save store holds. Fixture builds the kit,
 * replaces its test panel with the real template, installs a recording haptics service and opens
 * the panel; disposing it undoes this. Input reaches the panel by screen position, so positions
 * are read again after anything that moves the layout. Key and gamepad presses are queued through
 * Input and take effect when a frame is run. Scales kept in static members are reset by the tests
 * that change them.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Engine.UI;
using Tollivan.Tests.Game.QuillvenTools.SDK;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.UI;

public class SettingPanelTests
{
    sealed class Fixture : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so the sounds are being recorded
        /// before the kit exists. Dispose takes them down in the opposite order.
        /// </summary>
        public readonly PlayedSounds Sounds = new();
        public readonly PanelKit Kit;
        public readonly SettingPanel Panel;
        public readonly List<int> Buzzes = new();

        /// <summary>
        /// Writes each requested duration into the list it shares with the fixture, so a test can
        /// tell a buzz from silence.
        /// </summary>
        sealed class Motor(List<int> log) : IHaptics
        {
            public void Vibrate(int milliseconds) => log.Add(milliseconds);
        }

        public Fixture()
        {
            Kit = new PanelKit();
            PlayerLocalData.InitData();
            SettingPanelTemplate.Register(); // the kit stands a test panel in for it
            Haptics.Service = new Motor(Buzzes);
            Panel = (SettingPanel)Kit.Manager.ShowPanel(UIType.SETTING, false);
            Kit.UI.World.Frames(1);
        }

        public Vector2 Centre(Component c) => c.GetComponent<RectTransform>()!.ScreenRect.Center;

        public void Dispose()
        {
            // The service is static; left in place, it would go on writing into this fixture's
            // list during later tests.
            Haptics.Service = null;
            Kit.Dispose();
            Sounds.Dispose();
        }
    }

    [Fact]
    public void The_panel_shows_the_saved_volumes_and_switch_and_a_drag_stores_every_step_with_a_tap()
    {
        using var f = new Fixture();
        Assert.Equal(GameConfig.deBgmVolume, f.Panel.BgmSlider!.Value);
        Assert.Equal(GameConfig.deSoundsVolume, f.Panel.SoundSlider!.Value);
        Assert.True(f.Panel.vibrationBtn!.Transform.Find("on")!.GameObject.ActiveSelf);
        Assert.Equal(SettingPanel.PointOnX, f.Panel.vibrationBtn.Transform.Find("point")!.LocalPosition.X);

        var track = f.Panel.BgmSlider.GetComponent<RectTransform>()!.ScreenRect;
        // Opening the panel may already have played taps, so the drag is judged by the difference.
        int tapsBefore = f.Sounds.Count(MusicName.btn);
        var y = track.Center.Y;
        // Pressing at 0.9 sets the value once and moving to 0.6 sets it again, which makes two
        // taps. The release happens at the same spot and adds none.
        f.Kit.UI.Down(new Vector2(track.X + track.Width * 0.9f, y));
        f.Kit.UI.MoveTo(new Vector2(track.X + track.Width * 0.6f, y));
        f.Kit.UI.Up(new Vector2(track.X + track.Width * 0.6f, y));

        Assert.Equal(2, f.Sounds.Count(MusicName.btn) - tapsBefore);
        Assert.Equal(0.6f, PlayerLocalData.BgmVolume, 2);
        // The fallback of 0 differs from the expected value, so a volume that was never written
        // cannot pass. The same holds for the other reads from the store.
        Assert.Equal(0.6f, f.Kit.Saved.Store.GetFloat(SaveKeys.BgmVolume, 0f), 2);
        Assert.Equal(GameConfig.deSoundsVolume, PlayerLocalData.SoundsVolume);

        f.Panel.OnSoundSliderValueChanged(0.25f);
        // The new volume must reach the loaded sound at once, besides being saved.
        Assert.Equal(0.25f, AudioManager.Instance.audioDict[MusicName.btn].Volume);
        Assert.Equal(0.25f, f.Kit.Saved.Store.GetFloat(SaveKeys.SoundsVolume, 0f));
    }

    [Fact]
    public void The_ui_size_buttons_step_the_scale_of_the_screen_and_store_it()
    {
        using var f = new Fixture();
        var row = f.Panel.uiScaleText!.Transform.Parent!;
        // The interface size and text size rows both have buttons called "Larger" and "Smaller",
        // so the search stays within one row.
        Button Named(string name) => row.Find(name)!.GetComponent<Button>()!;
        Assert.Equal("100#%", f.Panel.uiScaleText.Value);
        try
        {
            f.Kit.UI.Click(f.Centre(Named("Larger")));
            // Dividing by 0.5, the canvas's factor at 100 percent here, leaves the player's own
            // scale: 0.55 / 0.5 = 1.1.
            Assert.Equal(("110#%", 1.1f, 110), (f.Panel.uiScaleText.Value, f.Kit.UI.Canvas.ScaleFactor / 0.5f, f.Kit.Saved.Store.GetInt(SaveKeys.UIScale, 0)));
            // The panel under the finger has moved with the scale: each press is aimed anew.
            for (int i = 0; i < 4; i++) f.Kit.UI.Click(f.Centre(Named("Smaller")));
            // Four presses down from 110 would reach 70 in steps of 10, but the scale stops at its
            // lower limit: 100, 90, 80, 80.
            Assert.Equal(("80#%", 80), (f.Panel.uiScaleText.Value, f.Kit.Saved.Store.GetInt(SaveKeys.UIScale, 0)));
        }
        finally { Canvas.UserScale = 1f; }
    }

    [Fact]
    public void The_text_size_buttons_step_every_label_and_store_it_and_the_contrast_switch_flips_and_stores()
    {
        using var f = new Fixture();
        var row = f.Panel.textSizeText!.Transform.Parent!;
        Button Named(string name) => row.Find(name)!.GetComponent<Button>()!;
        Assert.Equal("100#%", f.Panel.textSizeText.Value);
        try
        {
            // Four steps up from 100 would give 140; the expected 130 shows that the text size
            // stops at its upper limit.
            for (int i = 0; i < 4; i++) f.Kit.UI.Click(f.Centre(Named("Larger")));
            Assert.Equal(("130#%", 1.3f, 130), (f.Panel.textSizeText.Value, Text.SizeScale, f.Kit.Saved.Store.GetInt(SaveKeys.TextSize, 0)));
            f.Kit.UI.Click(f.Centre(Named("Smaller")));
            Assert.Equal(("120#%", 120), (f.Panel.textSizeText.Value, f.Kit.Saved.Store.GetInt(SaveKeys.TextSize, 0)));

            var contrast = f.Panel.contrastBtn!;
            Assert.False(contrast.Transform.Find("on")!.GameObject.ActiveSelf);
            f.Kit.UI.Click(f.Centre(contrast.GetComponent<Button>()!));
            Assert.Equal((true, true, 1, SettingPanel.PointOnX),
                (ComfortSettings.HighContrast, contrast.Transform.Find("on")!.GameObject.ActiveSelf, f.Kit.Saved.Store.GetInt(SaveKeys.HighContrast, 0),
                    contrast.Transform.Find("point")!.LocalPosition.X));
        }
        finally { Text.SizeScale = 1f; }
    }

    [Fact]
    public void A_key_row_takes_the_next_key_and_escape_leaves_it_as_it_was()
    {
        using var f = new Fixture();
        f.Kit.UI.Click(f.Centre(f.Panel.rows!.Transform.Find("Keys")!.GetComponentInChildren<Button>()!));
        Assert.Equal((false, true, "Keys"), (f.Panel.rows.GameObject.ActiveSelf, f.Panel.keys!.GameObject.ActiveSelf, f.Panel.title!.Value));
        var texts = f.Panel.keys.keyTexts;
        // The texts are indexed by the number of their action, and the button to click is found
        // among a text's parents.
        Button Row(KeyAction a) => texts[(int)a]!.GetComponentInParent<Button>()!;

        f.Kit.UI.Click(f.Centre(Row(KeyAction.Mute)));
        Assert.Equal((KeyRows.Waiting, KeyAction.Mute), (texts[(int)KeyAction.Mute]!.Value, KeyBindings.Capturing));
        // The press is picked up when the next frame runs, so reading the row before that would
        // still show it waiting.
        Input.PressKey('P');
        f.Kit.UI.World.Frames(1);
        // The key is stored as its character code, so 'P' is compared as the number 80. Capturing
        // goes back to null once a key is taken.
        Assert.Equal(("P", 'P', (KeyAction?)null), (texts[(int)KeyAction.Mute]!.Value, f.Kit.Saved.Store.GetInt("ComfortKeyMute", 0), KeyBindings.Capturing));

        f.Kit.UI.Click(f.Centre(Row(KeyAction.Back)));
        // Escape ends the waiting without being taken as the new key, so the row shows its former
        // "B" again.
        Input.PressKey(KeyBindings.Escape);
        f.Kit.UI.World.Frames(1);
        Assert.Equal(("B", (KeyAction?)null), (texts[(int)KeyAction.Back]!.Value, KeyBindings.Capturing));

        // A row left waiting stops waiting when the panel goes: the host must not keep swallowing keys.
        f.Kit.UI.Click(f.Centre(Row(KeyAction.MoveUp)));
        f.Panel.ShowKeys(false);
        Assert.Null(KeyBindings.Capturing);
        Assert.True(f.Panel.rows.GameObject.ActiveSelf);
    }

    [Fact]
    public void Gamepad_steps_move_the_focus_to_the_nearest_button_that_way_and_a_presses_it()
    {
        using var f = new Fixture();
        var pad = f.Kit.Manager.GetComponent<PadFocus>()!;
        // Pushes the stick one step, runs the frame that handles it and returns the name of the
        // focused button, or null without focus.
        string? Step(float x, float y)
        {
            Input.PressNavigate(new Vector2(x, y));
            f.Kit.UI.World.Frames(1);
            return pad.Focus?.GameObject.Name;
        }
        Assert.Equal("VibrationBtn", Step(0f, -1f)); // the first step lands on the first button
        Assert.NotNull(pad.Focus!.Transform.Find("FocusRing"));
        Assert.Equal("Larger", Step(0f, -1f));       // below and in line rather than further to the left
        Assert.Equal("Smaller", Step(-1f, 0f));      // the far end of its own row before the nearer switch above
        Assert.Equal("Smaller", Step(-1f, 0f));      // nothing further left: it stays
        Assert.Equal("Smaller", Step(0f, -1f));      // in line below: the text size's
        // Two rows have a button named "Smaller", so the row's own name is needed to tell that the
        // focus really moved down.
        Assert.Equal("TextSize", pad.Focus!.Transform.Parent!.Parent!.GameObject.Name);
        Assert.Equal("RateBtn", Step(0f, -1f));      // in line three rows down rather than the next rows off to the side
        Assert.Equal("KeysBtn", Step(1f, 0f));

        // Submitting presses the focused button, here KeysBtn, which replaces the rows with the
        // key page.
        Input.PressSubmit();
        f.Kit.UI.World.Frames(2);
        Assert.True(f.Panel.keys!.GameObject.ActiveSelf);
        Assert.Null(pad.Focus);                      // its button went with the page
        Assert.Equal("KeyBtn", Step(0f, -1f));
        Assert.Equal("MoveUp", pad.Focus!.Transform.Parent!.Parent!.GameObject.Name);

        // The mouse works as before and puts the ring away.
        var ring = pad.Focus.Transform.Find("FocusRing")!.GameObject;
        // The ring was fetched beforehand because the click clears the focus, and with it the way
        // to reach the ring. The same click must also start the capture for Mute.
        f.Kit.UI.Click(f.Centre(f.Panel.keys.keyTexts[(int)KeyAction.Mute]!.GetComponentInParent<Button>()!));
        Assert.Equal((null, true, KeyAction.Mute), (pad.Focus, ring.IsDestroyed, KeyBindings.Capturing));
    }

    [Fact]
    public void The_vibration_switch_alternates_between_35_and_0_and_redraws()
    {
        using var f = new Fixture();
        var sw = f.Panel.vibrationBtn!;
        f.Kit.UI.Click(f.Centre(sw.Transform.GetComponent<RectTransform>()!));
        Assert.Equal(0, PlayerLocalData.Vibration);
        Assert.False(sw.Transform.Find("on")!.GameObject.ActiveSelf);
        // The knob mirrors about the middle of the switch: the same distance, negative for off.
        Assert.Equal(-SettingPanel.PointOnX, sw.Transform.Find("point")!.LocalPosition.X);
        // Off asks for a zero-length buzz, which the haptics layer drops: nothing vibrates.
        Assert.Empty(f.Buzzes);

        f.Kit.UI.Click(f.Centre(sw.Transform.GetComponent<RectTransform>()!));
        Assert.Equal(35, PlayerLocalData.Vibration);
        Assert.Equal(35, f.Kit.Saved.Store.GetInt(SaveKeys.Vibration, 0));
        Assert.True(sw.Transform.Find("on")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Rating_opens_the_store_page_and_close_and_back_hide_the_panel()
    {
        using var f = new Fixture();
        using var store = new RecordingActivity();
        f.Panel.RateForUs();
        Assert.Equal(["market://details?id=com.quillven.tollivan"], store.Opened);

        f.Kit.Back();
        // Going back takes the panel off the stack at once, while the panel itself is given half a
        // second to disappear.
        Assert.Empty(f.Kit.Stack);
        f.Kit.Step(0.5);
        Assert.False(f.Kit.Manager.IsActive(UIType.SETTING));
    }

    [Fact]
    public void The_card_grows_with_a_row_added_at_the_end_of_the_column()
    {
        using var f = new Fixture();
        // Measured before the row is added. RefreshUI recomputes the height, which must grow by
        // one row and the one gap in front of it.
        float before = f.Panel.bgform!.Size.Y;
        SettingPanelTemplate.Row(f.Panel.rows!, "More", "More#games");
        f.Panel.RefreshUI();
        Assert.Equal(before + SettingPanelTemplate.RowSize.Y + SettingPanel.RowSpacing, f.Panel.bgform.Size.Y, 1);
    }
}
