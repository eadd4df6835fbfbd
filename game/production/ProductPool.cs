using Tollivan.Engine;

namespace Tollivan;

/// <summary>Products of a kind taken from and given back to the scene's pool, and the slot helpers stations share.</summary>
public static class ProductPool
{
    /// <summary>An active product of kind <typeparamref name="P"/> from the pool (its template from the map's table).</summary>
    public static P Take<P>() where P : Product => Take<P>(MapSettings.prefabSetting.GetProductByType<P>());

    public static P Take<P>(Template template) where P : Product =>
        PoolManager.Instance.Get(template).GetComponent<P>()
        ?? throw new InvalidOperationException($"The template {template.Name} makes no {typeof(P).Name} product");

    /// <summary>Back to the pool, parked out of view.</summary>
    public static void Return(Product product) => PoolManager.Instance.Release(product.GameObject, restPos: true);

    /// <summary>The topmost product of kind <typeparamref name="P"/> on a carried stack, or none.</summary>
    public static P? LastOfKind<P>(List<Product> products) where P : Product
    {
        for (int i = products.Count - 1; i >= 0; i--)
            if (products[i] is P match) return match;
        return null;
    }

    /// <summary>The count label of an input panel: held and capacity, "{0}_{1}".</summary>
    public static string CountLabel<P>(ProductStorage<P> storage) where P : Product =>
        NeedProductUI.CountText(storage.ProductNum, storage.MaxProductNum);

    /// <summary>
    /// How many of <paramref name="count"/> saved products the storage can take back. A count its slots cannot hold
    /// (the save came from an edited station) keeps what fits and logs the rest; the save keeps the full count.
    /// </summary>
    public static int RestorableCount<P>(ProductStorage<P> storage, int count, string owner) where P : Product
    {
        int fit = Math.Clamp(count, 0, storage.VacancyNum);
        if (count > fit)
            Log.Warning($"{owner}: {count} {typeof(P).Name} saved but room for {fit}; the other {count - fit} are left out");
        return fit;
    }

    /// <summary>A pooled product pushed onto the storage and set on its slot without animation.</summary>
    public static P PlaceNew<P>(ProductStorage<P> storage) where P : Product
    {
        var product = Take<P>();
        var slot = storage.PushProduct(product)
            ?? throw new InvalidOperationException($"No free slot for {typeof(P).Name}");
        ProductPlacement.PlaceAtSlot(product.Transform, slot);
        return product;
    }
}
