/*
 * Runs one showing of the in-house video and turns it into a single yes-or-no answer. RefreshPanel
 * starts a showing by storing the callback and rewinding the clip; Update then reads the playback
 * position to choose between countdown, skip offer and end card. The pause flag holds that choice
 * still while the give-up question is open. Both giving up and closing at the end go through
 * CloseBtn, which judges the position, hides the panel and answers the callback.
 */
using Tollivan;
using Tollivan.Engine;
using Tollivan.Engine.Tweening;
using Tollivan.Engine.UI;
using Tollivan.Engine.Video;

namespace QuillvenTools;

/// <summary>
/// The in-house video: the clip plays with a countdown; after 5 s the player may skip (and is asked to confirm)
/// and the promoted app's banner slides in; at the end the end card and the close button appear. Only a clip
/// watched to the end rewards.
/// </summary>
public sealed class AdsPanel : Behaviour
{
    public enum AdKind
    {
        VIDEO = 1,
    }

    public const float SkipAfterSeconds = 5f;
    public const float EndCardMargin = 0.1f;
    /// <summary>
    /// Wider than EndCardMargin, so the reward is already due when the close button appears: in a
    /// 30 s clip the button comes at 29.9 s and the reward counts from 29.8 s.
    /// </summary>
    public const float RewardMargin = 0.2f;
    public const float BannerRise = 400f;
    public const float BannerSlideSeconds = 0.3f;
    public const float TipPopSeconds = 0.35f;

    public VideoPlayer? video;
    public Image? videoImage;
    public GameObject? closeBtn;
    public GameObject? skipBtn;
    public GameObject? tip;
    public GameObject? banner;
    public GameObject? endPic;
    public Text? textTime;
    public Image? imageTime;
    public Action<bool>? ShowVideoRewardFun;
    public AdKind adType = AdKind.VIDEO;
    public bool pause;
    public string pkgName = "";

    int shownSeconds = -1;

    public bool HasClip => video?.clip != null;

    double Length => video?.length ?? 0;

    double PlayTime => video?.time ?? 0;

    protected override void Awake() => GameObject.SetActive(false);

    /// <summary>
    /// Resets the state but does not activate the GameObject, which Awake and CloseBtn switch off;
    /// the caller has to do that.
    /// </summary>
    public void RefreshPanel(AdKind type, Action<bool> callback)
    {
        adType = type;
        ShowVideoRewardFun = callback;
        pause = false;
        if (video != null)
        {
            video.time = 0;
            video.Play();
        }
        if (imageTime != null) imageTime.Color = Color.White;
        closeBtn?.SetActive(false);
        skipBtn?.SetActive(false);
        banner?.SetActive(false);
        endPic?.SetActive(false);
        tip?.SetActive(false);
        imageTime?.GameObject.SetActive(true);
        // The remaining time is clamped to zero or more, so -1 matches no value and forces the
        // text to be written afresh.
        shownSeconds = -1;
        ShowRemaining();
    }

    protected override void Update()
    {
        if (Input.BackPressed)
        {
            if (pause) ContinueBtn();
            else if (closeBtn is { ActiveSelf: true }) CloseBtn();
            // After CloseBtn the panel is off and the rest of the frame is dropped; after
            // ContinueBtn the frame carries on.
            if (!GameObject.ActiveSelf) return;
        }
        if (pause) return;
        // Tested before the skip offer, so a clip of 5 s or less ends without one. With no player
        // both values are 0, and 0 >= -0.1 brings up the close button at once.
        if (PlayTime >= Length - EndCardMargin)
        {
            endPic?.SetActive(true);
            closeBtn?.SetActive(true);
            skipBtn?.SetActive(false);
            imageTime?.GameObject.SetActive(false);
            return;
        }
        if (PlayTime >= SkipAfterSeconds && skipBtn is { ActiveSelf: false })
        {
            skipBtn.SetActive(true);
            if (imageTime != null) imageTime.Color = imageTime.Color with { A = 0f };
            SlideBannerIn();
        }
        ShowRemaining();
    }

    void SlideBannerIn()
    {
        if (banner == null) return;
        banner.SetActive(true);
        var t = banner.Transform;
        t.DOKill();
        float rest = t.LocalPosition.Y;
        t.LocalPosition = t.LocalPosition with { Y = rest + BannerRise };
        t.DOLocalMoveY(rest, BannerSlideSeconds);
    }

    // The text changes once a second; writing it only then keeps the frame free of new strings.
    void ShowRemaining()
    {
        if (textTime == null) return;
        int seconds = (int)Math.Round(Math.Max(0, Length - PlayTime), MidpointRounding.AwayFromZero);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        textTime.Value = seconds + "s";
    }

    public void SkipBtn()
    {
        video?.Pause();
        pause = true;
        if (tip == null) return;
        tip.SetActive(true);
        // The name must match the card that AdsPanelTemplate creates under the tip; otherwise the
        // question appears without its pop.
        if (tip.Transform.Find("Image") is { } pop)
        {
            pop.DOKill();
            pop.LocalScale = new System.Numerics.Vector3(0.5f);
            pop.DOScale(1f, TipPopSeconds).SetEase(Ease.OutBack);
        }
    }

    public void ContinueBtn()
    {
        tip?.SetActive(false);
        pause = false;
        video?.Play();
    }

    public void GiveUpBtn() => CloseBtn();

    public void CloseBtn()
    {
        // Cleared before it is called, and the panel is hidden before that call too, so the
        // callback can start a new showing without this one undoing it.
        var callback = ShowVideoRewardFun;
        ShowVideoRewardFun = null;
        // Giving up at 12 s of a 30 s clip gives false, since 12 < 29.8. Without a clip the answer
        // is false whatever the times say.
        bool watched = HasClip && PlayTime >= Length - RewardMargin;
        video?.Pause();
        GameObject.SetActive(false);
        if (callback == null) return; // closed already: nothing more to tell or count
        callback(watched);
        if (!watched) return;
        EventManager<GameSceneEvent>.PostNotification(GameSceneEvent.RewardAdShowed, this);
        OurAdsManager.Instance.UpdateDailyWatchOurAdsCount();
    }

    public void LinkApp()
    {
        PlatformTool.Application_link(pkgName, BuildSettings.Current.Platform.StorePackage);
        OurGameAnalysis.Event(AdController.ClickOurVideo);
        Log.Info("LinkApp");
    }
}
