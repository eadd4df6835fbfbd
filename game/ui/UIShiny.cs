/*
 * Moves a band image across a root image in one direction, jumps it back to the start and waits
 * before the next pass. Start measures the root and parks the band; Update then counts time in
 * wTime, moves the band once waitTime is reached, and resets the count when the band arrives at
 * the far end.
 */
using System.Numerics;
using Tollivan.Engine;
using Tollivan.Engine.UI;

namespace Tollivan;

public enum MoveMethod { Horizontal = 0, Vertical = 1 }

/// <summary>A light band that sweeps across an image (masked by it) again and again, with a pause between sweeps.</summary>
public sealed class UIShiny : Behaviour
{
    public Image? rootImage;
    /// <summary>The band, a child of the root image.</summary>
    public Image? rightImage;
    public MoveMethod moveMethod;
    public float speed = 5f;
    /// <summary>Seconds between sweeps.</summary>
    public float waitTime = 1f;
    public float width;
    public float height;
    public float wTime;

    protected override void Start()
    {
        if (rootImage == null || rightImage == null) return;
        var size = rootImage.RectTransform.Size;
        // The path runs from -width to width, so a 300 wide image gives -600 to 600, and at speed
        // 5 (500 units a second) a sweep takes 2.4 seconds.
        width = 2f * size.X;
        height = 2f * size.Y;
        var band = rightImage.Transform;
        var p = band.LocalPosition;
        band.LocalPosition = moveMethod == MoveMethod.Horizontal ? p with { X = -width } : p with { Y = -height };
    }

    protected override void Update()
    {
        if (rightImage == null) return;
        wTime += Time.DeltaTime;
        // The count keeps growing during a sweep, so this holds the band back only between sweeps
        // and before the first.
        if (wTime < waitTime) return;
        var band = rightImage.Transform;
        var p = band.LocalPosition;
        float step = speed * 100f * Time.DeltaTime;
        if (moveMethod == MoveMethod.Horizontal)
        {
            p.X += step;
            if (p.X >= width)
            {
                p.X = -width;
                wTime = 0f;
            }
        }
        else
        {
            p.Y += step;
            if (p.Y >= height)
            {
                p.Y = -height;
                wTime = 0f;
            }
        }
        band.LocalPosition = p;
    }
}
