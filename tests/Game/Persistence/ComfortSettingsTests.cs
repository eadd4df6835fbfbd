/*
 * Checks the comfort choices, that is UI scale, text size, mute, high contrast, both in the saved
 * store and where they take effect. The setters and InitData write the sizes to the static
 * Canvas.UserScale and Text.SizeScale, so Dispose returns these to 1 for later tests. Restart
 * followed by InitData plays the part of a new launch. Sizes are whole percents in the settings
 * and factors where applied, so 125 becomes 1.25.
 */
using Tollivan.Engine.UI;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Persistence;

public sealed class ComfortSettingsTests : IDisposable
{
    readonly SavedState saved = SavedState.FirstStart();

    public void Dispose()
    {
        Canvas.UserScale = 1f;
        Text.SizeScale = 1f;
        saved.Dispose();
    }

    [Fact]
    public void The_comfort_choices_are_kept_for_the_next_start_and_the_sizes_reach_every_canvas_and_label()
    {
        Assert.Equal((100, 100, false, false, 1f, 1f),
            (ComfortSettings.UIScale, ComfortSettings.TextSize, ComfortSettings.Muted, ComfortSettings.HighContrast, Canvas.UserScale, Text.SizeScale));
        ComfortSettings.UIScale = 125;
        ComfortSettings.TextSize = 120;
        ComfortSettings.Muted = true;
        ComfortSettings.HighContrast = true;
        // The setters have already changed these, so they are put back by hand; after InitData the
        // 1.25 and 1.2 can then come only from the saved values.
        Canvas.UserScale = 1f;
        Text.SizeScale = 1f;
        saved.Restart();

        PlayerLocalData.InitData();

        Assert.Equal((125, 120, true, true, 1.25f, 1.2f),
            (ComfortSettings.UIScale, ComfortSettings.TextSize, ComfortSettings.Muted, ComfortSettings.HighContrast, Canvas.UserScale, Text.SizeScale));
    }

    // The map's labels take the choice at once, and a map built later starts with it.
    [Fact]
    public void High_contrast_puts_the_plate_on_the_map_labels_layer_at_once_and_on_a_new_one()
    {
        using var world = new TestWorld();
        var canvas = UIElements.CreateCanvas("Canvas");
        // Each call creates another layer under the same canvas, so a second call shows what a
        // layer built later starts with.
        CanvasGroup Layer() => WorldLabelLayer.Create(canvas.Transform).GameObject.GetComponent<CanvasGroup>()!;
        try
        {
            var layer = Layer();
            // Set before the switch is thrown, as this is the only place where the test makes the
            // existing layer known.
            MapSettings.GameUI = layer.Transform;
            Assert.Null(layer.TextPlate);
            ComfortSettings.HighContrast = true;
            Assert.Same(WorldLabelLayer.Plate, layer.TextPlate);
            Assert.Same(WorldLabelLayer.Plate, Layer().TextPlate);
            ComfortSettings.HighContrast = false;
            // The plate is taken off the existing layer again at once; null means no plate.
            Assert.Null(layer.TextPlate);
        }
        finally { MapSettings.Reset(); }
    }

    [Fact]
    public void The_mute_key_silences_music_and_effects_and_gives_back_the_saved_volumes()
    {
        using var world = new TestWorld();
        // Two different volumes, so a mix-up between music and effects would show when they
        // return.
        PlayerLocalData.BgmVolume = 0.4f;
        PlayerLocalData.SoundsVolume = 0.6f;
        var audio = AudioManager.Instance;
        audio.PlayBGM(false);
        audio.PlaySound(MusicName.get);
        // Local functions, so that each check reads the channel's volume as it is at that moment.
        float Music() => audio.BGM!.Volume;
        float Effect() => audio.audioDict[MusicName.get].Volume;

        audio.ToggleMute();
        audio.PlaySound(MusicName.getCash); // a channel made while muted starts silent too
        Assert.Equal((true, 0f, 0f, 0f), (ComfortSettings.Muted, Music(), Effect(), audio.audioDict[MusicName.getCash].Volume));

        audio.ToggleMute();
        Assert.Equal((false, 0.4f, 0.6f), (ComfortSettings.Muted, Music(), Effect()));
        // Muting works on the channels only; the saved volumes must come through unchanged, since
        // they are what unmuting restores.
        Assert.Equal((0.4f, 0.6f), (PlayerLocalData.BgmVolume, PlayerLocalData.SoundsVolume));
    }

    // The UI scale's steps and the text size's, and what each applies.
    static (int Percent, float Applied) Read(bool text) =>
        text ? (ComfortSettings.TextSize, Text.SizeScale) : (ComfortSettings.UIScale, Canvas.UserScale);

    /// <summary>
    /// Steps move along a fixed list and stop at its ends. The UI scale goes from 80 to 150 with
    /// uneven gaps, so one step up from 125 is 150; the text size goes from 100 to 130, so three
    /// steps down from 110 stay at 100.
    /// </summary>
    [Theory]
    [InlineData(false, 100, 1, 110)]
    [InlineData(false, 125, 1, 150)]
    [InlineData(false, 150, 1, 150)]
    [InlineData(false, 80, -1, 80)]
    [InlineData(false, 100, -2, 80)]
    [InlineData(true, 100, 1, 110)]
    [InlineData(true, 120, 2, 130)]
    [InlineData(true, 110, -3, 100)]
    public void The_size_steps_stop_at_their_ends(bool text, int from, int steps, int expected)
    {
        if (text) ComfortSettings.TextSize = from;
        else ComfortSettings.UIScale = from;
        Assert.Equal(expected, text ? ComfortSettings.StepTextSize(steps) : ComfortSettings.StepScale(steps));
        Assert.Equal((expected, expected / 100f), Read(text));
    }

    /// <summary>
    /// The nearest step is used, and values beyond the list take its end. 139 is 14 from 125 but 11
    /// from 150, so it becomes 150.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 80)]
    [InlineData(false, -5, 80)]
    [InlineData(false, 104, 100)]
    [InlineData(false, 139, 150)]
    [InlineData(false, 100000, 150)]
    [InlineData(true, 0, 100)]
    [InlineData(true, 114, 110)]
    [InlineData(true, 100000, 130)]
    public void A_hand_edited_size_takes_the_nearest_step(bool text, int stored, int used)
    {
        // Written straight to the store, past the setters, so it is the load that has to correct
        // it.
        saved.Store.SetInt(text ? "ComfortTextSize" : "ComfortUIScale", stored);
        PlayerLocalData.InitData();
        Assert.Equal((used, used / 100f), Read(text));
    }
}
