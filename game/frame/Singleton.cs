using Tollivan.Engine;

namespace QuillvenTools;

/// <summary>
/// Base of the toolkit's process-wide services: one instance per service type, stored by the service
/// manager that creates it. A destroyed instance counts as none.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    static T? _instance;

    /// <summary>The stored instance, or null when there is none or it was destroyed.</summary>
    public static T? GetInstance() => _instance is { IsDestroyed: false } live ? live : null;

    /// <summary>Stores <paramref name="t"/> unless a live instance is already stored.</summary>
    public static void SetInstance(T t)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (GetInstance() == null)
            _instance = t;
    }

    public virtual void Init() { }

    public virtual void Release() { }
}
