namespace Tollivan.Engine.UI;

/// <summary>A widget the player works (button, slider): interactable or not, with a pressed and a disabled look.</summary>
public abstract class Selectable : Behaviour
{
    public static readonly Color DefaultPressedTint = new(0.82f, 0.82f, 0.82f);
    public static readonly Color DefaultDisabledTint = new(0.7f, 0.7f, 0.7f, 0.7f);

    Graphic? targetGraphic;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the pressed and disabled tints; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic ??= GetComponent<Graphic>();
        set => targetGraphic = value;
    }

    public Color PressedTint { get; set; } = DefaultPressedTint;
    public Color DisabledTint { get; set; } = DefaultDisabledTint;

    public bool IsPressed { get; private set; }

    /// <summary>Its own flag, and every canvas group above lets it be used.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    protected void SetPressed(bool pressed) => IsPressed = pressed;

    protected override void Update()
    {
        if (TargetGraphic is not { } g) return;
        g.StateTint = !IsInteractable() ? DisabledTint : IsPressed ? PressedTint : Color.White;
    }

    protected override void OnDisable()
    {
        IsPressed = false;
        if (TargetGraphic is { } g) g.StateTint = Color.White;
    }
}
