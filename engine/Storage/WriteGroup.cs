namespace Tollivan.Engine.Storage;

/// <summary>
/// An open group of writes of a <see cref="KeyValueStore"/> (see <see cref="KeyValueStore.BeginGroup"/>):
/// <c>using var group = store.BeginGroup(); … group.Commit();</c>. Disposed without its commit, it rolls the
/// whole group back.
/// </summary>
public readonly struct WriteGroup : IDisposable
{
    readonly KeyValueStore store;
    readonly int level;
    readonly int generation;

    internal WriteGroup(KeyValueStore store, int level, int generation)
    {
        this.store = store;
        this.level = level;
        this.generation = generation;
    }

    /// <summary>Marks the group's writes as complete; they reach the disk as the outermost group ends.</summary>
    public void Commit() => store.CommitGroup(level, generation);

    public void Dispose() => store?.EndGroup(level, generation);
}
