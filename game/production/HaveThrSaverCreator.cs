using Tollivan.Engine;

namespace Tollivan;

/// <summary>A saver creator of three inputs: a cycle consumes <typeparamref name="K"/>, then <typeparamref name="L"/>, then <typeparamref name="E"/>.</summary>
public abstract class HaveThrSaverCreator<T, E, L, K> : HaveSecSaverCreator<T, E, L>
    where T : Product where E : Product where L : Product where K : Product
{
    public ProductStorage<K> thrSaverStorage = new([]);
    public Transform? thrSaverPos;
    protected internal NeedProductUI? thrUi;

    protected override int InputKinds => base.InputKinds + 1;

    protected override void FillVacancies(ProductVacancy[] into)
    {
        base.FillVacancies(into);
        into[base.InputKinds] = new(typeof(K), thrSaverStorage.VacancyNum);
    }

    protected override void SetUp()
    {
        thrSaverStorage.InitStorage();
        base.SetUp();
    }

    protected override void InitUi()
    {
        base.InitUi();
        thrUi = InputPanels.Create(thrSaverPos ?? Transform, thrSaverStorage);
        InitCreator(thrSaverStorage);
    }

    public override bool IsCanCreate() => base.IsCanCreate() && thrSaverStorage.ProductNum > 0;

    public override void CreateProductStart()
    {
        ConsumeInput(thrSaverStorage);
        base.CreateProductStart();
    }

    public override bool SaveProduct(List<Product> products, out List<Product> removeProducts)
    {
        base.SaveProduct(products, out removeProducts);
        TakeInput(thrSaverStorage, products, removeProducts);
        return removeProducts.Count > 0;
    }

    public override void RefreshMaxNum(out int max)
    {
        base.RefreshMaxNum(out max);
        InputPanels.SetCapacity(thrSaverStorage, max, GameObject.Name);
        UpdateProductInfo();
    }

    public override void UpdateProductInfo()
    {
        base.UpdateProductInfo();
        thrUi?.UpdateProductInfo(ProductPool.CountLabel(thrSaverStorage), null);
    }
}
