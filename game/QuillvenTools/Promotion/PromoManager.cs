using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Xml;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Engine.Storage;
using Tollivan.Engine.UI;

namespace QuillvenTools;

/// <summary>
/// The cross-promotion: the publisher's catalogue of apps, fetched from its host at every start and cached with
/// the apps' pictures under the data folder, less the apps already installed, handed out in a shuffled order.
/// With no host set nothing is fetched and nothing is promoted.
/// </summary>
public sealed class PromoManager : Singleton<PromoManager>
{
    public const string CatalogueName = "V2/GameAndroid.xml";
    public const string CacheFolder = "/Promotion/savePath/";
    public const string NewKey = "appIsNew";
    /// <summary>The most of the catalogue that is downloaded or read: a longer one is refused whole.</summary>
    public const long MaxCatalogueBytes = 1 << 20;
    /// <summary>Catalogue texts are cut to these lengths before any label gets them.</summary>
    public const int MaxTitleLength = 40, MaxInfoLength = 200;
    static readonly string[] Children = ["title", "info", "packagename", "icon_imagePath", "icon_gifPath", "icon_bannerPath"];

    static readonly WorldValue<string?> host = new(static () => null);

    /// <summary>The catalogue host: the build setting unless a test sets another.</summary>
    public static string Host
    {
        get => host.Value ?? BuildSettings.Current.Promo.Host;
        set => host.Value = value;
    }

    /// <summary>The shuffle's random source; tests seed it.</summary>
    [AllowNull] public static Random Random { get => randomSource.Value; set => randomSource.Replacement = value; }
    static readonly ReplaceableRandom randomSource = new();

    public List<AppData> appList = new();
    public List<int> indexNums1 = new();
    public List<int> indexNums2 = new();
    public int appIndex = -1;
    public bool isInit;
    public string urlXML = "";
    public string downUrl = "";
    public string savePath = "";
    public string xmlPath = "";
    PromoPictures? pictures;

    /// <summary>True once the catalogue download of this start has ended, well or not.</summary>
    public bool CatalogueFetched { get; private set; }

    public static PromoManager? Instance => GetInstance();

    public override void Init()
    {
        Log.Info("PromoManager Init " + isInit);
        isInit = true;
    }

    protected override void Start()
    {
        var root = Host.TrimEnd('/');
        if (root.Length == 0) return; // no catalogue host: no promotion
        if (Application.PersistentDataPath is not { Length: > 0 } data)
        {
            Log.Warning("PromoManager: no data folder; nothing is promoted");
            return;
        }
        urlXML = root + "/" + CatalogueName;
        downUrl = root + "/";
        savePath = data.TrimEnd('/', '\\') + CacheFolder;
        xmlPath = savePath + "Game.xml";
        try
        {
            FileTool.CreatPath(savePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file where the folder should be, or no rights: the game plays on without the promotion.
            Log.Warning($"PromoManager: the cache folder {savePath} cannot be made ({e.Message}); nothing is promoted");
            return;
        }
        SideFile.Sweep(savePath);
        pictures = new PromoPictures(savePath);
        StartCoroutine(FetchCatalogue());
    }

    // The cached catalogue first, then the host's; a large catalogue is read off the main thread, so no frame waits for it.
    IEnumerator FetchCatalogue()
    {
        yield return ParsePathXmlInBackground();
        bool done = false;
        StartCoroutine(FileTool.DownLoadFile(urlXML, xmlPath, _ => done = true, null, IsCatalogue, MaxCatalogueBytes));
        while (!done) yield return null;
        yield return ParsePathXmlInBackground();
        CatalogueFetched = true;
    }

    IEnumerator ParsePathXmlInBackground()
    {
        var path = xmlPath;
        var read = Task.Run(() => WithCachePaths(ReadCatalogue(path)));
        while (!read.IsCompleted) yield return null;
        if (read.IsCompletedSuccessfully) UseCatalogue(read.Result);
    }

    /// <summary>
    /// A reply replaces the cached catalogue only when it is a well-formed document whose every entry has all its
    /// children; otherwise the cached one stays (and is used). Safe off the main thread.
    /// </summary>
    /// <returns>null for a usable catalogue, else what is wrong with it.</returns>
    public static string? IsCatalogue(string path)
    {
        try
        {
            var doc = Load(path);
            foreach (XmlNode gift in doc.SelectNodes("//gift")!)
                foreach (var child in Children)
                    if (gift[child] == null) return $"a catalogue entry has no <{child}>";
            return null;
        }
        catch (XmlException e) { return "the catalogue is not XML: " + e.Message; }
    }

    static XmlDocument Load(string path)
    {
        // No DTDs and no outside entities: the catalogue comes over the network.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        using var reader = XmlReader.Create(path, settings);
        var doc = new XmlDocument { XmlResolver = null };
        doc.Load(reader);
        return doc;
    }

    /// <summary>The entries of the catalogue file, in order; null when there is no file. A malformed document ends the
    /// reading where it fails, keeping the entries before. A file longer than a catalogue may be is deleted unread.</summary>
    static List<AppData>? ReadCatalogue(string path)
    {
        if (!File.Exists(path)) return null;
        if (new FileInfo(path).Length > MaxCatalogueBytes)
        {
            Log.Warning($"PromoManager: the cached catalogue is longer than {MaxCatalogueBytes} bytes; deleted unread");
            FileTool.TryDelete(path);
            return null;
        }
        var list = new List<AppData>();
        try
        {
            var doc = Load(path);
            foreach (XmlNode gift in doc.SelectNodes("//gift")!)
            {
                if (Children.Any(c => gift[c] == null))
                {
                    Log.Warning("PromoManager: an entry without all its children is left out");
                    continue;
                }
                var package = gift["packagename"]!.InnerText.Trim();
                var title = Cut(gift["title"]!.InnerText, MaxTitleLength);
                // The package names cache files, keys and store links: only a well-formed identifier gets there.
                if (!PackageName.IsValid(package))
                {
                    Log.Warning($"PromoManager: entry '{title}' has no valid package identifier; left out");
                    continue;
                }
                list.Add(new AppData
                {
                    name = title,
                    description = Cut(gift["info"]!.InnerText, MaxInfoLength),
                    packageName = package,
                    appId = package,
                    iconPath_down = gift["icon_imagePath"]!.InnerText.Trim(),
                    gifPath_down = gift["icon_gifPath"]!.InnerText.Trim(),
                    bannerPath_down = gift["icon_bannerPath"]!.InnerText.Trim(),
                });
            }
        }
        catch (XmlException e) { Log.Warning("PromoManager: " + e.Message); }
        return list;
    }

    /// <summary>The text, cut to <paramref name="max"/> characters (never between the two halves of one).</summary>
    static string Cut(string text, int max)
    {
        if (text.Length <= max) return text;
        return text[..(char.IsHighSurrogate(text[max - 1]) ? max - 1 : max)];
    }

    public void ParseXml(string path)
    {
        if (ReadCatalogue(path) is not { } list) return;
        appList.Clear();
        appList.AddRange(list);
    }

    public void ParsePathXml() => UseCatalogue(WithCachePaths(ReadCatalogue(xmlPath)));

    List<AppData>? WithCachePaths(List<AppData>? list)
    {
        if (list == null) return null;
        foreach (var app in list)
        {
            app.iconPath = CachePath(app.packageName, "_icon_.bytes");
            app.gifPath = CachePath(app.packageName, "_gif_.bytes");
            app.bannerPath = CachePath(app.packageName, "_banner_.bytes");
        }
        return list;
    }

    // On the main thread: the installed-package query goes through the platform's bridge.
    void UseCatalogue(List<AppData>? list)
    {
        if (list == null) return;
        appList.Clear();
        foreach (var app in list)
            if (!AndroidTool.InstalledApk(app.packageName)) appList.Add(app);
        // A new list starts a new shuffle: indices of the old one may be past its end.
        indexNums1.Clear();
        indexNums2.Clear();
    }

    string CachePath(string package, string suffix)
    {
        var path = Path.GetFullPath(savePath + package + suffix);
        var root = Path.GetFullPath(savePath);
        if (!path.StartsWith(root, StringComparison.Ordinal)) throw new InvalidOperationException($"cache path outside {root}");
        return path;
    }

    /// <summary>The next index of the shuffle: every entry once a cycle, each cycle in the order of the last.</summary>
    public int GetAppIndex()
    {
        if (appList.Count == 0)
        {
            Log.Info("PromoManager: no apps to promote");
            return 0;
        }
        if (indexNums1.Count == 0)
        {
            if (indexNums2.Count == appList.Count) indexNums1.AddRange(indexNums2);
            else for (int i = 0; i < appList.Count; i++) indexNums1.Add(i);
            indexNums2.Clear();
        }
        int at = indexNums1.Count == 1 ? 0 : Random.Next(0, indexNums1.Count - 1);
        appIndex = indexNums1[at];
        indexNums1.RemoveAt(at);
        indexNums2.Add(appIndex);
        return appIndex;
    }

    /// <summary>Makes sure the three pictures of entry <paramref name="index"/> are cached; tells once per picture.</summary>
    public void DownloadAppData(int index, Action<bool, bool, bool> action)
    {
        if (index < 0 || index >= appList.Count) return;
        var app = appList[index];
        Fetch(app.iconPath_down, app.iconPath, () => action(true, false, false));
        Fetch(app.gifPath_down, app.gifPath, () => action(false, true, false));
        Fetch(app.bannerPath_down, app.bannerPath, () => action(false, false, true));
    }

    void Fetch(string remote, string cache, Action done)
    {
        if (pictures == null) return;
        var url = File.Exists(cache) || remote.Length == 0 ? null : RemoteUrl(remote);
        StartCoroutine(pictures.Ensure(remote, url, cache, done));
    }

    /// <summary>The picture's address on the catalogue host, or null when the path would lead elsewhere.</summary>
    string? RemoteUrl(string relative)
    {
        if (!Uri.TryCreate(downUrl, UriKind.Absolute, out var root) || !Uri.TryCreate(root, relative.TrimStart('/'), out var url)
            || url.Host != root.Host || url.Port != root.Port || !url.AbsolutePath.StartsWith(root.AbsolutePath, StringComparison.Ordinal))
        {
            Log.Warning($"PromoManager: picture path '{relative}' leaves the catalogue host; not fetched");
            return null;
        }
        return url.AbsoluteUri;
    }

    public static bool IsNewApp(string pkg) => Store?.GetInt(NewKey + pkg, 0) == 0;

    public static void SetIsNewFasle(string pkg) => Store?.SetInt(NewKey + pkg, 1);

    static KeyValueStore? Store => KeyValueStore.Current;
}
