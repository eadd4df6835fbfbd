using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Tweening;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>The label that floats over an object just upgraded ("Stack" or "Speed"), following it on the screen.</summary>
public sealed class UpgradeUI : Behaviour
{
    /// <summary>Canvas units above the target's screen point.</summary>
    public const float Height = 150f;
    /// <summary>How long a label stays before it goes back to the pool.</summary>
    public const float ShowSeconds = 2f;
    /// <summary>The label pops in: from this share of its size, past full size and back, in <see cref="PopSeconds"/>.</summary>
    public const float PopFrom = 0.3f, PopSeconds = 0.35f;

    public Text? title;
    public Transform? Target;
    public Vector2 targetPosition;
    RectTransform? ownRect;

    public void Init(UpgradeType type, Transform target)
    {
        Target = target;
        if (title != null) title.Value = type == UpgradeType.Stack ? "Stack" : "Speed";
        Transform.DOKill();
        Transform.LocalScale = new Vector3(PopFrom);
        Transform.DOScale(1f, PopSeconds).SetEase(Ease.OutBack).SetRecyclable();
    }

    protected override void LateUpdate()
    {
        if (Target == null) return;
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        if (ScreenLabel.Follow(ownRect ??= GetComponent<RectTransform>(), Target, Height) is { } aim) targetPosition = aim;
    }

    /// <summary>
    /// Takes a label from the pool for <paramref name="target"/> and parks it off screen under the label layer;
    /// after <paramref name="delay"/> it shows the type (and <paramref name="onShow"/> runs), and
    /// <see cref="ShowSeconds"/> after the call it goes back to the pool. A map without the label template only
    /// runs <paramref name="onShow"/>.
    /// </summary>
    public static void Show(Behaviour owner, UpgradeType type, Transform target, float delay, Action? onShow = null)
    {
        if (!owner.IsActiveAndEnabled) return;
        var label = Take();
        owner.StartCoroutine(DelayToInvoke.DelayToInvokeDo(() =>
        {
            onShow?.Invoke();
            label?.Init(type, target);
        }, delay));
        if (label == null) return;
        owner.StartCoroutine(DelayToInvoke.DelayToInvokeDo(() =>
        {
            label.Target = null;
            if (!label.IsDestroyed) PoolManager.Instance.Release(label.GameObject, true);
        }, ShowSeconds));
    }

    static UpgradeUI? Take()
    {
        if (MapSettings.prefabSetting.upgradeUI is not { } template) return null;
        var obj = PoolManager.Instance.Get(template);
        obj.Transform.SetParent(MapSettings.GameUI, false);
        if (obj.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = new Vector2(10000f, 10000f);
        obj.Transform.LocalScale = Vector3.One;
        var label = obj.GetComponent<UpgradeUI>();
        if (label != null) label.Target = null;
        return label;
    }
}
