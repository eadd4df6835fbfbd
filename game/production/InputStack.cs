using Tollivan.Engine;

namespace Tollivan;

/// <summary>One more input of a saver creator: its storage, the anchor of its panel and the panel.</summary>
public interface IInputStack
{
    int ProductNum { get; }
    ProductVacancy Vacancy { get; }
    void InitStorage();
    /// <summary>The panel over the pile, then the saved count.</summary>
    void InitUi(IInputStation station, Transform fallbackAnchor);
    void Consume(IInputStation station);
    bool Take(IInputStation station, List<Product> products, List<Product> taken);
    void SetCapacity(int max, string owner);
    void UpdateLabel();
}

/// <summary>What a saver creator does with any of its input storages.</summary>
public interface IInputStation
{
    void Restore<P>(ProductStorage<P> storage) where P : Product;
    void Consume<P>(ProductStorage<P> storage) where P : Product;
    bool Take<P>(ProductStorage<P> storage, List<Product> products, List<Product> taken) where P : Product;
}

/// <summary>An extra input of kind <typeparamref name="P"/>; the station keeps it beside its own first input.</summary>
public sealed class InputStack<P> : IInputStack where P : Product
{
    public ProductStorage<P> storage = new([]);
    public Transform? pos;
    public NeedProductUI? ui;

    public int ProductNum => storage.ProductNum;
    public ProductVacancy Vacancy => new(typeof(P), storage.VacancyNum);

    public void InitStorage() => storage.InitStorage();

    public void InitUi(IInputStation station, Transform fallbackAnchor)
    {
        ui = InputPanels.Create(pos ?? fallbackAnchor, storage);
        station.Restore(storage);
    }

    public void Consume(IInputStation station) => station.Consume(storage);

    public bool Take(IInputStation station, List<Product> products, List<Product> taken) => station.Take(storage, products, taken);

    public void SetCapacity(int max, string owner) => InputPanels.SetCapacity(storage, max, owner);

    public void UpdateLabel() => ui?.UpdateProductInfo(ProductPool.CountLabel(storage));
}
