namespace Tollivan.Engine.UI;

/// <summary>Something drawn in a UI box: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    RectTransform? rect;

    /// <summary>The colour (an image's tint); its alpha fades the graphic.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops at this graphic (and goes to its handlers) rather than passing through.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplies the colour while a button shows its pressed or disabled look.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    public RectTransform RectTransform => rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected override void Awake() => _ = RectTransform;
}
