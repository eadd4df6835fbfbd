using Tollivan.Engine;

namespace Tollivan;

/// <summary>A saver creator of three inputs: a cycle consumes <typeparamref name="K"/>, then <typeparamref name="L"/>, then <typeparamref name="E"/>.</summary>
public abstract class HaveThrSaverCreator<T, E, L, K> : HaveSecSaverCreator<T, E, L>
    where T : Product where E : Product where L : Product where K : Product
{
    readonly InputStack<K> thr = new();

    protected HaveThrSaverCreator() => AddInput(thr);

    public ProductStorage<K> thrSaverStorage { get => thr.storage; set => thr.storage = value; }
    public Transform? thrSaverPos { get => thr.pos; set => thr.pos = value; }
    public NeedProductUI? thrUi => thr.ui;
}
