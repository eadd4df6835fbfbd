using System.Numerics;
using QuillvenTools;
using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Engine.Tweening;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The rating dialog, which is also the quit dialog of the back key (exit mode). Exit mode shows the quit
/// title and text with a block that depends on whether the player has rated the game; rating mode shows the
/// rating block.
/// </summary>
public sealed class RatePanel : UIBase
{
    const float NotNowFadeSeconds = 3f;
    public const string StarPrefix = "Button_star";
    public const int StarCount = 5;
    public const string ThankYou = "Thank you!";
    /// <summary>The card's height; the quit dialog of a player who has not rated lacks the thank-you line and closes up over it.</summary>
    public const float CardHeight = 700f, ShortCardHeight = 600f;

    /// <summary>The unlit (0) and lit (1) star.</summary>
    public Sprite?[] starsSp = new Sprite?[2];
    /// <summary>The five stars, found under the rating block when rating mode opens.</summary>
    public Image?[] starsBtn = new Image?[StarCount];
    public int starNum = 1;
    readonly Sequence?[] starRuns = new Sequence?[StarCount];

    public GameObject? rateNode;
    /// <summary>Exit-mode block for a player who has rated; its first child holds three items.</summary>
    public GameObject? adNode;
    /// <summary>Exit-mode block for a player who has not rated.</summary>
    public GameObject? adExitNode;
    public GameObject? closeBtn;
    public GameObject? titleQuit;
    public GameObject? titleRate;
    public GameObject? exitText;
    public Text? notText;
    public bool isExit;

    protected override void OnEnable() => UISound.Play(MusicName.btn);

    void SetCardHeight(float height)
    {
        if (bgform != null) bgform.SetSize(new Vector2(bgform.Size.X, height));
    }

    public void SetIsExit(bool value)
    {
        isExit = value;
        if (value)
        {
            Show(exitText, true);
            Show(titleQuit, true);
            Show(closeBtn, true);
            // A rating request's "not now" still fading in must not appear in the quit dialog.
            notText?.DOKill();
            Show(notText?.GameObject, false);
            Show(titleRate, false);
            Show(rateNode, false);
            bool rated = PlayerLocalData.IsRate();
            Show(adNode, rated);
            ShowAdItems(rated);
            Show(adExitNode, !rated);
            SetCardHeight(rated ? CardHeight : ShortCardHeight);
        }
        else
        {
            Show(adNode, false);
            Show(adExitNode, false);
            Show(closeBtn, false);
            Show(exitText, false);
            Show(notText?.GameObject, false);
            Show(titleQuit, false);
            Show(titleRate, true);
            Show(rateNode, true);
            SetCardHeight(CardHeight);
            FadeInNotNow();
            RunStars();
        }
    }

    // The stars light up one after another, then go out together: an invitation to tap them.
    void RunStars()
    {
        if (rateNode == null) return;
        for (int i = 0; i < StarCount; i++)
        {
            starsBtn[i] = rateNode.Transform.FindDeep(StarPrefix + (i + 1))?.GameObject.GetComponent<Image>();
            if (starsBtn[i] is not { } star) continue;
            starRuns[i]?.Kill();
            star.Transform.DOKill();
            star.Transform.LocalScale = Vector3.One;
            star.Sprite = starsSp[0];
            starRuns[i] = Tweens.Sequence()
                .AppendInterval(0.5f + 0.1f * i)
                .AppendCallback(() => star.Sprite = starsSp[1])
                .Append(star.Transform.DOScale(1.2f, 0.1f).SetEase(Ease.OutBack))
                .AppendInterval((4 - i) * 0.1f + 0.3f)
                .AppendCallback(() => star.Sprite = starsSp[0])
                .Append(star.Transform.DOScale(1f, 0.08f));
        }
    }

    /// <summary>A star tapped (1 to 5): five stars go to the store page, fewer are thanked; either way the game counts as rated.</summary>
    public void StarTouch(int num)
    {
        starNum = num;
        for (int i = 0; i < StarCount; i++)
        {
            starRuns[i]?.Kill();
            starRuns[i] = null;
            if (starsBtn[i] is { } star) star.Sprite = starsSp[i < num ? 1 : 0];
        }
        if (num < StarCount) UIManager.Instance?.ShowTip(ThankYou, 1.5f);
        else RateUs();
        PlayerLocalData.SetRate(1);
        CloseClick();
    }

    public void RateUs()
    {
        AudioManager.Instance.PlayTapAudio();
        LinkTip.Open(PlatformTool.RatePage, PlatformTool.RateForUs);
    }

    public void NoNowClick()
    {
        PlayerLocalData.SetShowRateTime(Clock.Current.Now);
        UIManager.Instance?.HidePanel(UIType.RATE, true);
    }

    void ShowAdItems(bool all)
    {
        if (adNode is not { } node || node.Transform.ChildCount == 0) return;
        var items = node.Transform.GetChild(0);
        for (int i = 0; i < items.ChildCount; i++)
            if (all || i > 0) items.GetChild(i).GameObject.SetActive(all);
    }

    // The "not now" link appears slowly, so a hasty tap does not dismiss the request.
    void FadeInNotNow()
    {
        if (notText == null) return;
        notText.Color = notText.Color.WithAlpha(0f);
        notText.DOKill();
        notText.DOFade(1f, NotNowFadeSeconds).OnComplete(() => Show(notText.GameObject, true));
    }

    static void Show(GameObject? obj, bool on) => obj?.SetActive(on);

    public void CloseClick()
    {
        if (!isExit) PlayerLocalData.SetShowRateTime(Clock.Current.Now);
        UIManager.Instance?.HidePanel(UIType.RATE, true);
    }

    public void Exit() => Application.Quit();

    public override void AndroidKeyBack() => CloseClick();
}
