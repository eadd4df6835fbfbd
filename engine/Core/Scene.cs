namespace Tollivan.Engine;

/// <summary>A named set of root objects. Objects of a scene that is still being built stay asleep until it activates.</summary>
public sealed class Scene
{
    readonly List<GameObject> roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject obj) => roots.Add(obj);
    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);
    internal int RootIndex(GameObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(GameObject obj, int index)
    {
        roots.Remove(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    internal void Activate()
    {
        IsLoaded = true;
        // A root that wakes may move itself out of the scene (DontDestroyOnLoad): walk a copy, or the next root is skipped.
        foreach (var root in roots.ToArray())
            if (root.Scene == this) root.RefreshTree();
    }

    internal void Unload()
    {
        var all = roots.ToArray();
        foreach (var r in all) GameObject.Destroy(r);
        foreach (var r in all) r.FinishDestroy();
        IsLoaded = false;
    }

    public override string ToString() => Name;
}
