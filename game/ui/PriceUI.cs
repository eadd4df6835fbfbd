using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The price floating over an unlock pad; the staff variant also shows the staff member's name and icon. After every
/// frame it follows its pad on the screen layer, kept whole inside the window while it still stands over its pad.
/// </summary>
public sealed class PriceUI : Behaviour
{
    /// <summary>Canvas units above the pad's screen point.</summary>
    public const float Height = 50f;

    public Transform? Target;
    public Text? CashTxt;
    /// <summary>The staff member's name (staff label only); the label object's own name is <c>GameObject.Name</c>.</summary>
    public new Text? Name;
    public Image? Icon;
    public Vector2 targetPosition;
    RectTransform? ownRect;
    CanvasGroup? fade;

    public void Init(Transform target, float cash)
    {
        Target = target;
        RefreshData(cash);
    }

    public void Init(Transform target, float cash, string name, string src)
    {
        Init(target, cash);
        if (Name != null) Name.Value = name;
        if (Icon == null) return;
        Icon.Sprite = Resources.TryLoadSprite(IconNames.Folder + "/" + IconNames.Upgrade(src));
        if (Icon.Sprite == null) Log.Warning($"PriceUI: no icon {IconNames.Upgrade(src)} for {name}");
        else Icon.SetNativeSize();
    }

    public void RefreshData(float cash)
    {
        if (CashTxt != null) CashTxt.Value = Utility.formatMoney(cash);
    }

    protected override void LateUpdate()
    {
        var rect = ownRect ??= GetComponent<RectTransform>();
        if (ScreenLabel.Follow(rect, Target, Height) is { } aim) targetPosition = aim;
        if (rect != null) PlayerCover.Fade(fade ??= GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>(), rect);
    }
}
