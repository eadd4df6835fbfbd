namespace Tollivan.Engine.Storage;

/// <summary>The store was stopped on purpose by fault injection (see <see cref="KeyValueStore.StopAfter"/>).</summary>
public sealed class StoreStoppedException(int writes) : Exception($"The store was stopped after write {writes}.");
