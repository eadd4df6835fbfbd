using System.Numerics;

namespace Tollivan.Engine.Rendering;

/// <summary>
/// The light a level is seen in: a key light from <see cref="TowardsKey"/> (the direction towards it), a sky colour
/// from above and a bounce colour from below mixed by how a face is turned, and a rim that lifts the edges of rounded
/// shapes against what is behind them. Colours are what each adds to a white surface.
/// </summary>
public readonly record struct SceneLight(Vector3 TowardsKey, Color Key, Color Sky, Color Ground, Color Rim)
{
    /// <summary>A warm afternoon: soft sun from the front right over a pale sky, a sandy bounce from the floor.</summary>
    public static readonly SceneLight Day = new(
        Vector3.Normalize(new Vector3(0.45f, 1f, -0.35f)),
        Color.FromHex(0x85785F), Color.FromHex(0x80838F), Color.FromHex(0x5C4F45), Color.FromHex(0x292621));
}
