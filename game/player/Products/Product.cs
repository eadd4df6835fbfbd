using System.Numerics;
using Tollivan.Engine;

namespace Tollivan;

/// <summary>Marker of everything characters carry and stations hold.</summary>
public interface IProduct;

/// <summary>
/// A product on the map. Its class is its kind: the class name names its template, its pooled instances,
/// its saved counts and its recipe rows.
/// </summary>
public abstract class Product : Behaviour, IProduct
{
    /// <summary>Sideways offset (x, z) and extra height (y) of this kind on a carried stack.</summary>
    public Vector3 productPos;
    /// <summary>Local Euler rotation of this kind on a carried stack, in degrees.</summary>
    public Vector3 productRotate;
    /// <summary>Height this product adds to a carried stack.</summary>
    public float takeheigh = 1f;

    public virtual int Price => 1;

    /// <summary>The kind's name, which is its class name.</summary>
    public string KindName => GetType().Name;
}

public sealed class Chicken : Product;
public sealed class Corn : Product;
public sealed class CornFlour : Product { public override int Price => 2; }
public sealed class CornCake : Product { public override int Price => 6; }
public sealed class CornChowder : Product { public override int Price => 5; }
public sealed class Cucumber : Product;
public sealed class CucumberSlice : Product { public override int Price => 4; }
public sealed class CucumberJuice : Product { public override int Price => 4; }
public sealed class CucumberRoll : Product { public override int Price => 4; }
public sealed class Flour : Product;
public sealed class Dough : Product;
public sealed class Fish : Product;
public sealed class Peach : Product;
public sealed class PeachJuice : Product { public override int Price => 4; }
public sealed class RoastChicken : Product { public override int Price => 5; }
public sealed class SiuMai : Product { public override int Price => 5; }
public sealed class Plate : Product;

/// <summary>The product kinds of the game, by name.</summary>
public static class ProductKinds
{
    public static readonly IReadOnlyList<Type> All =
    [
        typeof(Chicken), typeof(Corn), typeof(CornFlour), typeof(CornCake), typeof(CornChowder), typeof(Cucumber),
        typeof(CucumberSlice), typeof(CucumberJuice), typeof(CucumberRoll), typeof(Flour), typeof(Dough), typeof(Fish),
        typeof(Peach), typeof(PeachJuice), typeof(RoastChicken), typeof(SiuMai), typeof(Plate),
    ];

    static readonly Dictionary<string, Type> byName = All.ToDictionary(t => t.Name, StringComparer.Ordinal);

    public static Type? Find(string name) => byName.GetValueOrDefault(name);
}
