using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.Rendering;
using Tollivan.Engine.Tweening;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// An animated emoji: a round face whose eyes and mouth change with the named animation ("emoji_cool",
/// "emoji_happy", "emoji_love", "emoji_delicious"); each play pops it up, wobbles it and settles, once. The pop
/// is worked out each frame from the time played rather than by tweens: every customer plays it twice a visit.
/// </summary>
public sealed class EmojiSpine : Behaviour
{
    public const float PlaySeconds = 0.6f;

    public Image? Face;
    public Image? EyeLeft, EyeRight, Mouth, Extra;
    public string CurrentAnimation { get; private set; } = "";
    float played = float.PositiveInfinity;

    static readonly Color Gold = Color.FromHex(0xFFCF3A), Ink = Color.FromHex(0x4A3B32), Blush = Color.FromHex(0xF0605D),
        Shade = Color.FromHex(0x2B2B33), Tongue = Color.FromHex(0xF58BA0), White = Color.FromHex(0xFFFFFF);

    /// <summary>Shows the face of <paramref name="animation"/> and plays its pop once; an unknown name shows a plain smile.</summary>
    public void Play(string animation)
    {
        CurrentAnimation = animation;
        Dress(animation);
        played = 0f;
        Pose(0f);
    }

    public bool IsPlaying => played < PlaySeconds;

    protected override void Update()
    {
        if (!IsPlaying) return;
        played = MathF.Min(played + Time.DeltaTime, PlaySeconds);
        Pose(played / PlaySeconds);
    }

    // Up from a fifth to a little over full size and tipped one way (first 40 %), back to full size tipped the
    // other way (next 30 %), then upright.
    void Pose(float t)
    {
        float scale, angle;
        if (t < 0.4f)
        {
            float k = t / 0.4f;
            scale = 0.2f + (1.25f - 0.2f) * EaseCurves.Evaluate(Ease.OutBack, k);
            angle = 12f * EaseCurves.Evaluate(Ease.OutQuad, k);
        }
        else if (t < 0.7f)
        {
            float k = EaseCurves.Evaluate(Ease.OutQuad, (t - 0.4f) / 0.3f);
            scale = 1.25f + (1f - 1.25f) * k;
            angle = 12f + (-8f - 12f) * k;
        }
        else
        {
            scale = 1f;
            angle = -8f * (1f - EaseCurves.Evaluate(Ease.OutQuad, (t - 0.7f) / 0.3f));
        }
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }

    void Dress(string animation)
    {
        if (Face != null) Face.Color = Gold;
        switch (animation)
        {
            case "emoji_cool":
                Eyes(Shade, new Vector2(46, 26), 6f);
                Set(Mouth, Ink, new Vector2(40, 10), new Vector2(6, -26), 5f);
                Set(Extra, Shade, new Vector2(96, 8), new Vector2(0, 14), 0f);
                break;
            case "emoji_love":
                Eyes(Blush, new Vector2(30, 30), 15f);
                Set(Mouth, Ink, new Vector2(46, 20), new Vector2(0, -24), 10f);
                Set(Extra, null, default, default, 0f);
                break;
            case "emoji_delicious":
                Eyes(Ink, new Vector2(26, 10), 5f);
                Set(Mouth, Ink, new Vector2(50, 24), new Vector2(0, -22), 12f);
                Set(Extra, Tongue, new Vector2(22, 22), new Vector2(12, -34), 11f);
                break;
            default: // emoji_happy and anything else
                Eyes(Ink, new Vector2(16, 22), 8f);
                Set(Mouth, Ink, new Vector2(54, 26), new Vector2(0, -22), 13f);
                Set(Extra, White, new Vector2(36, 8), new Vector2(0, -16), 4f);
                break;
        }
    }

    void Eyes(Color c, Vector2 size, float radius)
    {
        Set(EyeLeft, c, size, new Vector2(-22, 12), radius);
        Set(EyeRight, c, size, new Vector2(22, 12), radius);
    }

    static void Set(Image? part, Color? color, Vector2 size, Vector2 at, float radius)
    {
        if (part == null) return;
        part.GameObject.SetActive(color != null);
        if (color is not { } c) return;
        part.Color = c;
        part.CornerRadius = radius;
        if (part.GetComponent<RectTransform>() is { } rect)
        {
            rect.SetSize(size);
            rect.AnchoredPosition = at;
        }
    }
}
