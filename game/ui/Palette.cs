using Tollivan.Engine;

namespace Tollivan;

/// <summary>The colours of the game's panels and buttons: warm cream paper, brown ink, leafy green for "go".</summary>
public static class Palette
{
    public static readonly Color Paper = Color.FromHex(0xFFF6E5);
    public static readonly Color Wood = Color.FromHex(0x8A5A44);
    public static readonly Color Ink = Color.FromHex(0x4A3B32);
    public static readonly Color Leaf = Color.FromHex(0x5CC45C);
    public static readonly Color LeafDark = Color.FromHex(0x2F7A34);
    public static readonly Color Sun = Color.FromHex(0xFFB03B);
    public static readonly Color Gold = Color.FromHex(0xFFC83D);
    public static readonly Color GoldDark = Color.FromHex(0xD9902A);
    /// <summary>A quiet tab or chip on a paper card.</summary>
    public static readonly Color Tan = Color.FromHex(0xEAD7B7);
    public static readonly Color Sky = Color.FromHex(0x9ED8F0);
    public static readonly Color SkyDeep = Color.FromHex(0x6EC6FF);
    /// <summary>The gamepad focus ring: no panel, button or card uses it, so it stands out on all of them.</summary>
    public static readonly Color Focus = Color.FromHex(0x1E5BD8);
    public static readonly Color Berry = Color.FromHex(0xF0605D);
    public static readonly Color BerryDark = Color.FromHex(0xB03A37);
    public static readonly Color Skin = Color.FromHex(0xF6C9A0);
    public static readonly Color White = Color.White;
    /// <summary>Behind a modal panel: the game shows through, dimmed.</summary>
    public static readonly Color Dim = new(0.08f, 0.05f, 0.03f, 0.45f);
    public static readonly Color Toast = new(0.17f, 0.17f, 0.17f, 0.85f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);
}
