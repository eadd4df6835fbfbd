/*
 * Checks AudioManager's sound channels, volumes, music and single instance against short wav files
 * written for the test. Fixture sets up a world, a resource folder and a log capture, then writes
 * the clips and replaces the static Settings with fixed volumes. Sounds are requested through
 * AudioManager.Instance and judged by audioDict, which holds one channel per sound name, and by
 * BGM. Stepping the world is what moves playback on. Disposing the fixture puts the saved settings
 * back, because Settings outlives the test.
 */
using Tollivan.Engine;
using Tollivan.Engine.Audio;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.Frame;

public class AudioManagerTests
{
    /// <summary>
    /// The record cannot change, so a test alters a volume by assigning a new one to
    /// AudioManager.Settings.
    /// </summary>
    sealed record Volumes(float BgmVolume, float SoundsVolume) : IAudioSettings;

    sealed class Fixture : IDisposable
    {
        public readonly TestWorld World = new();
        public readonly TempResources Res = new();
        public readonly LogCapture Log = new();

        public Fixture()
        {
            Res.Write("Sounds/get.wav", TestWav.Pcm16(frames: 8000)); // 1 s
            Res.Write("Sounds/getCash.wav", TestWav.Pcm16(frames: 8000));
            // Two seconds long at 8000 frames a second, so music still playing after a five second
            // step must have looped.
            Res.Write("Sounds/BGM.wav", TestWav.Pcm16(frames: 16000));
            Res.Write("Sounds/upgrade.wav", TestWav.Pcm16(frames: 4000));
            AudioManager.Settings = new Volumes(BgmVolume: 0.3f, SoundsVolume: 0.7f);
        }

        /// <summary>
        /// Read through Instance on each use and not in the constructor, so building a fixture
        /// makes no manager. The tests of first use and of a placed manager depend on that.
        /// </summary>
        public AudioManager Audio => AudioManager.Instance;

        /// <summary>
        /// The resource folder goes last, after the world whose channels play clips from it.
        /// </summary>
        public void Dispose()
        {
            AudioManager.Settings = new SavedAudioSettings();
            Log.Dispose();
            World.Dispose();
            Res.Dispose();
        }
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0.3f)]
    public void A_second_request_restarts_a_playing_sound_only_when_asked_to(bool isRePlay, float timeAfter)
    {
        using var f = new Fixture();
        f.Audio.PlaySound(MusicName.get, isRePlay, false);
        // The clip lasts 1 second, so it is still playing at 0.3. A restart puts its time back to
        // 0; without one it stays at 0.3.
        f.World.Step(0.3);
        f.Audio.PlaySound(MusicName.get, isRePlay, false);
        var channel = f.Audio.audioDict[MusicName.get];
        Assert.True(channel.IsPlaying);
        Assert.Equal(timeAfter, channel.Time, 2);
        Assert.Single(f.Audio.audioDict);
    }

    [Fact]
    public void A_finished_sound_plays_again_without_a_restart_request()
    {
        using var f = new Fixture();
        f.Audio.PlaySound(MusicName.getCash);
        // 1.2 seconds outlast the 1 second clip, so the channel has stopped and the second request
        // starts it even though no restart was asked for.
        f.World.Step(1.2);
        Assert.False(f.Audio.audioDict[MusicName.getCash].IsPlaying);
        f.Audio.PlaySound(MusicName.getCash);
        Assert.True(f.Audio.audioDict[MusicName.getCash].IsPlaying);
    }

    [Fact]
    public void A_name_without_a_clip_gets_a_silent_channel_and_one_log_line()
    {
        using var f = new Fixture();
        f.Audio.PlaySound("nothing", true, false);
        // The second request finds the silent channel kept under that name, so the missing clip is
        // not logged again.
        f.Audio.PlaySound("nothing", true, false);
        var channel = f.Audio.audioDict["nothing"];
        Assert.Null(channel.Clip);
        Assert.False(channel.IsPlaying);
        var line = Assert.Single(f.Log.Lines);
        Assert.Contains("Sounds/nothing", line.Message);
    }

    [Fact]
    public void Effect_volume_changes_reach_playing_channels_at_once_and_new_sounds_take_the_saved_value()
    {
        using var f = new Fixture();
        f.Audio.PlaySound(MusicName.get, false, true);
        var get = f.Audio.audioDict[MusicName.get];
        Assert.Equal(0.7f, get.Volume);
        Assert.True(get.Loop);

        f.Audio.SetSoundVolume(0.2f);
        Assert.Equal(0.2f, get.Volume);
        Assert.True(get.IsPlaying);

        AudioManager.Settings = new Volumes(0.3f, 0.4f); // the settings panel saved the new value
        // The new channel takes 0.4 from Settings, not the 0.2 last passed to SetSoundVolume,
        // which only reached the channels already there.
        f.Audio.PlaySound(MusicName.upgrade);
        Assert.Equal(0.4f, f.Audio.audioDict[MusicName.upgrade].Volume);
    }

    [Fact]
    public void Switched_off_effects_and_music_play_nothing_and_make_no_channel()
    {
        using var f = new Fixture();
        f.Audio.turnSound = false;
        f.Audio.turnBGM = false;
        f.Audio.PlaySound(MusicName.get, true, false);
        f.Audio.PlayBGM(false);
        // With no music channel, setting its volume must neither fail nor create one.
        f.Audio.SetBgmVolume(1f);
        Assert.Empty(f.Audio.audioDict);
        Assert.Null(f.Audio.BGM);
    }

    [Fact]
    public void The_music_loops_at_the_music_volume_and_a_reload_puts_the_music_back()
    {
        using var f = new Fixture();
        f.Audio.PlayBGM(false);
        var bgm = f.Audio.BGM!;
        Assert.Equal((MusicName.bgm, true, 0.3f), (bgm.Clip!.Name, bgm.Loop, bgm.Volume));
        f.World.Step(5);
        Assert.True(bgm.IsPlaying);
        f.Audio.SetBgmVolume(0.9f);
        Assert.Equal(0.9f, bgm.Volume);

        // A different clip put in by hand shows which calls reload: PlayBGM(false) keeps whatever
        // the channel holds, while PlayBGM(true) brings the music back from its start.
        bgm.Clip = Resources.Load<AudioClip>("Sounds/upgrade");
        bgm.Play();
        f.Audio.PlayBGM(false);
        Assert.Equal(MusicName.upgrade, bgm.Clip!.Name);
        f.Audio.PlayBGM(true);
        Assert.Equal(MusicName.bgm, bgm.Clip!.Name);
        Assert.True(bgm.IsPlaying);
        Assert.Equal(0f, bgm.Time, 2);
    }

    [Fact]
    public void The_first_use_makes_one_manager_that_outlives_the_scene()
    {
        using var f = new Fixture();
        var first = AudioManager.Instance;
        Assert.Equal("AudioManager", first.GameObject.Name);
        Assert.Same(first, AudioManager.Instance);
        SceneManager.Register("Next", _ => { });
        f.World.World.Scenes.LoadSceneAsync("Next");
        // Two frames let the asynchronous load replace the old scene; the manager has to survive
        // that change.
        f.World.Frames(2);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, AudioManager.Instance);
        Assert.Same(first.GameObject, GameObject.Find("AudioManager"));
    }

    [Fact]
    public void A_manager_placed_in_a_scene_is_the_instance_and_a_later_one_does_not_replace_it()
    {
        using var f = new Fixture();
        // Must come before any use of Instance, which would make a manager of its own and take the
        // place first.
        var placed = new GameObject("Audio").AddComponent<AudioManager>();
        Assert.Same(placed, AudioManager.Instance);
        var second = new GameObject("Audio 2").AddComponent<AudioManager>();
        Assert.Same(placed, AudioManager.Instance);
        Assert.NotSame(second, AudioManager.Instance);
    }
}
