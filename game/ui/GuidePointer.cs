using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// While the guide's arrow (or the pad it waits for) is out of view, a round marker at the screen's edge points the
/// way to it, over the labels and bubbles; it sits in canvas units, so it reads the same on a small window and on full HD.
/// </summary>
public sealed class GuidePointer : Behaviour
{
    public const float Size = 130f;
    /// <summary>The marker keeps this far inside the screen's edge (canvas units), clear of the corner buttons' rows.</summary>
    public const float EdgeMargin = 110f;

    /// <summary>The arrow to point at; none hides the marker.</summary>
    public Transform? Target;
    public RectTransform rect = null!;
    /// <summary>The inner arrow's strokes, turned towards the target each on its own (a turned part inside a turned
    /// parent would not keep its shape): the two of the chevron and the stem.</summary>
    public RectTransform[] strokes = [];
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
        UIKit.Box(body, Palette.Sun, Size / 2f, Size * 0.07f, Palette.White);
        pointer.strokes = new RectTransform[Strokes.Length];
        for (int i = 0; i < Strokes.Length; i++)
            pointer.strokes[i] = Part(body.Transform, "Stroke" + i, new Vector2(StrokeWidth, Strokes[i].Length));
        pointer.body = body.GameObject;
        body.GameObject.SetActive(false);
        return pointer;
    }

    // The arrow inside the disc, pointing up when unturned: a chevron at the top over a stem. Each stroke is a bar
    // (centre, length, turn in degrees).
    const float StrokeWidth = Size * 0.12f, Tip = Size * 0.27f, Wing = Size * 0.34f, StemLength = Size * 0.52f;
    static readonly (Vector2 Centre, float Length, float Turn)[] Strokes =
    [
        (new Vector2(-0.3536f * Wing, Tip - 0.3536f * Wing), Wing, -45f),
        (new Vector2(0.3536f * Wing, Tip - 0.3536f * Wing), Wing, 45f),
        (new Vector2(0f, Tip - StemLength / 2f), StemLength, 0f),
    ];

    static RectTransform Part(Transform parent, string name, Vector2 size)
    {
        var part = UIElements.CreateRect(name, parent, new Vector2(0.5f), Vector2.Zero, size);
        part.Pivot = new Vector2(0.5f);
        UIKit.Box(part, Palette.White, StrokeWidth / 2f);
        return part;
    }

    void Turn(float degrees)
    {
        var turn = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f);
        for (int i = 0; i < strokes.Length; i++)
        {
            strokes[i].AnchoredPosition = Vector2.Transform(Strokes[i].Centre, turn);
            strokes[i].Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees + Strokes[i].Turn);
        }
    }

    // After the camera has moved, so the marker does not trail the view by a frame.
    protected override void LateUpdate()
    {
        var aim = Aim();
        body.SetActive(aim != null);
        if (aim is not { } dir) return;
        // Drawn over every label and bubble of the layer, also those taken from the pool after it.
        if (Transform.Parent is { } parent && Transform.GetSiblingIndex() != parent.ChildCount - 1) Transform.SetAsLastSibling();
        if (rect.ParentRect is not { } layer) return;
        var half = layer.Size * 0.5f - new Vector2(EdgeMargin);
        if (half.X <= 0f || half.Y <= 0f) return;
        float k = MathF.Min(half.X / MathF.Max(MathF.Abs(dir.X), 1e-3f), half.Y / MathF.Max(MathF.Abs(dir.Y), 1e-3f));
        // Beside the side buttons, not under them: a marker behind "Maps" points nowhere a player can see.
        rect.AnchoredPosition = ScreenLabel.ClearOfHud(rect, layer, dir * k);
        Turn(MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI - 90f);
    }

    // The way from the screen's middle to the target, in canvas units; none while the target is in view and not under the HUD.
    Vector2? Aim()
    {
        if (Target is not { IsDestroyed: false } target || !target.GameObject.ActiveInHierarchy) return null;
        if (Camera.Main is not { } camera || rect.ParentRect is not { } layer) return null;
        var screen = camera.WorldToScreenPoint(target.Position);
        bool behind = screen.Z < 0f;
        bool onScreen = !behind && screen.X >= 0f && screen.X <= Screen.Width && screen.Y >= 0f && screen.Y <= Screen.Height;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(layer, new Vector2(screen.X, screen.Y), out var local)) return null;
        // An arrow behind the reward cards or a round button is on the screen and still unseen.
        if (onScreen && !ScreenLabel.UnderHud(layer, local)) return null;
        // Behind the camera the projection comes out mirrored.
        if (behind) local = -local;
        return local.LengthSquared() < 1e-6f ? null : local;
    }
}
