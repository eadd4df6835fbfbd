using System.Collections;
using Tollivan.Engine.Physics;

namespace Tollivan.Engine;

/// <summary>
/// Game logic attached to a scene object. The loop calls Awake once when the object first becomes active,
/// OnEnable/OnDisable as it is switched, Start before its first Update, and OnDestroy when it goes.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool Awoken;
    internal bool LiveEnabled;
    internal bool Started;
    internal bool StartQueued;
    internal int UpdateSlot; // 0 not listed, 1 listed, 2 leaving the list
    internal readonly BehaviourTraits Traits;

    protected Behaviour() => Traits = BehaviourTraits.Of(GetType());

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (Awoken && !IsDestroyed && GameObject.ActiveInHierarchy) SetLiveEnabled(value);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(BoxCollider other) { }
    protected internal virtual void OnTriggerExit(BoxCollider other) { }

    // Made once: a method group passed per call would allocate a delegate each time a pooled object is switched on or off.
    static readonly Action<Behaviour> awake = static b => b.Awake(), start = static b => b.Start(),
        onEnable = static b => b.OnEnable(), onDisable = static b => b.OnDisable(), onDestroy = static b => b.OnDestroy();

    internal void CallAwake() => World.Current.Guard(this, awake);
    internal void CallStart() => World.Current.Guard(this, start);

    // The per-frame calls guard inline: a delegate per call would allocate for every behaviour every frame.
    internal void CallUpdate()
    {
        try { Update(); }
        catch (Exception e) { World.Current.ReportCallbackError(this, e); }
    }

    internal void CallLateUpdate()
    {
        try { LateUpdate(); }
        catch (Exception e) { World.Current.ReportCallbackError(this, e); }
    }

    internal override void OnAttachedLive()
    {
        if (!Awoken)
        {
            Awoken = true;
            CallAwake();
        }
        if (enabled && !IsDestroyed && GameObject.ActiveInHierarchy) SetLiveEnabled(true);
    }

    internal override void SetLiveEnabled(bool on)
    {
        if (LiveEnabled == on) return;
        LiveEnabled = on;
        var world = World.Current;
        if (on)
        {
            world.Guard(this, onEnable);
            if (!LiveEnabled) return; // switched off again inside OnEnable
            if (!Started) world.Behaviours.QueueStart(this);
            else world.Behaviours.List(this);
        }
        else
        {
            world.Behaviours.Unlist(this);
            world.Guard(this, onDisable);
        }
    }

    internal override void DestroyNow()
    {
        if (!Awoken || onDestroyCalled) return;
        onDestroyCalled = true;
        World.Current.Guard(this, onDestroy);
    }

    bool onDestroyCalled;

    // ---- coroutines and delayed calls: they belong to the object and stop when it is deactivated or destroyed ----

    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return World.Current.Coroutines.Start(this, routine);
    }

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => World.Current.Invokes.Add(this, methodName, delay);

    public void CancelInvoke(string methodName) => World.Current.Invokes.Cancel(this, methodName);
}
