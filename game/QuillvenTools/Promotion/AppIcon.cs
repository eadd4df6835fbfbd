using Tollivan.Engine;
using Tollivan.Engine.Tweening;
using Tollivan.Engine.UI;

namespace QuillvenTools;

/// <summary>
/// A promotion tile: one catalogue entry as its icon, animated picture or banner, invisible until a picture has
/// loaded; a tap opens the app's store page and takes the "new" badge away for good.
/// </summary>
public sealed class AppIcon : Behaviour
{
    public GameObject? adImage;
    public GameObject? newIconImage;
    public bool isDefault = true;
    public bool isBanner;
    public bool isShowGif = true;
    public bool isShowAD = true;
    public bool isShowNewIcon = true;
    public bool isInitData = true;
    public int index;
    public GifPlayer? gifImage;
    public Image? iconImage;
    public CanvasGroup? group;
    public AppData? curApp;
    public List<AppData> apps = new();
    public Sprite? lastLoadIcon;
    public Sprite? lastLoadBanner;
    public bool iconActionBegin;
    public Tween? fadeIn;

    /// <summary>Text and picture of the banner layout, under the tile.</summary>
    public Text? bannerName;
    public Text? bannerInfo;
    public Image? bannerImg;

    protected override void Start()
    {
        // Invisible until a picture is in (one may have come already when the tile was refreshed before it started).
        if (group != null && lastLoadIcon == null && !iconActionBegin) group.Alpha = 0f;
        GetComponent<Button>()?.OnClick.AddListener(LinkToAppStore);
        adImage?.SetActive(isShowAD);
        newIconImage?.SetActive(isShowNewIcon);
        if (!isInitData) return;
        Load();
    }

    void Load()
    {
        if (PromoManager.Instance is not { } promo) return;
        apps = promo.appList;
        if (isDefault) index = promo.GetAppIndex();
        if (index < apps.Count) curApp = apps[index];
        promo.DownloadAppData(index, OnPicture);
    }

    public void RereshData() => Load();

    void OnPicture(bool isIcon, bool isGif, bool isBannerPicture)
    {
        if (IsDestroyed) return;
        if (isIcon) RefreshIcon();
        else if (isGif) RefreshGif();
        else if (isBannerPicture) RefreshBanner();
    }

    bool CanShow => index < apps.Count && GameObject.ActiveInHierarchy;

    void RefreshIcon()
    {
        if (!CanShow) return;
        curApp = apps[index];
        Log.Info("RefreshIcon:" + index);
        if (isShowNewIcon) newIconImage?.SetActive(PromoManager.IsNewApp(curApp.packageName));
        StartCoroutine(FileTool.IEGetSprite2dFromUrl(curApp.iconPath, sprite =>
        {
            lastLoadIcon = sprite;
            if (iconImage != null) iconImage.Sprite = sprite;
            if (group != null) group.Alpha = 1f;
        }));
    }

    void RefreshGif()
    {
        if (!isShowGif || !CanShow || gifImage == null) return;
        gifImage.Clear();
        if (!gifImage.Load(apps[index].gifPath)) return;
        gifImage.Play();
        if (group != null) group.Alpha = 1f;
        if (!iconActionBegin) StartIconAlternation();
    }

    // The still icon and the animation take turns: the icon shows for 2 s, then uncovers the animation for 5 s.
    void StartIconAlternation()
    {
        iconActionBegin = true;
        if (iconImage == null) return;
        iconImage.Color = iconImage.Color with { A = 0f };
        fadeIn = Tweens.Sequence()
            .Append(iconImage.DOFade(1f, 0.5f))
            .AppendInterval(2f)
            .Append(iconImage.DOFade(0f, 1f))
            .AppendInterval(5f)
            .SetLoops(-1)
            .SetTarget(this);
    }

    void RefreshBanner()
    {
        if (!isShowGif || !isBanner || !CanShow) return;
        if (group != null) group.Alpha = 0f;
        var app = apps[index];
        if (bannerName != null) bannerName.Value = app.name;
        if (bannerInfo != null) bannerInfo.Value = app.description;
        StartCoroutine(FileTool.IEGetSprite2dFromUrl(app.bannerPath, sprite =>
        {
            lastLoadBanner = sprite;
            if (bannerImg != null) bannerImg.Sprite = sprite;
            if (group != null) group.Alpha = 1f;
        }));
    }

    public void LinkToAppStore()
    {
        if (curApp is not { } app || app.packageName.Length <= 3) return;
        if (PromoManager.IsNewApp(app.packageName))
        {
            PromoManager.SetIsNewFasle(app.packageName);
            newIconImage?.SetActive(false);
        }
        PlatformTool.Application_link(app.packageName, BuildSettings.Current.Platform.StorePackage);
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
