using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Engine.Tweening;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The skin shop: the worn skin on the preview stage above, the sixteen skins below with what each costs (cash or
/// videos) or the mark of the worn one, and the shop's own cash counter.
/// </summary>
public sealed class SkinPanel : UIBase
{
    /// <summary>Price of each skin by id: above 10 a cash price, 1 to 10 a number of videos, 0 free.</summary>
    public static readonly int[] NeedCount = [0, 0, 500, 300, 1, 1, 1, 1, 700, 2, 200, 2, 2, 1000, 2, 2];
    /// <summary>Prices above this are cash; the rest count videos.</summary>
    public const int MaxVideoCount = 10;
    /// <summary>Canvas units the stage keeps from the card below it and the cash counter above.</summary>
    public const float StageGap = 30f;

    public RectTransform? CashImg;
    public Text? CashTxt;
    public SkinItem[] skinItems = [];
    public RectTransform? frame;
    public int CurSkinId = -1;
    Vector2 cashRest;

    protected override void Start()
    {
        EventManager<MainSceneEvent>.AddListener(MainSceneEvent.RefreshCoinLife, this, _ => DrawCash());
        EventManager<GameSceneEvent, int>.AddListener(GameSceneEvent.SelectSkin, this, (_, id) => OnSkinSelect(id));
        EventManager<MainSceneEvent>.AddListener(MainSceneEvent.CoinShake, this, _ => ShakeCash());
        if (CashImg != null) cashRest = CashImg.AnchoredPosition;
        PlaceFrame();
    }

    void DrawCash()
    {
        if (CashTxt != null) CashTxt.Value = Utility.formatMoney(PlayerLocalData.Coin);
    }

    // From where the counter rests, so shakes that overlap never walk it off its place.
    void ShakeCash()
    {
        if (CashImg == null) return;
        CashImg.DOKill();
        CashImg.AnchoredPosition = cashRest;
        CashImg.DOShakeAnchorPos(0.1f, 30f, 10, 90f, snapping: false, fadeOut: true);
    }

    // The panel's fit to the UI scale changes the panel's own units, and the window may change shape: both move the band.
    protected override void LateUpdate() => PlaceFrame();

    // The card stands on the screen's bottom edge and the stage is framed in the band left above it, under the cash
    // counter: a card placed under the figure's feet was pushed up over the figure when the window was wide.
    void PlaceFrame()
    {
        if (frame == null || GetComponent<RectTransform>() is not { } root) return;
        var at = new Vector2(0f, -root.Size.Y * 0.5f + PanelFit.Margin + frame.Size.Y * 0.5f);
        if (frame.AnchoredPosition != at) frame.AnchoredPosition = at;
        if (GameManager.Instance is not { SkinNode: { } stage, SkinCamera: { } camera } || Screen.Height <= 0) return;
        float top = CashImg?.Transform.Parent?.GameObject.GetComponent<RectTransform>() is { } cash ? cash.ScreenRect.Y : Screen.Height;
        float gap = StageGap * root.Transform.LossyScale.Y;
        stage.Frame(camera.FieldOfView, (frame.ScreenRect.YMax + gap) / Screen.Height, (top - gap) / Screen.Height);
    }

    public override void RefreshUI()
    {
        DrawCash();
        var worn = PlayerLocalData.GetSelectSkin();
        GameManager.Instance?.SkinNode?.Show();
        OnSkinSelect(worn);
        CurSkinId = worn;
        PlaceFrame();
    }

    /// <summary>Shows skin <paramref name="id"/> on the stage and redraws every item's price, count or mark.</summary>
    public void OnSkinSelect(int id)
    {
        // Skins are whole figures: skin 0 is shown like any other, and exactly one stands on the stage.
        if (id != CurSkinId) GameManager.Instance?.SkinNode?.ShowOnly(id);
        CurSkinId = id;
        for (int i = 0; i < skinItems.Length && i < NeedCount.Length; i++)
        {
            int v = NeedCount[i];
            if (v > MaxVideoCount) skinItems[i].ItemRefresh(0, v);
            else skinItems[i].ItemRefresh(v, 0);
        }
    }

    public void onCloseClick()
    {
        UIManager.Instance?.HidePanel(UIType.SKIN, true);
        GameManager.Instance?.SkinNode?.Hide();
        EventManager<MainSceneEvent>.PostNotification(MainSceneEvent.ShowMainCoinUi, this);
    }

    public override void AndroidKeyBack() => onCloseClick();
}
