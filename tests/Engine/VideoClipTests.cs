/*
 * Checks the clip loader and player in two ways: against the clip shipped for the in-house ad, and
 * against small clips written into temporary resources. Loading comes first in each test, because
 * a player works from a clip already read from its manifest. Playback is then driven by stepping a
 * test world, so positions in time can be compared with exact frame numbers.
 */
using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.Video;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Engine;

public class VideoClipTests
{
    [Fact]
    public void The_shipped_in_house_clip_lasts_15_to_30_seconds_with_every_frame_and_stays_under_10_MB()
    {
        var clip = VideoClip.Load(BuildSettings.Current.Ads.OurAdsClip);
        Assert.InRange(clip.Length, 15, 30);
        // The path doubles as the failure message, so a missing frame is named.
        for (int i = 0; i < clip.FrameCount; i++) Assert.True(File.Exists(clip.FramePath(i)), clip.FramePath(i));
        long bytes = Directory.GetFiles(clip.Folder).Sum(f => new FileInfo(f).Length);
        Assert.True(bytes < 10 * 1024 * 1024, $"{bytes} bytes");
        Assert.NotNull(Resources.TryLoadSprite(BuildSettings.Current.Ads.OurAdsClip + "/" + AdsPanelTemplate.EndCard));
        Assert.NotNull(Resources.TryLoadSprite(BuildSettings.Current.Ads.OurAdsClip + "/" + AdsPanelTemplate.BannerIcon));
    }

    [Theory]
    [InlineData("""{ "fps": 0, "frames": 2, "width": 1, "height": 1, "pattern": "f{0}.png" }""")]
    [InlineData("""{ "fps": 10, "frames": 2, "width": 1, "height": 1, "pattern": "../f{0}.png" }""")]
    [InlineData("""{ "fps": 10, "frames": 3, "width": 1, "height": 1, "pattern": "f{0}.png" }""")]
    [InlineData("""{ "fps": 10 }""")]
    [InlineData("not json")]
    public void A_bad_manifest_is_an_error_naming_the_file(string manifest)
    {
        // Only f0 and f1 exist, so the manifest claiming three frames fails for its missing f2
        // while its fields are all well formed.
        using var res = new TempResources();
        res.Write("V/clip.json", System.Text.Encoding.UTF8.GetBytes(manifest));
        res.Write("V/f0.png", [1]);
        res.Write("V/f1.png", [1]);
        var e = Assert.Throws<InvalidDataException>(() => VideoClip.Load("V"));
        Assert.Contains("clip.json", e.Message);
        // A folder that isn't there raises a different exception from a manifest that can't be
        // used.
        Assert.Throws<ResourceNotFoundException>(() => VideoClip.Load("Nowhere"));
    }

    [Fact]
    public void A_player_plays_in_real_time_pauses_and_holds_the_last_frame()
    {
        using var res = new TempResources();
        Tollivan.Tests.Game.QuillvenTools.SDK.AdsKit.WriteClip(res, "V", fps: 10, frames: 30);
        using var w = new TestWorld();
        var player = new GameObject("v").AddComponent<VideoPlayer>();
        player.clip = VideoClip.Load("V");
        player.Play();
        w.Step(1.0);
        Assert.Equal(1.0, player.time, 2);
        Assert.Equal(10, player.Frame);
        player.Pause();
        w.Step(1.0);
        Assert.Equal(1.0, player.time, 2);
        player.Play();
        Time.TimeScale = 0f; // the clip runs on real time, not the game's
        w.Step(5.0);
        // The scale is static, so it goes back to 1 before the asserts; a failing one would
        // otherwise leave time stopped for later tests.
        Time.TimeScale = 1f;
        // 30 frames at 10 a second last 3 s. One second was played and five more were stepped, so
        // time stops at 3.0 and the frame at index 29.
        Assert.Equal(3.0, player.time, 6);
        Assert.False(player.isPlaying);
        Assert.Equal(29, player.Frame);
        // Play at the end doesn't rewind: the player stays stopped.
        player.Play();
        Assert.False(player.isPlaying);
    }
}
