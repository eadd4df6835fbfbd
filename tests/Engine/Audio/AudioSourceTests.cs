/*
 * Describes how an AudioSource keeps time without an audio device. Playing state and position
 * advance as the test world is stepped, independent of the game's time scale. Clips are silent
 * buffers built to a wanted length, so the tests compare only times and flags.
 */
using Tollivan.Engine;
using Tollivan.Engine.Audio;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// At 1000 samples per second on one channel, the sample count is the length in milliseconds.
    /// </summary>
    static AudioClip Clip(float seconds, string name = "clip") => new(name, new short[(int)(seconds * 1000)], 1, 1000);

    static AudioSource Source(AudioClip? clip)
    {
        var s = new GameObject("speaker").AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    [Fact]
    public void Without_a_device_a_clip_plays_for_its_length_in_real_time()
    {
        using var w = new TestWorld();
        Time.TimeScale = 0f; // a paused game still hears its sounds end
        var s = Source(Clip(0.5f));
        s.Play();
        w.Step(0.25);
        Assert.True(s.IsPlaying);
        Assert.Equal(0.25f, s.Time, 2);
        w.Step(0.3);
        // 0.55 s have passed of a 0.5 s clip; ending also puts the position back to 0.
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
    }

    [Fact]
    public void A_looping_clip_plays_on_and_keeps_its_place_when_the_loop_is_switched_off()
    {
        using var w = new TestWorld();
        var s = Source(Clip(0.5f));
        s.Loop = true;
        s.Play();
        w.Step(1.2);
        Assert.True(s.IsPlaying);
        // Two full passes take 1.0 of the 1.2 s, leaving 0.2 s into the third.
        Assert.Equal(0.2f, s.Time, 2);
        s.Loop = false;
        w.Step(0.2);
        // Clearing Loop lets the current pass run on from 0.2 to 0.4; the next 0.2 s passes its
        // end at 0.5 and stops it.
        Assert.Equal(0.4f, s.Time, 2);
        w.Step(0.2);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_channel_is_silenced_by_stop_by_a_new_clip_and_by_being_switched_off()
    {
        using var w = new TestWorld();
        var s = Source(Clip(5f));
        s.Play();
        s.Stop();
        Assert.False(s.IsPlaying);

        s.Play();
        // Assigning a clip stops the old sound and does not start the new one.
        s.Clip = Clip(5f, "other");
        Assert.False(s.IsPlaying);

        s.Play();
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        // Play on an inactive object is ignored.
        s.Play();
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_channel_without_a_clip_never_plays()
    {
        using var w = new TestWorld();
        var s = Source(null);
        s.Play();
        Assert.False(s.IsPlaying);
        s.Volume = 2f;
        // Volume is capped at 1 when set.
        Assert.Equal(1f, s.Volume);
    }
}
