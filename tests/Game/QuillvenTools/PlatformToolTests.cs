using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Tests.Game.QuillvenTools.SDK;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.QuillvenTools;

public class PlatformToolTests
{
    sealed class RecordingOpener : IUrlOpener, IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this holds the service that was
        /// in place before the instance installs itself. Moving the read into the constructor after
        /// the assignment would make Dispose restore the double.
        /// </summary>
        readonly IUrlOpener? previous = UrlOpener.Service;
        public RecordingOpener() => UrlOpener.Service = this;
        public readonly List<string> Opened = new();
        public bool Open(string url) { Opened.Add(url); return true; }
        public void Dispose() => UrlOpener.Service = previous;
    }

    sealed class FixedNetwork(NetworkReachability r) : INetworkStatus
    {
        public NetworkReachability Reachability => r;
    }

    [Fact]
    public void Installed_apps_skip_system_packages_and_a_broken_bridge_says_no()
    {
        using var activity = new RecordingActivity();
        activity.Packages.Add(new InstalledPackage("com.android.settings", IsSystem: true));
        activity.Packages.Add(new InstalledPackage("com.quillven.farm", IsSystem: false));

        Assert.True(PlatformTool.InstalledApk("com.quillven.farm"));
        Assert.False(PlatformTool.InstalledApk("com.android.settings"));
        Assert.False(PlatformTool.InstalledApk("com.quillven.other"));
        // The farm package stays in the list, so the False that follows comes from the failing
        // bridge and not from a missing entry.
        activity.Broken = true;
        Assert.False(PlatformTool.InstalledApk("com.quillven.farm"));
        PlatformTool.Application_link("com.quillven.farm", "com.android.vending"); // swallowed
    }

    [Theory]
    [InlineData("com.quillven.farm", true)]
    [InlineData("com.quillven.farm&referrer=x", false)]
    [InlineData("../../etc", false)]
    [InlineData("", false)]
    public void Store_links_open_market_pages_of_package_identifiers_only(string package, bool opened)
    {
        using var activity = new RecordingActivity();
        PlatformTool.Application_link(package, "com.android.vending");
        Assert.Equal(opened ? ["market://details?id=" + package] : [], activity.Opened);
    }

    [Fact]
    public void Rating_opens_the_games_own_page()
    {
        using var activity = new RecordingActivity();
        PlatformTool.RateForUs();
        Assert.Equal(["market://details?id=com.quillven.tollivan"], activity.Opened);
    }

    [Fact]
    public void The_desktop_has_no_packages_and_logs_store_links_that_the_build_does_not_open()
    {
        using var opener = new RecordingOpener();
        using var log = new LogCapture();
        var desktop = new DesktopActivity();
        Assert.Empty(desktop.GetInstalledPackages(0));
        desktop.StartViewActivity("market://details?id=com.quillven.farm");
        Assert.Empty(opener.Opened);
        // Nothing reaches the opener, so the log line is the only trace of the request. The height
        // check below goes through the static AndroidTool, not the desktop object, and so relies
        // on no RecordingActivity being left in place.
        Assert.Contains(log.Lines, l => l.Message.Contains("market://details?id=com.quillven.farm"));
        Assert.Equal(0, AndroidTool.GetAndroidStatusBarHeight());
    }

    [Fact]
    public void The_status_bar_height_comes_from_the_system_resource()
    {
        using var activity = new RecordingActivity();
        // The same call gives 0 in the desktop test, so the 70 shows that the height is read
        // through the current activity.
        Assert.Equal(70, AndroidTool.GetAndroidStatusBarHeight());
    }

    [Fact]
    public void Activity_methods_are_called_by_name_and_a_text_method_brings_back_its_answer()
    {
        using var activity = new RecordingActivity();
        AndroidTool.CallVoidFunction("ShowPrivacy");
        Assert.Equal("GetChannel answered", AndroidTool.CallStringFunction("GetChannel"));
        Assert.Equal(["ShowPrivacy", "GetChannel"], activity.Called);
    }

    [Theory]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true, NetworkTool.MobileText)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true, NetworkTool.WifiText)]
    [InlineData(NetworkReachability.NotReachable, false, NetworkTool.OfflineText)]
    public void Network_reachability_logs_how_the_device_is_online(NetworkReachability r, bool online, string line)
    {
        var previous = NetworkTool.Status;
        NetworkTool.Status = new FixedNetwork(r);
        using var log = new LogCapture();
        try
        {
            Assert.Equal(online, NetworkTool.IsNetworkReachability());
            // The whole list of messages is compared, so a second log line fails the test just as
            // a wrong one does.
            Assert.Equal([line], log.Lines.Select(l => l.Message));
        }
        finally { NetworkTool.Status = previous; }
    }

    [Fact]
    public void iOS_review_links_take_numeric_ids_only()
    {
        using var opener = new RecordingOpener();
        Assert.False(IOSTool.installedApk("com.quillven.farm"));
        IOSTool.Application_link("123456");
        // An id that merely starts with digits is refused as a whole: Opened ends up with the link
        // for 123456 only, and none for 12.
        IOSTool.Application_link("12&x=1");
        Assert.Equal(["itms-apps://itunes.apple.com/app/id123456?action=write-review"], opener.Opened);
    }

    [Fact]
    public void Analytics_events_without_a_label_pass_nothing_and_with_one_the_default_value()
    {
        var sink = new RecordingAnalytics();
        var previous = OurGameAnalysis.Sink;
        OurGameAnalysis.Sink = sink;
        try
        {
            // Three shapes of call: a name alone sends null for both label and value, a label
            // without a value sends "default" as the value, and a given value such as "7" passes
            // through unchanged.
            OurGameAnalysis.Event("a");
            OurGameAnalysis.Event("b", "label");
            OurGameAnalysis.Event("c", "label", "7");
        }
        finally { OurGameAnalysis.Sink = previous; }
        Assert.Equal([("a", null, null), ("b", "label", "default"), ("c", "label", "7")], sink.Events);
    }
}
