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

    public void SetIsExit(bool value)
    {
        isExit = value;
        if (value)
        {
            Show(exitText, true);
            Show(titleQuit, true);
            Show(closeBtn, true);
            Show(notText?.GameObject, false);
            Show(titleRate, false);
            Show(rateNode, false);
            bool rated = PlayerLocalData.IsRate();
            Show(adNode, rated);
            ShowAdItems(rated);
            Show(adExitNode, !rated);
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
            FadeInNotNow();
        }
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
