namespace Tollivan.Engine.UI;

/// <summary>Clips the children to this object's box (a scroll view's viewport); nested masks intersect.</summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether this object's own image is drawn, or only used for clipping.</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
