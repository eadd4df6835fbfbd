using Tollivan.Engine;

namespace Tollivan;

/// <summary>
/// Whether the world's screen labels are placed: following their targets, kept clear of the heads-up display and of
/// each other. Only a drawn frame shows them and nothing in the game reads where they stand, so a run that draws
/// nothing turns it off.
/// </summary>
public sealed class LabelPlacement : IFreshPerWorld
{
    public bool On { get; set; } = true;

    /// <summary>The current world's setting.</summary>
    public static bool Active => World.Current.Get<LabelPlacement>().On;
}
