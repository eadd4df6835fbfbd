using Tollivan.Engine;

namespace Tollivan;

/// <summary>A saver creator that also needs <typeparamref name="L"/>: a cycle consumes one of each input.</summary>
public abstract class HaveSecSaverCreator<T, E, L> : HaveSaverCreator<T, E> where T : Product where E : Product where L : Product
{
    readonly InputStack<L> sec = new();

    protected HaveSecSaverCreator() => AddInput(sec);

    public ProductStorage<L> secSaverStorage { get => sec.storage; set => sec.storage = value; }
    public Transform? secSaverPos { get => sec.pos; set => sec.pos = value; }
    public NeedProductUI? secUi => sec.ui;
}
