/*
 * Builds the scene for the ad tests and swaps the static analytics sink and both network SDKs for
 * recording fakes until Dispose puts the earlier ones back. The constructor installs the fakes
 * before it adds SDKManager, so the services start against them. A test then calls Request, makes
 * the fakes answer and moves time with Step or Frames, while outcomes gather in Results,
 * RewardEvents and Analytics. Since the swapped members are static, a kit has to be disposed
 * before another is built.
 */
using System.Numerics;
using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Tests.Game.UI;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.QuillvenTools.SDK;

/// <summary>Every analytics event as (name, label, value).</summary>
public sealed class RecordingAnalytics : IAnalyticsSink
{
    public readonly List<(string Name, string? Label, string? Value)> Events = new();
    public void Init(string appName, bool debug) { }
    public void Send(string eventName, string? label, string? value) => Events.Add((eventName, label, value));
    public IEnumerable<string> Names => Events.Select(e => e.Name);
}

/// <summary>
/// A map-like scene with the panel manager, the saved state on a fixed clock, a 20 s in-house clip, fake networks
/// and the toolkit's services; records analytics, reward events and the callbacks of requests.
/// </summary>
public sealed class AdsKit : IDisposable
{
    public const float ClipSeconds = 20f;

    readonly TempResources resources = new();
    /// <summary>
    /// Field initializers run before the constructor body, so these three hold what was installed
    /// before the kit replaced it.
    /// </summary>
    readonly IAnalyticsSink previousSink = OurGameAnalysis.Sink;
    readonly IAdmobSdk previousAdmob = AdmobManager.Sdk;
    readonly ISecondAdSdk previousSecond = SecondAdManager.Sdk;
    readonly object listener = new();

    public readonly FakeAdmob Admob = new();
    public readonly FakeSecondAd Second = new();
    public readonly RecordingAnalytics Analytics = new();
    public readonly List<(bool Success, AdType Source)> Results = new();
    public readonly List<object> RewardEvents = new();
    public readonly PanelKit Panels;

    public AdsKit(bool secondSupported = true)
    {
        // 20 s at 10 frames a second gives 200 frames, numbered 0 to 199.
        WriteClip(resources, "Video/OrchardRun", fps: 10, frames: (int)(ClipSeconds * 10));
        OurGameAnalysis.Sink = Analytics;
        AdmobManager.Sdk = Admob;
        SecondAdManager.Sdk = Second;
        // Has to be set before the services are added below, since an unsupported network gets no
        // calls from its wrapper.
        Second.Supported = secondSupported;
        Panels = new PanelKit();
        EventManager<GameSceneEvent>.AddListener(GameSceneEvent.RewardAdShowed, listener, sender => RewardEvents.Add(sender));
        Services = new GameObject(SDKManager.RootName).AddComponent<SDKManager>();
        // After this frame the first network has already been asked for an ad, so tests can use
        // Admob.Last right away.
        Frames(1);
    }

    /// <summary>
    /// Writes the description and just the first and last frame: 200 frames give f0000.png and
    /// f0199.png.
    /// </summary>
    public static void WriteClip(TempResources resources, string folder, int fps, int frames)
    {
        // With $$ a value goes in double braces, so {0:D4} reaches the file as plain text.
        resources.Write($"{folder}/clip.json", System.Text.Encoding.UTF8.GetBytes(
            $$"""{ "fps": {{fps}}, "frames": {{frames}}, "width": 9, "height": 16, "pattern": "f{0:D4}.png" }"""));
        byte[] png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        resources.Write($"{folder}/f0000.png", png);
        resources.Write($"{folder}/f{frames - 1:D4}.png", png);
    }

    public SDKManager Services { get; }
    public FixedClockView Clock => new(Panels.Saved.Clock);
    public AdController Controller => AdController.Instance!;
    public AdmobManager AdmobWrapper => AdmobManager.GetInstance()!;
    public SecondAdManager SecondWrapper => SecondAdManager.GetInstance()!;
    public OurAdsManager OurAds => OurAdsManager.Instance;
    public AdsPanel Panel => OurAds.adsPanel!;

    /// <summary>
    /// The callback may run inside this call, as for a refused in-house video, or some steps later,
    /// as for a first-network video, so tests can also check when Results grows.
    /// </summary>
    public void Request(string placement = "Collect_Cash_Reward", string detail = "") =>
        AdController._ShowRewardAd((ok, source) => Results.Add((ok, source)), placement, detail);

    public void Frames(int n) => Panels.UI.World.Frames(n);
    public void Step(double seconds) => Panels.UI.World.Step(seconds);

    /// <summary>The first network has a video ready; <paramref name="request"/> asks for it and it ends as told.</summary>
    public void Watch(Action request, bool earned)
    {
        Admob.Last.FinishLoad();
        request();
        // Kept in a local because closing makes the wrapper create the next ad, which then becomes
        // Admob.Last.
        var ad = Admob.Last;
        ad.Open();
        if (earned) ad.Reward();
        ad.Close();
        // The caller hears a quarter second after the close; 0.3 s goes just past that.
        Step(0.3);
    }

    /// <summary>Plays the in-house clip to its end and closes it.</summary>
    public void WatchToTheEnd()
    {
        Step(ClipSeconds + 0.1);
        Panel.CloseBtn();
    }

    public void Back() => Panels.Back();

    /// <summary>
    /// Clicks through the UI at the button's position instead of calling its handler.
    /// </summary>
    public void Click(GameObject button)
    {
        var at = new Vector2(button.Transform.Position.X, button.Transform.Position.Y);
        Panels.UI.Click(at);
    }

    public void Dispose()
    {
        // The fakes stay installed until the panels are gone, so a call made during that teardown
        // still reaches them.
        EventManager<GameSceneEvent>.RemoveListener(listener);
        Panels.Dispose();
        OurGameAnalysis.Sink = previousSink;
        AdmobManager.Sdk = previousAdmob;
        SecondAdManager.Sdk = previousSecond;
        resources.Dispose();
    }
}

/// <summary>Sets the fixed clock to a time of the test's day.</summary>
public readonly struct FixedClockView(FixedClock clock)
{
    /// <summary>
    /// Seconds are fixed at 30 while the saved start stops at the minute: Set(17, 14, 5) means
    /// 14:05:30 and is saved ending in 1405.
    /// </summary>
    public void Set(int day, int hour, int minute) => clock.Now = new DateTime(2024, 3, day, hour, minute, 30);
}
