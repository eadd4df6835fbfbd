using Tollivan.Engine;

namespace Tollivan;

/// <summary>A saver creator that also needs <typeparamref name="L"/>: a cycle consumes one of each input.</summary>
public abstract class HaveSecSaverCreator<T, E, L> : HaveSaverCreator<T, E> where T : Product where E : Product where L : Product
{
    public ProductStorage<L> secSaverStorage = new([]);
    public Transform? secSaverPos;
    protected internal NeedProductUI? secUi;

    protected override int InputKinds => base.InputKinds + 1;

    protected override void FillVacancies(ProductVacancy[] into)
    {
        base.FillVacancies(into);
        into[base.InputKinds] = new(typeof(L), secSaverStorage.VacancyNum);
    }

    protected override void SetUp()
    {
        secSaverStorage.InitStorage();
        base.SetUp();
    }

    protected override void InitUi()
    {
        base.InitUi();
        secUi = InputPanels.Create(secSaverPos ?? Transform, secSaverStorage);
        InitCreator(secSaverStorage);
    }

    public override bool IsCanCreate() => base.IsCanCreate() && secSaverStorage.ProductNum > 0;

    public override void CreateProductStart()
    {
        ConsumeInput(secSaverStorage);
        base.CreateProductStart();
    }

    /// <summary>At most one product of each input kind per call.</summary>
    public override bool SaveProduct(List<Product> products, out List<Product> removeProducts)
    {
        base.SaveProduct(products, out removeProducts);
        TakeInput(secSaverStorage, products, removeProducts);
        return removeProducts.Count > 0;
    }

    public override void RefreshMaxNum(out int max)
    {
        base.RefreshMaxNum(out max);
        InputPanels.SetCapacity(secSaverStorage, max, GameObject.Name);
        UpdateProductInfo();
    }

    public override void UpdateProductInfo()
    {
        base.UpdateProductInfo();
        secUi?.UpdateProductInfo(ProductPool.CountLabel(secSaverStorage), null);
    }
}
