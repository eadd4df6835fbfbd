using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Engine.Tweening;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// Base of every panel, opened and closed by the <see cref="UIManager"/>. With a canvas group and animation a
/// panel fades in while its frame pops from half size (OutBack), and fades out while the frame shrinks (InBack)
/// before it is switched off; without a canvas group or animation it appears and goes at once.
/// </summary>
public abstract class UIBase : Behaviour
{
    const float FadeIn = 0.3f, FrameIn = 0.35f, FadeInAlone = 0.2f;
    const float FadeOut = 0.35f, FrameOut = 0.35f, ExtrasOut = 0.3f, FadeOutAlone = 0.2f;

    static readonly Color OpaqueWhite = Color.White;
    static readonly Color ClearWhite = new(1f, 1f, 1f, 0f);

    /// <summary>The content frame that scales in and out (may be absent).</summary>
    public RectTransform? bgform;
    /// <summary>Fades the whole panel and passes or blocks touches (may be absent).</summary>
    public CanvasGroup? canvasGroup;
    /// <summary>Extra objects shown on the panel (models, graphics) that fade with it.</summary>
    public GameObject[] objs3D = [];

    public UIType PanelType { get; set; }

    public virtual void OnShow(bool animation)
    {
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
        RefreshUI();
        AudioManager.Instance.PlaySound(MusicName.popIn, true, false);
        // Stopping the running tweens first also cancels a hide that is still animating.
        bgform?.Transform.DOKill();
        canvasGroup?.DOKill();
        if (bgform != null && canvasGroup != null && animation)
        {
            canvasGroup.Alpha = 0f;
            canvasGroup.DOFade(1f, FadeIn);
            bgform.Transform.LocalScale = new Vector3(0.5f);
            bgform.Transform.DOScale(1f, FrameIn).SetEase(Ease.OutBack);
            TweenExtras(OpaqueWhite, FadeIn, FadeIn);
        }
        else if (canvasGroup != null && animation)
        {
            canvasGroup.Alpha = 0f;
            canvasGroup.DOFade(1f, FadeInAlone);
            TweenExtras(OpaqueWhite, FadeInAlone, FadeInAlone);
        }
        else
        {
            if (bgform != null) bgform.Transform.LocalScale = Vector3.One;
            if (canvasGroup != null) canvasGroup.Alpha = 1f;
            SetExtras(OpaqueWhite);
        }
    }

    public virtual void OnHide(bool animation)
    {
        AudioManager.Instance.PlaySound(MusicName.popOut, true, false);
        if (canvasGroup == null || !animation)
        {
            PutAway();
            return;
        }
        canvasGroup.DOKill();
        if (bgform != null)
        {
            canvasGroup.DOFade(0f, FadeOut);
            bgform.Transform.DOKill();
            bgform.Transform.DOScale(0.3f, FrameOut).SetEase(Ease.InBack).OnComplete(PutAway);
            TweenExtras(ClearWhite, ExtrasOut, ExtrasOut);
        }
        else
        {
            canvasGroup.DOFade(0f, FadeOutAlone).OnComplete(PutAway);
            TweenExtras(ClearWhite, FadeOutAlone, ExtrasOut);
        }
    }

    /// <summary>Stops touches reaching the panel while another panel covers it.</summary>
    public virtual void OnPause()
    {
        if (canvasGroup == null) return;
        canvasGroup.BlocksRaycasts = false;
        canvasGroup.Interactable = false;
    }

    public virtual void OnResume()
    {
        if (canvasGroup == null) return;
        canvasGroup.BlocksRaycasts = true;
        canvasGroup.Interactable = true;
    }

    /// <summary>Redraws the panel's content; called whenever it is shown.</summary>
    public virtual void RefreshUI() { }

    /// <summary>The back key on this panel: each panel runs its own close handler.</summary>
    public virtual void AndroidKeyBack() { }

    void PutAway()
    {
        GameObject.SetActive(false);
        Transform.SetAsFirstSibling();
    }

    // Models fade through their tint, UI graphics through their colour.
    void TweenExtras(Color to, float modelSeconds, float graphicSeconds)
    {
        foreach (var obj in objs3D)
        {
            if (obj.IsDestroyed) continue;
            if (obj.GetComponent<Visual>() is { } visual)
            {
                visual.DOKill();
                visual.DOColor(to, modelSeconds);
            }
            if (obj.GetComponent<Graphic>() is { } graphic)
            {
                graphic.DOKill();
                graphic.DOColor(to, graphicSeconds);
            }
        }
    }

    void SetExtras(Color to)
    {
        foreach (var obj in objs3D)
        {
            if (obj.IsDestroyed) continue;
            if (obj.GetComponent<Visual>() is { } visual)
            {
                visual.DOKill();
                visual.Tint = to;
            }
            if (obj.GetComponent<Graphic>() is { } graphic)
            {
                graphic.DOKill();
                graphic.Color = to;
            }
        }
    }
}
