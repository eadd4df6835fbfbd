using Tollivan.Engine;
using Tollivan.Engine.Platform;
using Tollivan.Engine.Tweening;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The heads-up display of play: the cash counter, the buttons that open the other panels, the first-upgrade
/// hint and the reward buttons. Of the timed boosts it offers one idle button at a time, in rotation.
/// </summary>
public sealed class MainPanel : UIBase
{
    public const float RotationSeconds = 60f;
    /// <summary>Seconds the controls take to fade away under a panel and back after it.</summary>
    public const float CoverFadeSeconds = 0.15f;
    public const int HintCoin = 15;
    public const int DebugCoin = 100000;
    const float HintSwing = 30f, HintSwingSeconds = 1f;

    /// <summary>The cash counter's icon and frame (shaken, hidden and shown as a whole).</summary>
    public RectTransform? CashImg;
    public Text? CashTxt;
    public CashCounter? cashCounter;
    public GameObject? OrderBtn;
    public MainUpBtn? playerUpBtn;
    /// <summary>The machine, staff and guest boosts, in the order the layout lists them.</summary>
    public List<MainUpBtn> mainUpBtns = new();
    public RectTransform? UpgradeTips;
    public Tween? UpgradeTipsSequence;
    public bool mainUpBtnsShow;
    public float updateBtnstims = RotationSeconds;
    /// <summary>Buttons that open a panel, by the panel they open; one whose panel this build lacks is hidden.</summary>
    public Dictionary<UIType, GameObject> panelBtns = new();
    /// <summary>The free-cash button, shown only in debug runs.</summary>
    public GameObject? addCoinBtn;
    /// <summary>Everything on the display but the cash counter: it gives way while another panel is up.</summary>
    public CanvasGroup[] controls = [];
    /// <summary>The buttons and the counter world labels keep clear of.</summary>
    public readonly HudArea Hud = new();

    readonly List<MainUpBtn> idle = new();
    float hintRestX;
    bool started, covered;

    protected override void Start()
    {
        EventManager<MainSceneEvent>.AddListener(MainSceneEvent.RefreshCoinLife, this, _ => OnCoinChanged());
        EventManager<MainSceneEvent>.AddListener(MainSceneEvent.CoinShake, this, _ => cashCounter?.Shake(2));
        EventManager<MainSceneEvent>.AddListener(MainSceneEvent.ShowMainCoinUi, this, _ => CashImg?.GameObject.SetActive(true));
        EventManager<MainSceneEvent>.AddListener(MainSceneEvent.HideUpgradeTips, this, _ => HideUpgradeTips());
        EventManager<MainSceneEvent, bool>.AddListener(MainSceneEvent.OrderActive, this, (_, on) => OrderBtn?.SetActive(on));
        EventManager<UnlockEvent, EventKey>.AddListener(UnlockEvent.EventUnlock, this, (_, key) => OnUnlock(key));
        EventManager<GameSceneEvent, bool>.AddListener(GameSceneEvent.MachineUp, this, (_, _) => NextBtnShow());

        foreach (var (type, button) in panelBtns)
            button.SetActive(TemplateRegistry.Contains(UIManager.TemplatePath(type)));
        addCoinBtn?.SetActive(Application.IsDebug);
        // From its anchor by the upgrade button: the local position depends on the window's size at this moment
        // (the canvas may not be laid out yet), which left the hint at the far left of the screen.
        if (UpgradeTips != null) hintRestX = UpgradeTips.AnchoredPosition.X;

        mainUpBtnsShow = PlayerLocalData.GetBoostButtonsShown() == 1;
        foreach (var button in mainUpBtns) button.Init(mainUpBtnsShow);
        if (mainUpBtnsShow && mainUpBtns.Count > 0) mainUpBtns[0].GameObject.SetActive(true);
        if (playerUpBtn != null)
        {
            bool offered = PlayerBoostOffered();
            if (offered) playerUpBtn.Init(true);
            playerUpBtn.GameObject.SetActive(offered);
        }
        if (PlayerLocalData.IsUpgradeTips == 1) ShowUpgradeTips();
        started = true;
    }

    // The player boost is offered until the levels it would raise are near their tops.
    static bool PlayerBoostOffered() =>
        PlayerLocalData.PlayerSpeed < GameConfig.dePlayerSpeedMaxLevel && PlayerLocalData.PlayerStack < GameConfig.dePlayerStackMaxLevel;

    public override void RefreshUI() => cashCounter?.Show(PlayerLocalData.Coin, instant: !started);

    protected override void Update()
    {
        if (playerUpBtn != null)
        {
            // A boost that is running counts down to its end even past the levels, or it would never switch off.
            bool pastTop = (playerUpBtn.GameObject.ActiveSelf && PlayerLocalData.PlayerSpeed >= GameConfig.dePlayerSpeedMaxLevel)
                || PlayerLocalData.PlayerStack >= GameConfig.dePlayerStackMaxLevel;
            if (pastTop && !playerUpBtn.IsRunning) playerUpBtn.GameObject.SetActive(false);
            else playerUpBtn.Update2();
        }
        // The countdown falls once per listed button, so with three buttons a rotation comes every 20 s.
        for (int i = 0; i < mainUpBtns.Count; i++)
        {
            if (mainUpBtnsShow)
            {
                updateBtnstims -= Time.DeltaTime;
                if (updateBtnstims <= 0f) NextBtnShow();
            }
            mainUpBtns[i].Update2();
        }
    }

    // An open panel owns the screen: buttons showing through beside its card looked tappable, and the reward cards
    // read as part of the shop. The counter stays (a panel with its own hides it). Only the look and the touches go;
    // the objects stay active, so the reward timers keep running.
    protected override void LateUpdate()
    {
        bool now = UIManager.Instance?.AnyPanelShown() == true;
        if (now == covered) return;
        covered = now;
        foreach (var group in controls)
        {
            group.DOKill();
            group.BlocksRaycasts = !now;
            group.DOFade(now ? 0f : 1f, CoverFadeSeconds);
        }
    }

    /// <summary>Offers the next idle boost; buttons with a running boost are left alone.</summary>
    public void NextBtnShow()
    {
        updateBtnstims = RotationSeconds;
        idle.Clear();
        foreach (var b in mainUpBtns)
            if (b.downTime <= 0f) idle.Add(b);
        if (idle.Count > 2)
        {
            var shown = idle.Find(static b => b.GameObject.ActiveSelf);
            if (shown == null)
            {
                mainUpBtns[0].GameObject.SetActive(true);
                return;
            }
            shown.GameObject.SetActive(false);
            int at = mainUpBtns.FindIndex(b => b.GameObject.Name == shown.GameObject.Name);
            Offer(mainUpBtns[(at + 1) % mainUpBtns.Count]);
        }
        else if (idle.Count == 2)
        {
            var (a, b) = (idle[0], idle[1]);
            if (a.GameObject.ActiveSelf || b.GameObject.ActiveSelf)
            {
                var (was, next) = a.GameObject.ActiveSelf ? (a, b) : (b, a);
                was.GameObject.SetActive(false);
                Offer(next);
            }
            else
            {
                b.GameObject.SetActive(false);
                Offer(a);
            }
        }
        else if (idle.Count == 1) Offer(idle[0]);
        idle.Clear();
    }

    static void Offer(MainUpBtn button)
    {
        button.GameObject.SetActive(true);
        button.Transform.SetAsFirstSibling();
    }

    void OnCoinChanged()
    {
        cashCounter?.Show(PlayerLocalData.Coin);
        if (PlayerLocalData.IsUpgradeTips != 0 || PlayerLocalData.Coin < HintCoin) return;
        PlayerLocalData.IsUpgradeTips = 1;
        ShowUpgradeTips();
    }

    // The pad that lets the customers in also opens the boosts, for good.
    void OnUnlock(EventKey key)
    {
        if (key != EventKey.GuestVideo) return;
        PlayerLocalData.SetBoostButtonsShown(1);
        mainUpBtnsShow = PlayerLocalData.GetBoostButtonsShown() == 1;
        if (mainUpBtns.Count > 0) mainUpBtns[0].GameObject.SetActive(true);
    }

    public void ShowUpgradeTips()
    {
        if (UpgradeTips == null) return;
        UpgradeTipsSequence?.Kill();
        var tips = UpgradeTips;
        tips.AnchoredPosition = tips.AnchoredPosition with { X = hintRestX };
        UpgradeTips.GameObject.SetActive(true);
        UpgradeTipsSequence = Tweens.Sequence()
            .Append(tips.DOAnchorPosX(hintRestX + HintSwing, HintSwingSeconds).SetEase(Ease.Linear))
            .Append(tips.DOAnchorPosX(hintRestX, HintSwingSeconds).SetEase(Ease.Linear))
            .SetLoops(-1);
    }

    public void HideUpgradeTips()
    {
        UpgradeTips?.GameObject.SetActive(false);
        UpgradeTipsSequence?.Kill();
        UpgradeTipsSequence = null;
    }

    public void OnSetBtnClick() => Show(UIType.SETTING, hideCash: false);
    public void OnUpgradesBtnClick() => Show(UIType.UPGRADES, hideCash: true);
    public void OnNextLevelBtnClick() => Show(UIType.NEXTLEVEL, hideCash: true);
    public void OnSkinBtnClick() => Show(UIType.SKIN, hideCash: true);
    public void OnStatsBtnClick() => Show(UIType.STATS, hideCash: false);
    public void OnOrderBtnClick() => Show(UIType.ORDER, hideCash: false);

    public void OnAddCoinClick() => PlayerLocalData.Coin += DebugCoin;

    // Panels with a cash counter of their own cover this one; they bring it back when they close.
    void Show(UIType type, bool hideCash)
    {
        UIManager.Instance?.ShowPanel(type, true);
        if (hideCash) CashImg?.GameObject.SetActive(false);
    }
}
