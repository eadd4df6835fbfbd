using Tollivan.Engine.UI;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Persistence;

public sealed class ComfortSettingsTests : IDisposable
{
    readonly SavedState saved = SavedState.FirstStart();

    public void Dispose()
    {
        Canvas.UserScale = 1f;
        saved.Dispose();
    }

    [Fact]
    public void The_ui_scale_and_mute_are_kept_for_the_next_start_and_the_scale_reaches_every_canvas()
    {
        Assert.Equal((100, false, 1f), (ComfortSettings.UIScale, ComfortSettings.Muted, Canvas.UserScale));
        ComfortSettings.UIScale = 125;
        ComfortSettings.Muted = true;
        Canvas.UserScale = 1f;
        saved.Restart();

        PlayerLocalData.InitData();

        Assert.Equal((125, true, 1.25f), (ComfortSettings.UIScale, ComfortSettings.Muted, Canvas.UserScale));
    }

    [Fact]
    public void The_mute_key_silences_music_and_effects_and_gives_back_the_saved_volumes()
    {
        using var world = new TestWorld();
        PlayerLocalData.BgmVolume = 0.4f;
        PlayerLocalData.SoundsVolume = 0.6f;
        var audio = AudioManager.Instance;
        audio.PlayBGM(false);
        audio.PlaySound(MusicName.get);
        float Music() => audio.BGM!.Volume;
        float Effect() => audio.audioDict[MusicName.get].Volume;

        audio.ToggleMute();
        audio.PlaySound(MusicName.getCash); // a channel made while muted starts silent too
        Assert.Equal((true, 0f, 0f, 0f), (ComfortSettings.Muted, Music(), Effect(), audio.audioDict[MusicName.getCash].Volume));

        audio.ToggleMute();
        Assert.Equal((false, 0.4f, 0.6f), (ComfortSettings.Muted, Music(), Effect()));
        Assert.Equal((0.4f, 0.6f), (PlayerLocalData.BgmVolume, PlayerLocalData.SoundsVolume));
    }

    [Theory]
    [InlineData(100, 1, 110)]
    [InlineData(125, 1, 150)]
    [InlineData(150, 1, 150)]
    [InlineData(80, -1, 80)]
    [InlineData(100, -2, 80)]
    public void The_scale_steps_stop_at_their_ends(int from, int steps, int expected)
    {
        ComfortSettings.UIScale = from;
        Assert.Equal(expected, ComfortSettings.StepScale(steps));
        Assert.Equal(expected / 100f, Canvas.UserScale);
    }

    [Theory]
    [InlineData(0, 80)]
    [InlineData(-5, 80)]
    [InlineData(104, 100)]
    [InlineData(139, 150)]
    [InlineData(100000, 150)]
    public void A_hand_edited_scale_takes_the_nearest_step(int stored, int used)
    {
        saved.Store.SetInt("ComfortUIScale", stored);
        PlayerLocalData.InitData();
        Assert.Equal(used, ComfortSettings.UIScale);
    }
}
