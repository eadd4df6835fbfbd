namespace Tollivan;

/// <summary>The shapes a product's badge can take: each reads by its outline alone, whatever colours the player sees.</summary>
public enum BadgeShape { Circle, Square, Triangle, Diamond, Star, Cross, Plus, Ring, Frame, Bar, Pair }

/// <summary>
/// The badge of each product kind. Kinds that share a map have different shapes, so two bubbles of the same colour
/// to a colour-blind player still tell their products apart; kinds on different maps may share one.
/// </summary>
public static class ProductShapes
{
    static readonly Dictionary<Type, BadgeShape> shapes = new()
    {
        // The fruit and its juice wherever they are sold.
        [typeof(Peach)] = BadgeShape.Circle,
        [typeof(PeachJuice)] = BadgeShape.Ring,
        // The corn and chicken kitchen.
        [typeof(Corn)] = BadgeShape.Triangle,
        [typeof(CornFlour)] = BadgeShape.Square,
        [typeof(CornCake)] = BadgeShape.Star,
        [typeof(CornChowder)] = BadgeShape.Diamond,
        [typeof(Chicken)] = BadgeShape.Plus,
        [typeof(RoastChicken)] = BadgeShape.Cross,
        // The cucumber, flour and fish kitchen.
        [typeof(Cucumber)] = BadgeShape.Triangle,
        [typeof(CucumberSlice)] = BadgeShape.Diamond,
        [typeof(CucumberJuice)] = BadgeShape.Frame,
        [typeof(CucumberRoll)] = BadgeShape.Bar,
        [typeof(Flour)] = BadgeShape.Square,
        [typeof(Dough)] = BadgeShape.Star,
        [typeof(Fish)] = BadgeShape.Plus,
        [typeof(SiuMai)] = BadgeShape.Cross,
        [typeof(Plate)] = BadgeShape.Pair,
    };

    /// <summary>The badge of a product kind; a kind with none is a new kind left out of the table, and throws naming it.</summary>
    public static BadgeShape Of(Type kind) =>
        shapes.TryGetValue(kind, out var shape) ? shape : throw new KeyNotFoundException($"No badge shape for the product kind {kind.Name}");
}
