using Tollivan.Engine;

namespace QuillvenTools;

/// <summary>
/// Base of the run-long services (the toolkit's, the audio, the account client): one instance per service type in
/// the current world, on an object that outlives every scene. The first live instance stays; a destroyed one counts
/// as none.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    static readonly WorldValue<T?> stored = new(static () => null, fresh: true);

    /// <summary>The stored instance, or null when there is none or it was destroyed.</summary>
    public static T? GetInstance() => stored.Value is { IsDestroyed: false } live ? live : null;

    /// <summary>Stores <paramref name="t"/> unless a live instance is already stored.</summary>
    public static void SetInstance(T t)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (GetInstance() == null)
            stored.Value = t;
    }

    /// <summary>The stored instance, or one made now on an object of its own that outlives every scene.</summary>
    protected static T GetOrMake<TMade>() where TMade : T, new()
    {
        if (GetInstance() is { } live) return live;
        var obj = new GameObject(typeof(T).Name);
        GameObject.DontDestroyOnLoad(obj);
        var made = obj.AddComponent<TMade>();
        SetInstance(made);
        return made;
    }

    public virtual void Init() { }

    public virtual void Release() { }

    /// <summary>Releases the service; from then on it counts as none.</summary>
    internal void Retire()
    {
        try { Release(); }
        finally
        {
            if (stored.Value == this) stored.Value = null;
        }
    }
}
