using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The floating indicator over a station's input stack or a customer's head: a product view (icon and a
/// "taken_wanted" count) or an emoji view (a still icon, or an animated face). After every frame it follows
/// <see cref="Target"/> on the screen layer.
/// </summary>
public sealed class NeedProductUI : Behaviour
{
    public const string ProductGroup = "Product";
    public const string EmojiGroup = "Emoji";
    /// <summary>Canvas units above the target's screen point.</summary>
    public const float Height = 150f;

    /// <summary>Emoji states of a customer: waiting for a seat, paid, on the way to pay, eating.</summary>
    public const int EmojiSeat = 0, EmojiPaid = 1, EmojiPay = 2, EmojiEating = 3;
    public const string SeatIcon = "Chair";
    public const string PayIcon = "Payment";
    public const string EatingEmoji = "emoji_delicious";

    public Transform? Target;
    public GameObject? Product;
    public GameObject? Emoji;
    public Image? ProductIcon;
    /// <summary>The product's shape on its icon, for players who cannot tell the icons' colours apart.</summary>
    public ProductBadge? Badge;
    public Text? Num;
    public Image? EmojiIcon;
    public EmojiSpine? EmojiSpine;
    /// <summary>The round bubble behind a mood: taller than the product tag, so the crowd measures it instead.</summary>
    public RectTransform? EmojiBubble;
    public Vector2 targetPosition;
    /// <summary>The scale the crowd leaves it (<see cref="BubbleCrowd"/>): 1, shrunk, or 0 when hidden behind nearer ones.</summary>
    public float CrowdScale = 1f;
    /// <summary>The squared distance from the camera to the target, as the crowd last measured it.</summary>
    public float Depth;
    /// <summary>How fast the scale follows the crowd's, per second.</summary>
    public const float CrowdEase = 10f;
    /// <summary>Canvas units the crowd lifts it clear of a nearer label it slightly overlaps (<see cref="BubbleCrowd"/>).</summary>
    public float CrowdLift;
    /// <summary>The lift shown now, easing to <see cref="CrowdLift"/> at <see cref="LiftEase"/> units a second.</summary>
    public float Lift { get; private set; }
    public const float LiftEase = 600f;
    RectTransform? ownRect;

    /// <summary>Draws the paid customer's mood; tests put in a seeded one.</summary>
    [AllowNull] public static Random Random { get => randomSource.Value; set => randomSource.Replacement = value; }
    static readonly ReplaceableRandom randomSource = new();

    /// <summary>The count text: taken, "_", wanted; the texts of small counts are made once.</summary>
    public static string CountText(int taken, int wanted)
    {
        if ((uint)taken >= CountsKept || (uint)wanted >= CountsKept) return string.Create(CultureInfo.InvariantCulture, $"{taken}_{wanted}");
        // A race makes the same text twice at worst.
        ref var text = ref countTexts[taken * CountsKept + wanted];
        return text ??= string.Create(CultureInfo.InvariantCulture, $"{taken}_{wanted}");
    }

    const int CountsKept = 64;
    static readonly string?[] countTexts = new string?[CountsKept * CountsKept];

    /// <summary>Type 0 shows the product view, any other the emoji view.</summary>
    public void Show(int type)
    {
        GameObject.SetActive(true);
        Product?.SetActive(type == 0);
        Emoji?.SetActive(type != 0);
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>The size of what shows, centred on the label: the product tag, or the mood's round bubble.</summary>
    public Vector2 ShownSize =>
        Emoji is { ActiveSelf: true } && EmojiBubble != null ? EmojiBubble.Size : (ownRect ??= GetComponent<RectTransform>())?.Size ?? Vector2.Zero;

    /// <summary>Sets the count text.</summary>
    public void UpdateProductInfo(string text)
    {
        if (Num != null) Num.Value = text;
    }

    /// <summary>The product's badge, and its icon at its native size (shrunk to the icon's place when larger) when it has one.</summary>
    public void ShowKind(Type kind, Sprite? sprite)
    {
        Badge?.Show(ProductShapes.Of(kind));
        if (sprite == null || ProductIcon == null) return;
        var rect = ProductIcon.RectTransform;
        iconPlace ??= rect.Size;
        ProductIcon.Sprite = sprite;
        ProductIcon.SetNativeSize();
        // Any bigger, it would cover the count beside it.
        var native = rect.Size;
        float fit = MathF.Min(1f, MathF.Min(iconPlace.Value.X / native.X, iconPlace.Value.Y / native.Y));
        if (fit < 1f) rect.SetSize(native * fit);
    }

    Vector2? iconPlace;

    /// <summary>A still icon (seat, payment) or an animated face played once (paid: a random mood; eating).</summary>
    public void UpdateEmojiInfo(int idx)
    {
        switch (idx)
        {
            case EmojiSeat: ShowIcon(SeatIcon); break;
            case EmojiPay: ShowIcon(PayIcon); break;
            case EmojiPaid: ShowSpine(GameConfig.EmojiSpineName[Random.Next(GameConfig.EmojiSpineName.Length)]); break;
            case EmojiEating: ShowSpine(EatingEmoji); break;
        }
    }

    void ShowIcon(string name)
    {
        EmojiSpine?.GameObject.SetActive(false);
        if (EmojiIcon == null) return;
        EmojiIcon.GameObject.SetActive(true);
        if (MapSettings.spriteSetting.FindSprite(name) is { } sprite)
        {
            EmojiIcon.Sprite = sprite;
            EmojiIcon.SetNativeSize();
        }
    }

    void ShowSpine(string animation)
    {
        EmojiIcon?.GameObject.SetActive(false);
        if (EmojiSpine == null) return;
        EmojiSpine.GameObject.SetActive(true);
        EmojiSpine.Play(animation);
    }

    protected override void OnEnable()
    {
        CrowdScale = 1f;
        CrowdLift = Lift = 0f;
    }

    protected override void LateUpdate()
    {
        float scale = Transform.LocalScale.X;
        if (scale != CrowdScale)
        {
            float step = CrowdEase * Time.DeltaTime;
            scale = MathF.Abs(CrowdScale - scale) <= step ? CrowdScale : scale + MathF.Sign(CrowdScale - scale) * step;
            Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
        if (Lift != CrowdLift)
        {
            float step = LiftEase * Time.DeltaTime;
            Lift = MathF.Abs(CrowdLift - Lift) <= step ? CrowdLift : Lift + MathF.Sign(CrowdLift - Lift) * step;
        }
        if (ScreenLabel.Follow(ownRect ??= GetComponent<RectTransform>(), Target, Height + Lift) is { } aim) targetPosition = aim;
    }
}
