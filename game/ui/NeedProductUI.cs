using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

/// <summary>
/// The floating indicator over a station's input stack or a customer's head: a product view (icon and a
/// "taken_wanted" count) or an emoji view. After every frame it follows <see cref="Target"/> on the screen layer.
/// </summary>
public sealed class NeedProductUI : Behaviour
{
    public const string ProductGroup = "Product";
    public const string EmojiGroup = "Emoji";
    /// <summary>Canvas units above the target's screen point.</summary>
    public const float Height = 150f;

    public Transform? Target;
    public GameObject? Product;
    public GameObject? Emoji;
    public Image? ProductIcon;
    public Text? Num;
    public Vector2 targetPosition;
    RectTransform? ownRect;

    /// <summary>Type 0 shows the product view, any other the emoji view.</summary>
    public void Show(int type)
    {
        GameObject.SetActive(true);
        Product?.SetActive(type == 0);
        Emoji?.SetActive(type != 0);
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Sets the count text, and the icon (at its native size) when one is given.</summary>
    public void UpdateProductInfo(string text, Sprite? sprite)
    {
        if (Num != null) Num.Value = text;
        if (sprite == null || ProductIcon == null) return;
        ProductIcon.Sprite = sprite;
        ProductIcon.SetNativeSize();
    }

    protected override void LateUpdate()
    {
        if (ScreenLabel.Follow(ownRect ??= GetComponent<RectTransform>(), Target, Height) is { } aim) targetPosition = aim;
    }
}
