namespace Tollivan.Engine;

/// <summary>A part of a scene object. Liveness is the owner's: test <see cref="IsDestroyed"/>, never compare against null.</summary>
public abstract class Component
{
    GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>True once the component or its object was destroyed.</summary>
    public bool IsDestroyed => SelfDestroyed || (gameObject != null && gameObject.IsDestroyed);

    /// <summary>Destroyed on its own (not with its object); lookups skip it at once.</summary>
    internal bool SelfDestroyed { get; set; }

    /// <summary>Creation order, the tie-break of every ordered callback.</summary>
    internal long Id { get; private set; }

    /// <summary>Identity of this component, unique in the process (its creation number).</summary>
    public long InstanceId => Id;

    internal void Attach(GameObject owner, long id)
    {
        gameObject = owner;
        Id = id;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Called when the component joins a live, active object (once), before OnEnable.</summary>
    internal virtual void OnAttachedLive() { }
    internal virtual void SetLiveEnabled(bool enabled) { }
    internal virtual void DestroyNow() { }
    /// <summary>The object was moved under another parent by <see cref="Transform.SetParent"/>.</summary>
    internal virtual void OnParentChanged(bool worldPositionStays) { }
    /// <summary>The object was moved among its siblings.</summary>
    internal virtual void OnSiblingIndexChanged() { }
}
