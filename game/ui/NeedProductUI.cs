using Tollivan.Engine;

namespace Tollivan;

/// <summary>
/// The floating indicator over a station's input stack or a customer's head: a product view (icon and a
/// "taken_wanted" count) or an emoji view. The screen layer follows <see cref="Target"/> with it.
/// </summary>
public sealed class NeedProductUI : Behaviour
{
    public const string ProductGroup = "Product";
    public const string EmojiGroup = "Emoji";

    public Transform? Target;
    public GameObject? Product;
    public GameObject? Emoji;
    public Sprite? ProductIcon;
    public string Num = "";

    /// <summary>Type 0 shows the product view, any other the emoji view.</summary>
    public void Show(int type)
    {
        GameObject.SetActive(true);
        Product?.SetActive(type == 0);
        Emoji?.SetActive(type != 0);
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Sets the count text, and the icon when one is given.</summary>
    public void UpdateProductInfo(string text, Sprite? sprite)
    {
        Num = text;
        if (sprite != null) ProductIcon = sprite;
    }
}
