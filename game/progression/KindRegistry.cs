using System.Collections.Concurrent;
using System.Reflection;

namespace Tollivan;

/// <summary>
/// Marks a station class whose name the configuration tables may use. Inherited: marking a station base
/// marks every concrete station below it. Abstract classes and open generics are never kinds.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class StationKindAttribute : Attribute;

/// <summary>
/// The kinds the tables name, found by class name regardless of letter case: every product kind and every
/// class of this assembly marked <see cref="StationKindAttribute"/>.
/// </summary>
public static class KindRegistry
{
    // The same for every world; tests register kinds of their own side by side.
    static readonly ConcurrentDictionary<string, Type> byName = new(StringComparer.OrdinalIgnoreCase);

    static KindRegistry()
    {
        foreach (var kind in ProductKinds.All) Register(kind);
        foreach (var kind in StationKindsIn(typeof(KindRegistry).Assembly)) Register(kind);
    }

    public static Type? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>Adds a kind from outside this assembly. Two kinds whose names differ only in case cannot both be named.</summary>
    public static void Register(Type kind)
    {
        var known = byName.GetOrAdd(kind.Name, kind);
        if (known != kind)
            throw new InvalidOperationException($"Kind name {kind.Name} is taken by {known.FullName}; {kind.FullName} cannot use it too");
    }

    internal static IEnumerable<Type> StationKindsIn(Assembly assembly) =>
        assembly.GetTypes().Where(type =>
            type is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false }
            && type.IsDefined(typeof(StationKindAttribute), inherit: true));
}
