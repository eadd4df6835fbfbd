/*
 * Tests the life of the object that carries the ad and promotion services. They must come up once
 * in the sequence given by Order, outlive scene changes and be released in reverse on quitting.
 * Both tests read Order, forwards for the start and backwards for the release.
 */
using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Tests.Game.QuillvenTools.SDK;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.QuillvenTools;

public class SDKManagerTests
{
    static readonly string[] Order = [nameof(AdController), nameof(AdmobManager), nameof(SecondAdManager), nameof(PromoManager)];

    [Fact]
    public void Services_come_up_once_in_order_on_an_object_that_outlives_scenes()
    {
        using var kit = new AdsKit();
        var root = SDKManager.RootObj!;
        // SDKManager sits on the same object and is filtered out; the order of the components is
        // compared with Order.
        Assert.Equal(Order, root.Components.OfType<Behaviour>().Where(b => b is not SDKManager).Select(b => b.GetType().Name));
        Assert.Same(AdController.Instance, AdController.GetInstance());
        Assert.Same(root, AdmobManager.GetInstance()!.GameObject);
        Assert.Equal("DontDestroyOnLoad", root.Scene.Name);

        // The entry scene built again, or a caller asking for them, finds the same services.
        var second = new GameObject(SDKManager.RootName).AddComponent<SDKManager>();
        kit.Frames(1);
        Assert.True(second.IsDestroyed);
        Assert.Same(root, SDKManager.EnsureServices());
        // Still 1, so neither the duplicate nor EnsureServices started the network again.
        Assert.Equal(1, kit.Admob.Initialized);
    }

    [Fact]
    public void Quitting_releases_the_services_last_first_and_only_once()
    {
        using var kit = new AdsKit();
        // The quitting state is static: cleared here so that an earlier test cannot affect this
        // one, and again at the end for later tests.
        Application.Reset();
        var shown = kit.Admob.Last;
        using var log = new LogCapture();

        Application.NotifyQuitting();
        // The whole list of release lines is compared, so a second release would show up as extra
        // entries.
        Application.NotifyQuitting();

        Assert.Equal(Order.Reverse().Select(n => "Release " + n), log.Lines.Select(l => l.Message).Where(m => m.StartsWith("Release ")));
        Assert.Null(AdController.Instance);
        Assert.False(shown.HasHandlers);
        Application.Reset();
    }
}
