using Tollivan.Engine;

namespace Tollivan;

/// <summary>The slot store contract of stations and shelves.</summary>
public interface IProductStorage<T> where T : Product
{
    int ProductNum { get; }
    int MaxProductNum { get; }
    bool IsFull { get; }
    void InitStorage();
    Transform? PushProduct(T item);
    void PushProductForAnimation(T item);
    T? PopProduct();
    void SetMaxCapacity(int num);
}

/// <summary>
/// Last-in-first-out slots at fixed anchors: the i-th product held always sits at anchor i, so the station's
/// layout is the anchor list of its template.
/// </summary>
public sealed class ProductStorage<T>(IReadOnlyList<Transform> productPos) : IProductStorage<T> where T : Product
{
    public const float DeliveryDuration = 0.5f;

    readonly IReadOnlyList<Transform> productPos = productPos;
    readonly Stack<T> productStack = new();

    public int ProductNum { get; private set; }
    public int MaxProductNum { get; private set; }
    public bool IsFull => ProductNum >= MaxProductNum;
    public int VacancyNum => MaxProductNum - ProductNum;
    public IReadOnlyList<Transform> Anchors => productPos;

    public void InitStorage() => MaxProductNum = productPos.Count;

    public void SetMaxCapacity(int num) => MaxProductNum = num;

    public Transform? PushProduct(T item)
    {
        if (IsFull) return null;
        var anchor = productPos[ProductNum];
        productStack.Push(item);
        ProductNum++;
        return anchor;
    }

    public void PushProductForAnimation(T item)
    {
        if (IsFull) return;
        var anchor = productPos[ProductNum];
        ProductPlacement.MoveToSlot(item.Transform, anchor, DeliveryDuration);
        productStack.Push(item);
        ProductNum++;
    }

    public T? PopProduct()
    {
        if (ProductNum == 0) return null;
        ProductNum--;
        return productStack.Pop();
    }

    /// <summary>The newest product without taking it.</summary>
    public T? Peek() => productStack.TryPeek(out var top) ? top : null;
}
