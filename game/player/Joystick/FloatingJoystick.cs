using System.Numerics;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>The stick as the game uses it: hidden until a finger goes down, then shown where it went down.</summary>
public sealed class FloatingJoystick : Joystick
{
    public Vector2 DownPos;

    protected override void Start()
    {
        base.Start();
        background.GameObject.SetActive(false);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        DownPos = CanvasPoint(eventData.Position);
        background.AnchoredPosition = DownPos;
        background.GameObject.SetActive(true);
        base.OnPointerDown(eventData);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        background.GameObject.SetActive(false);
        base.OnPointerUp(eventData);
    }
}
