namespace Tollivan.Engine;

/// <summary>A node of the scene graph: name, tag, layer, activity and components, the first of which is its transform.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> Components = new(4);
    bool activeSelf = true;
    bool activeInHierarchy;
    internal bool Pending; // built by a template or scene builder and not yet handed to the loop

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public bool ActiveSelf => activeSelf;
    /// <summary>Active itself, under active parents, in a loaded scene.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsDestroyed { get; private set; }

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        var world = World.Current;
        Transform = new Transform();
        Transform.Attach(this, world.NextId());
        Components.Add(Transform);
        Scene = parent?.GameObject.Scene ?? world.Scenes.SceneForNewObjects;
        if (world.IsDeferring)
        {
            Pending = true;
            world.AddDeferred(this);
        }
        if (parent != null) Transform.SetParentInternal(parent);
        else Scene.AddRoot(this);
        RefreshActive();
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshActive();
    }

    internal bool ParentActive => Transform.Parent is not { } p || p.GameObject.activeInHierarchy;

    /// <summary>Recomputes activity for this subtree and raises enable/disable callbacks where it changed.</summary>
    internal void RefreshActive()
    {
        bool now = activeSelf && !IsDestroyed && !Pending && Scene.IsLoaded && ParentActive;
        if (now == activeInHierarchy)
        {
            // Children may still differ (a pending child under an active parent); only recurse when asked by a change.
            return;
        }
        activeInHierarchy = now;
        if (!now) World.Current.StopRoutinesOf(this);
        // Copy-free iteration: callbacks may add components; new ones handle themselves on AddComponent.
        for (int i = 0; i < Components.Count; i++)
        {
            var c = Components[i];
            if (c.SelfDestroyed) continue;
            if (now) c.OnAttachedLive();
            else c.SetLiveEnabled(false);
            if (activeInHierarchy != now) return; // a callback switched us again; that call finished the work
        }
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActive();
    }

    /// <summary>Forces a fresh look at the whole subtree (after a scene activates or a build batch ends).</summary>
    internal void RefreshTree()
    {
        RefreshActive();
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshTree();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{Name}'");
        component.Attach(this, World.Current.NextId());
        Components.Add(component);
        if (activeInHierarchy) component.OnAttachedLive();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in Components)
            if (c is T t && !c.SelfDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in Components)
            if (c is T t && !c.SelfDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !Pending) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in Transform.ChildList)
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !Pending) return;
        GetComponents(results);
        foreach (var child in Transform.ChildList) child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    public override string ToString() => Name;

    // ---- lifetime ----

    /// <summary>Flags the object and its subtree as destroyed at once; OnDestroy and removal happen at the end of the frame.</summary>
    public static void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.MarkDestroyed();
        World.Current.QueueDestroy(obj);
    }

    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        if (component is Transform t) { Destroy(t.GameObject); return; }
        component.SetLiveEnabled(false);
        component.SelfDestroyed = true;
        World.Current.QueueDestroy(component);
    }

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => World.Current.Scenes.MakePersistent(obj);

    /// <summary>First active object with this name in any loaded scene, or null.</summary>
    public static GameObject? Find(string name) => World.Current.Scenes.Find(name);

    /// <summary>Builds the template; the new object carries exactly the template's name.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    public static GameObject Instantiate(string templateName, Transform? parent = null) =>
        TemplateRegistry.Get(templateName).Instantiate(parent);

    void MarkDestroyed()
    {
        // Children first so their OnDisable sees a live parent, as a parent's OnDisable may reach into them.
        foreach (var child in Transform.ChildList) child.GameObject.MarkDestroyed();
        if (activeInHierarchy)
        {
            activeInHierarchy = false;
            World.Current.StopRoutinesOf(this);
            foreach (var c in Components) c.SetLiveEnabled(false);
        }
        IsDestroyed = true;
    }

    /// <summary>OnDestroy of the subtree and removal from the graph; runs in the destroy stage or on scene unload.</summary>
    internal bool DestroyFinished { get; private set; }

    internal void FinishDestroy()
    {
        if (DestroyFinished) return;
        DestroyFinished = true;
        var children = Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--) children[i].GameObject.FinishDestroy();
        for (int i = 0; i < Components.Count; i++) Components[i].DestroyNow();
        if (Transform.Parent is { } p) p.RemoveChild(Transform);
        else Scene.RemoveRoot(this);
    }
}
