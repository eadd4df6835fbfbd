namespace Tollivan.Engine.UI;

/// <summary>
/// Calls its listeners when pressed and released over it. It plays the "tap" sound before them, as every
/// button of the game does, so click handlers do not play it again. While pressed it shrinks a little and darkens.
/// </summary>
public sealed class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    /// <summary>Drawing scale while held down.</summary>
    public float PressedScale { get; set; } = 0.93f;

    /// <summary>False for the rare button that clicks silently.</summary>
    public bool PlaysTapSound { get; set; } = true;

    RectTransform? rect;
    RectTransform RectTransform => rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) SetPressed(true);
    }

    public void OnPointerUp(PointerEventData eventData) => SetPressed(false);

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>What a click does; also for the keyboard or a test.</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        if (PlaysTapSound) UISound.Play(UISound.Tap);
        OnClick.Invoke();
    }

    protected override void Update()
    {
        base.Update();
        float target = IsPressed ? PressedScale : 1f;
        var r = RectTransform;
        // Eases towards the target in a few frames: quick, but not a jump.
        float k = 1f - MathF.Exp(-Time.UnscaledDeltaTime * 30f);
        r.DisplayScale = MathF.Abs(r.DisplayScale - target) < 0.001f ? target : r.DisplayScale + (target - r.DisplayScale) * k;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        RectTransform.DisplayScale = 1f;
    }
}
