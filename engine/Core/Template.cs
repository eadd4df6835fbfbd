namespace Tollivan.Engine;

/// <summary>
/// A named factory of an object tree (what a prefab is to an editor-based engine). The built tree wakes as one
/// piece after the factory returns, so components can find their siblings and children in Awake.
/// </summary>
public sealed class Template(string name, Func<GameObject> build)
{
    public string Name { get; } = name;

    public GameObject Instantiate(Transform? parent = null)
    {
        var world = World.Current;
        world.BeginDeferred();
        GameObject obj;
        try
        {
            obj = build();
            obj.Name = Name;
            if (parent != null) obj.Transform.SetParent(parent, worldPositionStays: false);
        }
        finally { world.EndDeferred(); }
        return obj;
    }

    public override string ToString() => Name;
}

/// <summary>Templates by name (and by resource path, which is just a name with slashes); the game's, kept by a new world.</summary>
public static class TemplateRegistry
{
    sealed class Named
    {
        public readonly Dictionary<string, Template> ByName = new(StringComparer.Ordinal);
    }

    static Dictionary<string, Template> templates => World.Current.Get<Named>().ByName;

    /// <summary>Registers or replaces a template; re-registering the same name is how a game module reloads.</summary>
    public static Template Register(string name, Func<GameObject> build)
    {
        var t = new Template(name, build);
        var all = templates;
        lock (all) all[name] = t;
        return t;
    }

    public static Template Get(string name)
    {
        lock (templates)
            return templates.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"No template named '{name}'");
    }

    public static bool TryGet(string name, out Template template)
    {
        lock (templates) return templates.TryGetValue(name, out template!);
    }

    /// <summary>Puts back what a name held before (a test's stand-in template goes away); null removes the name.</summary>
    internal static void Restore(string name, Template? previous)
    {
        lock (templates)
        {
            if (previous == null) templates.Remove(name);
            else templates[name] = previous;
        }
    }

    public static bool Contains(string name)
    {
        lock (templates) return templates.ContainsKey(name);
    }
}
