using Tollivan.Engine;
using Tollivan.Engine.Tweening;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The upgrade shop: three pages of rows, staff (with the player's row placed on its own page) and machines,
/// each row with a stack and a speed step. After a purchase the panel fades away for a moment so the player sees
/// the level-up behind it.
/// </summary>
public sealed class UpgradesPanel : UIBase
{
    public const int PageCount = 3;
    public const float RowHeight = 270f;
    public const float FadeSeconds = 0.3f, HiddenSeconds = 2.5f;
    const float HintDrop = 12f, HintSeconds = 1f;

    public RectTransform? CashImg;
    public int CurPageIndex;
    /// <summary>One per page; the selected one is shown raised and takes no taps.</summary>
    public PageTab[] pageBtns = [];
    public GameObject[] pageTitles = [];
    public GameObject[] Scrolls = [];
    public RectTransform[] ScrollsContent = [];
    public Text? CashTxt;
    public CashCounter? cashCounter;
    public Template? upgradeItem;
    public List<List<UpgradesItem>>? UpgradesItemList;
    public UpgradesItem? playerItem;
    /// <summary>The player's built-in prices, from level 1 up; 1 is a video.</summary>
    public static readonly IReadOnlyList<int> PlayerStackCash = [1, 300, 1, 1200, 1];
    public static readonly IReadOnlyList<int> PlayerSpeedCash = [15, 1, 200, 1];
    public int[] playerStackCash = [.. PlayerStackCash];
    public int[] playerSpeedCash = [.. PlayerSpeedCash];
    /// <summary>Blocks touches while the panel is faded out; outside the faded group, so it stays hit.</summary>
    public GameObject? intercept;
    public RectTransform? UpgradeTips;
    public Tween? UpgradeTipsSequence;
    float hintRestY;

    protected override void Start()
    {
        EventManager<MainSceneEvent>.AddListener(MainSceneEvent.RefreshCoinLife, this, _ => cashCounter?.Show(PlayerLocalData.Coin));
        EventManager<MainSceneEvent>.AddListener(MainSceneEvent.HideUpgradePanel2s, this, _ => FadeAway());
        EventManager<MainSceneEvent>.AddListener(MainSceneEvent.CoinShake, this, _ => cashCounter?.Shake(1));
        SelectPage(CurPageIndex);
        UpgradesItemList = new List<List<UpgradesItem>>(PageCount);
        for (int i = 0; i < PageCount; i++) UpgradesItemList.Add(new List<UpgradesItem>());
        playerItem?.Init(playerStackCash, playerSpeedCash);
        if (InteractiveController.Instance is { } registry && upgradeItem != null)
        {
            foreach (var owner in registry.GetLevelObjs())
            {
                int page = registry.GetObjType(owner) == ObjType.Machine ? 1 : 0;
                var row = upgradeItem.Instantiate(ScrollsContent[page].Transform).GetComponent<UpgradesItem>()!;
                row.Init(owner);
                UpgradesItemList[page].Add(row);
            }
        }
        foreach (var content in ScrollsContent)
            content.SizeDelta = content.SizeDelta with { Y = RowHeight * content.Transform.ChildCount };
        if (UpgradeTips != null) hintRestY = UpgradeTips.Transform.LocalPosition.Y;
        EventManager<MainSceneEvent>.AddListener(MainSceneEvent.HideUpgradeTips, this, _ => HideHint());
        RefreshUI();
    }

    public override void RefreshUI()
    {
        if (UpgradesItemList == null) return;
        cashCounter?.Show(PlayerLocalData.Coin, instant: true);
        foreach (var row in UpgradesItemList[CurPageIndex]) row.RefreshData();
        // The player's row is placed in the template, not in the lists; it shows the skin worn now.
        playerItem?.RefreshData();
        if (PlayerLocalData.IsUpgradeTips == 1) ShowHint();
    }

    public void OnPageClick(int idx) => SelectPage(idx);

    void SelectPage(int idx)
    {
        CurPageIndex = idx;
        for (int i = 0; i < pageBtns.Length; i++)
        {
            bool on = i == idx;
            pageBtns[i].Play(on ? PageTab.Select : PageTab.Unselect);
            if (on) pageBtns[i].Transform.SetAsLastSibling();
            else pageBtns[i].Transform.SetAsFirstSibling();
            if (i < Scrolls.Length) Scrolls[i].SetActive(on);
            if (i < pageTitles.Length) pageTitles[i].SetActive(on);
        }
        RefreshUI();
    }

    public void onCloseClick()
    {
        UIManager.Instance?.HidePanel(UIType.UPGRADES, true);
        GameManager.Instance?.SkinNode?.Hide();
        EventManager<MainSceneEvent>.PostNotification(MainSceneEvent.ShowMainCoinUi, this);
        DismissHint();
    }

    public override void AndroidKeyBack() => onCloseClick();

    /// <summary>The first upgrade was bought or the panel closed: the hint is done for good.</summary>
    public static void DismissHint()
    {
        if (PlayerLocalData.IsUpgradeTips != 1) return;
        PlayerLocalData.IsUpgradeTips = 2;
        EventManager<MainSceneEvent>.PostNotification(MainSceneEvent.HideUpgradeTips, typeof(UpgradesPanel));
    }

    void ShowHint()
    {
        if (UpgradeTips == null || UpgradeTipsSequence is { IsActive: true }) return;
        var tips = UpgradeTips.Transform;
        tips.LocalPosition = tips.LocalPosition with { Y = hintRestY };
        UpgradeTips.GameObject.SetActive(true);
        UpgradeTipsSequence = Tweens.Sequence()
            .Append(tips.DOLocalMoveY(hintRestY - HintDrop, HintSeconds).SetEase(Ease.Linear))
            .Append(tips.DOLocalMoveY(hintRestY, HintSeconds).SetEase(Ease.Linear))
            .SetLoops(-1);
    }

    void HideHint()
    {
        UpgradeTips?.GameObject.SetActive(false);
        UpgradeTipsSequence?.Kill();
        UpgradeTipsSequence = null;
    }

    // Away for 2.5 s, so the level-up shows on the map behind; the intercept keeps taps off the map meanwhile.
    void FadeAway()
    {
        if (canvasGroup == null) return;
        canvasGroup.DOKill();
        intercept?.SetActive(true);
        Tweens.Sequence()
            .Append(canvasGroup.DOFade(0f, FadeSeconds))
            .AppendInterval(HiddenSeconds - FadeSeconds)
            .Append(canvasGroup.DOFade(1f, FadeSeconds))
            .AppendCallback(() => intercept?.SetActive(false))
            .SetTarget(canvasGroup);
    }

    // A fade cut short by showing or hiding must not leave the intercept up.
    public override void OnShow(bool animation)
    {
        intercept?.SetActive(false);
        base.OnShow(animation);
    }

    public override void OnHide(bool animation)
    {
        intercept?.SetActive(false);
        base.OnHide(animation);
    }
}

/// <summary>A page button: raised and fixed while its page shows, lowered and tappable otherwise.</summary>
public sealed class PageTab : Behaviour
{
    public const string Select = "select", Unselect = "unselect";

    public Image? face;
    public Text? label;
    public Button? button;

    public string State { get; private set; } = Unselect;

    public void Play(string state)
    {
        State = state;
        bool on = state == Select;
        if (button != null) button.Interactable = !on;
        // The page shown is the bright tab; the others stay tappable but quiet, so none reads as switched off.
        if (face != null) face.Color = on ? Palette.Sun : Palette.Tan;
        if (label != null) label.Color = on ? Palette.White : Palette.Wood;
        Transform.LocalScale = new System.Numerics.Vector3(on ? 1.08f : 1f);
    }
}
