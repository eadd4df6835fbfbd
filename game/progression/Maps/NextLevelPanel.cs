using Tollivan.Engine;
using Tollivan.Engine.Tweening;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The map list: a row per map with how far it is built, travel to the open ones and their away income. After a
/// collection the list fades away for a moment, so the bills are seen flying to the player.
/// </summary>
public sealed class NextLevelPanel : UIBase
{
    public const float RowHeight = 300f;
    public const float FadeSeconds = 0.3f, HiddenSeconds = 1.5f;

    public Text? CashTxt;
    public CashCounter? cashCounter;
    public Template? nextItem;
    public RectTransform? Content;
    public ScrollRect? scroll;
    public List<NextItem> nextItems = new();
    /// <summary>Keeps touches off the map while the list is faded; outside the faded group, so it stays hit.</summary>
    public GameObject? intercept;
    /// <summary>What fades after a collection; the panel's own group shows and hides it.</summary>
    public CanvasGroup? fadeGroup;

    protected override void Start()
    {
        EventManager<MainSceneEvent>.AddListener(MainSceneEvent.RefreshCoinLife, this, _ => cashCounter?.Show(PlayerLocalData.Coin));
        EventManager<MainSceneEvent>.AddListener(MainSceneEvent.HideNextLvPanel2s, this, _ => FadeAway());
        EventManager<MainSceneEvent>.AddListener(MainSceneEvent.CoinShake, this, _ => cashCounter?.Shake(1));
    }

    public override void RefreshUI()
    {
        cashCounter?.Show(PlayerLocalData.Coin, instant: true);
        if (nextItems.Count == 0 && nextItem != null && Content != null)
            for (int i = 0; i < GameConfig.MapCount; i++)
                nextItems.Add(nextItem.Instantiate(Content.Transform).GetComponent<NextItem>()
                    ?? throw new InvalidOperationException($"Row template '{nextItem.Name}' has no NextItem"));
        if (Content != null) Content.SizeDelta = Content.SizeDelta with { Y = RowHeight * Content.Transform.ChildCount };
        for (int i = 0; i < nextItems.Count; i++)
        {
            int map = i + 1;
            nextItems[i].RefershData(map, PlayerLocalData.GetUnlockProgress(map), PlayerLocalData.GetMapIsUnlock(map), map == PlayerLocalData.CurMapid);
        }
        AskForRating();
    }

    // Once a gate is bought the player has seen the game through a map: the list is where the rating is asked for.
    static void AskForRating()
    {
        if (!PlayerLocalData.GetMapIsUnlock(2) || !PlayerLocalData.CanShowRate()) return;
        if (UIManager.Instance is not { } ui || ui.IsActive(UIType.RATE)) return;
        if (ui.ShowPanel(UIType.RATE, true) is RatePanel rate) rate.SetIsExit(false);
    }

    public void onCloseClick()
    {
        UIManager.Instance?.HidePanel(UIType.NEXTLEVEL, true);
        GameManager.Instance?.SkinNode?.Hide();
        EventManager<MainSceneEvent>.PostNotification(MainSceneEvent.ShowMainCoinUi, this);
    }

    public override void AndroidKeyBack() => onCloseClick();

    void FadeAway()
    {
        if (fadeGroup == null) return;
        fadeGroup.DOKill();
        intercept?.SetActive(true);
        Tweens.Sequence()
            .Append(fadeGroup.DOFade(0f, FadeSeconds))
            .AppendInterval(HiddenSeconds)
            .Append(fadeGroup.DOFade(1f, FadeSeconds))
            .AppendCallback(() => intercept?.SetActive(false))
            .SetTarget(fadeGroup);
    }

    // A fade cut short by showing or hiding must not leave the list see-through or the intercept up.
    public override void OnShow(bool animation)
    {
        StopFade();
        base.OnShow(animation);
    }

    public override void OnHide(bool animation)
    {
        StopFade();
        base.OnHide(animation);
    }

    void StopFade()
    {
        intercept?.SetActive(false);
        if (fadeGroup == null) return;
        fadeGroup.DOKill();
        fadeGroup.Alpha = 1f;
    }
}
