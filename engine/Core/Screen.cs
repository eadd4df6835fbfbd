namespace Tollivan.Engine;

/// <summary>Size of the view in pixels; set by the host every frame (headless: the default window size).</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    sealed class Size : IFreshPerWorld
    {
        public int Width = DefaultWidth, Height = DefaultHeight;
    }

    static Size Of => World.Current.Get<Size>();

    public static int Width { get => Of.Width; set => Of.Width = value; }
    public static int Height { get => Of.Height; set => Of.Height = value; }
}
