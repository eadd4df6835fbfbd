using System.Text;

namespace Tollivan.Engine.Animation;

/// <summary>Where a layer is: its state, seconds in it, and the pass count as normalized time (1.5 = halfway through the second pass).</summary>
public readonly record struct AnimatorStateInfo(AnimatorState? State, float Time)
{
    public static readonly AnimatorStateInfo None;

    public string Name => State?.Name ?? "";
    public int Hash => State?.Hash ?? 0;
    public float Length => State?.Length ?? 0f;
    public float NormalizedTime => State == null ? 0f : Time / State.Length;
}

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/>, one per layer, in scaled game time.
/// A trigger moves a layer to the state that has the trigger's name; a trigger naming the state the layer is
/// already in is used up without restarting it.
/// Triggers act at once when the animator runs; one that no layer can use stays set until it can or is reset.
/// </summary>
public sealed class Animator : Behaviour
{
    AnimatorController? controller;
    AnimatorStateInfo[] layers = [];
    readonly List<int> triggers = new();

    /// <summary>Multiplies the passing of time in every layer.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Setting a controller puts every layer in its first state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            value?.Validate();
            controller = value;
            layers = new AnimatorStateInfo[value?.Layers.Count ?? 0];
            for (int i = 0; i < layers.Length; i++) layers[i] = new AnimatorStateInfo(value!.Layers[i].DefaultState, 0f);
            ApplyTriggers();
        }
    }

    public int LayerCount => layers.Length;

    /// <summary>Stable 32-bit FNV-1a hash of the name's UTF-8 bytes: the same in every run and on every machine.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        const uint offset = 2166136261, prime = 16777619;
        uint h = offset;
        Span<byte> utf8 = stackalloc byte[4];
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            if (c < 0x80) { h = (h ^ c) * prime; continue; }
            int len = char.IsHighSurrogate(c) && i + 1 < name.Length
                ? Encoding.UTF8.GetBytes(name.AsSpan(i++, 2), utf8)
                : Encoding.UTF8.GetBytes(name.AsSpan(i, 1), utf8);
            for (int b = 0; b < len; b++) h = (h ^ utf8[b]) * prime;
        }
        return unchecked((int)h);
    }

    // ---- triggers ----

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int hash)
    {
        if (!triggers.Contains(hash)) triggers.Add(hash);
        ApplyTriggers();
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));
    public void ResetTrigger(int hash) => triggers.Remove(hash);

    /// <summary>True while the trigger waits for a layer that can use it.</summary>
    public bool IsTriggerSet(string name) => triggers.Contains(StringToHash(name));

    // ---- states ----

    public AnimatorStateInfo GetCurrentState(int layer) =>
        layer >= 0 && layer < layers.Length ? layers[layer] : AnimatorStateInfo.None;

    public void Play(string state, int layer = -1, float normalizedTime = 0f) => Play(StringToHash(state), layer, normalizedTime, state);

    /// <summary>
    /// (Re)starts the state at <paramref name="normalizedTime"/> on <paramref name="layer"/>, or on the first layer
    /// that has it when the layer is -1. An unknown state is logged and changes nothing.
    /// </summary>
    public void Play(int hash, int layer = -1, float normalizedTime = 0f) => Play(hash, layer, normalizedTime, null);

    void Play(int hash, int layer, float normalizedTime, string? name)
    {
        for (int i = 0; i < layers.Length; i++)
        {
            if (layer >= 0 && i != layer) continue;
            if (controller!.Layers[i].Find(hash) is not { } state) continue;
            layers[i] = new AnimatorStateInfo(state, Math.Max(normalizedTime, 0f) * state.Length);
            return;
        }
        Log.Warning($"Animator on '{GameObject.Name}': no state '{name ?? hash.ToString()}'" + (layer >= 0 ? $" on layer {layer}" : ""));
    }

    // ---- running ----

    protected override void OnEnable()
    {
        World.Current.Get<AnimatorSystem>().Add(this);
        ApplyTriggers();
    }

    protected override void OnDisable() => World.Current.Get<AnimatorSystem>().Remove(this);

    internal void Advance(float dt)
    {
        dt *= Speed;
        for (int i = 0; i < layers.Length; i++)
        {
            var info = layers[i];
            if (info.State is not { } state) continue;
            float t = info.Time + dt;
            if (!state.Loop && t >= state.Length)
                layers[i] = state.NextState is { } next ? new AnimatorStateInfo(next, t - state.Length) : new AnimatorStateInfo(state, state.Length);
            else layers[i] = new AnimatorStateInfo(state, t);
        }
        ApplyTriggers();
    }

    void ApplyTriggers()
    {
        if (triggers.Count == 0 || controller == null || !IsActiveAndEnabled) return;
        for (int t = 0; t < triggers.Count;)
        {
            int trigger = triggers[t];
            bool used = false;
            for (int i = 0; i < layers.Length; i++) used |= TakeTrigger(i, trigger);
            if (used) triggers.RemoveAt(t);
            else t++;
        }
    }

    bool TakeTrigger(int layerIndex, int trigger)
    {
        if (controller!.Layers[layerIndex].Find(trigger) is not { } named) return false;
        if (named != layers[layerIndex].State) layers[layerIndex] = new AnimatorStateInfo(named, 0f);
        return true;
    }
}

/// <summary>Advances every running animator once per frame, after movement and before LateUpdate.</summary>
public sealed class AnimatorSystem : IFrameSystem
{
    readonly LiveSet<Animator> animators = new();

    public LoopStage Stage => LoopStage.Animation;

    public void Tick()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < animators.Count; i++) animators[i].Advance(dt);
    }

    internal void Add(Animator a) => animators.Add(a);
    internal void Remove(Animator a) => animators.Remove(a);
}
