using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// While the guide's arrow is out of view, a round marker at the screen's edge points the way to it; it sits in
/// canvas units, so it reads the same on a small window and on full HD.
/// </summary>
public sealed class GuidePointer : Behaviour
{
    public const float Size = 130f;
    /// <summary>The marker keeps this far inside the screen's edge (canvas units), clear of the corner buttons' rows.</summary>
    public const float EdgeMargin = 110f;

    /// <summary>The arrow to point at; none hides the marker.</summary>
    public Transform? Target;
    public RectTransform rect = null!;
    /// <summary>The inner arrow, turned towards the target.</summary>
    public RectTransform needle = null!;
    public GameObject body = null!;

    /// <summary>A marker under <paramref name="layer"/> (the world-following labels' layer), hidden until it has a target.</summary>
    public static GuidePointer Create(Transform layer)
    {
        var rect = UIElements.CreateRect("GuidePointer", layer, new Vector2(0.5f), Vector2.Zero, new Vector2(Size));
        rect.Pivot = new Vector2(0.5f);
        var pointer = rect.GameObject.AddComponent<GuidePointer>();
        pointer.rect = rect;
        var body = UIElements.CreateRect("Body", rect.Transform, new Vector2(0.5f), Vector2.Zero, new Vector2(Size));
        body.Pivot = new Vector2(0.5f);
        UIKit.Box(body, Palette.Sun, Size / 2f, Size * 0.07f, Palette.White).RaycastTarget = false;
        pointer.needle = HudIcons.ArrowUp(body.Transform, Size * 0.62f, Palette.White);
        pointer.body = body.GameObject;
        body.GameObject.SetActive(false);
        return pointer;
    }

    // After the camera has moved, so the marker does not trail the view by a frame.
    protected override void LateUpdate()
    {
        var aim = Aim();
        body.SetActive(aim != null);
        if (aim is not { } dir) return;
        var half = (rect.ParentRect?.Size ?? Vector2.Zero) * 0.5f - new Vector2(EdgeMargin);
        if (half.X <= 0f || half.Y <= 0f) return;
        float k = MathF.Min(half.X / MathF.Max(MathF.Abs(dir.X), 1e-3f), half.Y / MathF.Max(MathF.Abs(dir.Y), 1e-3f));
        rect.AnchoredPosition = dir * k;
        needle.Transform.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI - 90f);
    }

    // The way from the screen's middle to the target, in canvas units; none while the target is in view.
    Vector2? Aim()
    {
        if (Target is not { IsDestroyed: false } target || !target.GameObject.ActiveInHierarchy) return null;
        if (Camera.Main is not { } camera || rect.ParentRect is not { } layer) return null;
        var screen = camera.WorldToScreenPoint(target.Position);
        bool behind = screen.Z < 0f;
        if (!behind && screen.X >= 0f && screen.X <= Screen.Width && screen.Y >= 0f && screen.Y <= Screen.Height) return null;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(layer, new Vector2(screen.X, screen.Y), out var local)) return null;
        // Behind the camera the projection comes out mirrored.
        if (behind) local = -local;
        return local.LengthSquared() < 1e-6f ? null : local;
    }
}
