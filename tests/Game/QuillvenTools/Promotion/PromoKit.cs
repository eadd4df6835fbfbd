using System.Text;
using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Tests.Game.QuillvenTools.SDK;
using Tollivan.Tests.Game.UI;
using Tollivan.Tests.Support;

namespace Tollivan.Tests.Game.QuillvenTools.Promotion;

/// <summary>A catalogue host on the loopback, a data folder, the panel manager and the toolkit's services.</summary>
public sealed class PromoKit : IDisposable
{
    public readonly LoopbackHttpServer Server = new();
    public readonly TempFolder Data = new();
    public readonly RecordingActivity Activity = new();
    public readonly PanelKit Panels = new();
    readonly DataFolderScope dataFolder;

    public PromoKit(string? catalogue = null, bool start = true)
    {
        dataFolder = new DataFolderScope(Data.Path);
        PromoManager.Host = Server.Root;
        PromoManager.Random = new Random(7);
        if (catalogue != null) Serve(catalogue);
        if (start) Start();
    }

    public string CacheFolder => Path.Combine(Data.Path, "Promotion", "savePath");
    public string CachedCatalogue => Path.Combine(CacheFolder, "Game.xml");
    public PromoManager Promo => PromoManager.Instance!;

    public void Serve(string catalogue) => Server.Routes["/V2/GameAndroid.xml"] = HttpReply.Text(catalogue);

    public void Start()
    {
        new GameObject(SDKManager.RootName).AddComponent<SDKManager>();
        Panels.UI.World.Frames(1);
        // CatalogueFetched also becomes true after a failed fetch: the tests that serve a 404 or a
        // broken document pass through here too.
        WaitFor(() => Promo.CatalogueFetched);
    }

    // Far more than a loopback reply takes, even with the machine busy; only a reply that never comes waits it out.
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>Runs frames (real time passing, for the loopback replies) until the condition holds.</summary>
    public void WaitFor(Func<bool> condition, int maxFrames = int.MaxValue)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < maxFrames && !condition() && waited.Elapsed < Patience; i++)
        {
            Panels.UI.World.Frames(1);
            Thread.Sleep(1);
        }
        Assert.True(condition(), "timed out waiting");
    }

    public void Frames(int n) => Panels.UI.World.Frames(n);

    /// <summary>Runs frames with real time passing, so whatever a reply would start has come in.</summary>
    public void Settle(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Panels.UI.World.Frames(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>Opens the settings panel, whose last row holds the promotion's tiles.</summary>
    public SettingPanel ShowSettings()
    {
        SettingPanelTemplate.Register(); // the kit stands a test panel in for it
        var settings = (SettingPanel)Panels.Manager.ShowPanel(UIType.SETTING, false);
        Frames(2);
        return settings;
    }

    public void HideSettings() => Panels.Manager.HidePanel(UIType.SETTING, false);

    /// <summary>
    /// Leaving an argument at its default still writes an empty element, whereas omit drops the
    /// element altogether. Values go in without XML escaping, which the entity case in the manager
    /// tests relies on.
    /// </summary>
    public static string Gift(string title, string package, string icon = "", string gif = "", string banner = "", string? omit = null)
    {
        var children = new (string Name, string Value)[]
        {
            ("title", title), ("info", title + " info"), ("packagename", package),
            ("icon_imagePath", icon), ("icon_gifPath", gif), ("icon_bannerPath", banner),
        };
        var sb = new StringBuilder("<gift>");
        foreach (var (name, value) in children)
            if (name != omit) sb.Append($"<{name}>{value}</{name}>");
        return sb.Append("</gift>").ToString();
    }

    public static string Catalogue(params string[] gifts) => "<?xml version=\"1.0\"?><apps>" + string.Concat(gifts) + "</apps>";

    public void Dispose()
    {
        Panels.Dispose();
        PromoManager.Host = null!;
        PromoManager.Random = null;
        dataFolder.Dispose();
        Activity.Dispose();
        Server.Dispose();
        Data.Dispose();
    }
}
