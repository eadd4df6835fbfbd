using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// Keeps a panel's card whole on the screen when the player's UI scale leaves the canvas fewer units than the card
/// needs: the panel is shrunk about its middle until the card and its margin fit, and a full-screen panel grows by
/// as much so its dimmer still covers the window. Panels that fit are left at their own size.
/// </summary>
public sealed class PanelFit : Behaviour
{
    /// <summary>Room kept around the card, for the close button that stands over its corner.</summary>
    public const float Margin = 48f;

    RectTransform? root;
    Canvas? canvas;
    UIBase? panel;

    protected override void Awake()
    {
        root = GetComponent<RectTransform>();
        panel = GetComponent<UIBase>();
    }

    protected override void LateUpdate()
    {
        if (root == null || panel?.bgform is not { } card) return;
        canvas ??= GetComponentInParent<Canvas>();
        if (canvas == null) return;
        var canvasSize = canvas.Size;
        float fit = Canvas.FitScale(card.Size, canvasSize, Margin);
        // Only a full-screen panel grows; a panel of its own size (the toast) keeps it, or its box would shrink to nothing.
        if (root.AnchorMin == Vector2.Zero && root.AnchorMax == Vector2.One)
        {
            var grow = canvasSize * (1f / fit - 1f);
            if (root.SizeDelta != grow) root.SizeDelta = grow;
        }
        if (root.Transform.LocalScale.X != fit) root.Transform.LocalScale = new Vector3(fit, fit, 1f);
    }
}
