using System.Collections.Concurrent;
using System.Reflection;

namespace Tollivan.Engine;

/// <summary>What a behaviour type needs from the loop, read once per type.</summary>
internal sealed class BehaviourTraits
{
    // Shared by every world. Room for all the behaviour types there are, so the first object of a new type never
    // rebuilds the table (a rebuild copies every entry) in the middle of someone's frame.
    static readonly ConcurrentDictionary<Type, BehaviourTraits> cache = new(Environment.ProcessorCount, 1024);

    public int Order { get; private init; }
    public bool HasUpdate { get; private init; }
    public bool HasLateUpdate { get; private init; }

    public static BehaviourTraits Of(Type type) => cache.GetOrAdd(type, Build);

    static BehaviourTraits Build(Type type) => new()
    {
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0,
        HasUpdate = Overrides(type, "Update"),
        HasLateUpdate = Overrides(type, "LateUpdate"),
    };

    /// <summary>
    /// The base definition must be Behaviour's own virtual: a method that merely shares the name,
    /// declared without override, gives false, as the loop's virtual call would not reach it.
    /// </summary>
    static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
