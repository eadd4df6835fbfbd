namespace Tollivan.Engine.Animation;

/// <summary>One state of a layer: how long one pass lasts, whether it repeats, and the procedural motion it shows.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, Motion motion, float length, bool loop, string? next)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Motion = motion;
        Length = length;
        Loop = loop;
        Next = next;
    }

    public string Name { get; }
    public int Hash { get; }
    public Motion Motion { get; }
    /// <summary>Seconds of one pass; the unit of normalized time.</summary>
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>State entered when a non-looping pass ends (null: stay on the last frame).</summary>
    public string? Next { get; }
    internal AnimatorState? NextState { get; set; }
}

/// <summary>A state machine of its own; the first state added is where the layer starts.</summary>
public sealed class AnimatorLayer
{
    readonly List<AnimatorState> states = new();
    readonly Dictionary<int, AnimatorState> byHash = new();

    internal AnimatorLayer(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => states;
    public AnimatorState? DefaultState => states.Count > 0 ? states[0] : null;

    public AnimatorState? Find(int hash) => byHash.GetValueOrDefault(hash);

    internal void Add(AnimatorState state)
    {
        if (!byHash.TryAdd(state.Hash, state))
            throw new ArgumentException($"Layer '{Name}' already has a state '{state.Name}'");
        states.Add(state);
    }

    internal AnimatorState Require(string name) =>
        Find(Animator.StringToHash(name)) ?? throw new ArgumentException($"Layer '{Name}' has no state '{name}'");
}

/// <summary>
/// The authored animation set of a model: layers of states, shared by every animator that
/// uses it. Built once by its template, fluently: <c>new AnimatorController().Layer("Base").State("Idle", ...)</c>.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorLayer> layers = new();

    public IReadOnlyList<AnimatorLayer> Layers => layers;

    /// <summary>Starts a new layer; the following states and transitions go to it.</summary>
    public AnimatorController Layer(string name)
    {
        validated = false;
        layers.Add(new AnimatorLayer(name));
        return this;
    }

    public AnimatorController State(string name, Motion motion = Motion.None, float length = 1f, bool loop = true, string? next = null)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, $"State '{name}' needs a positive length");
        Current.Add(new AnimatorState(name, motion, length, loop, next));
        validated = false;
        return this;
    }

    /// <summary>Checks what could only be named ahead: every state's <see cref="AnimatorState.Next"/>.</summary>
    internal void Validate()
    {
        if (validated) return;
        foreach (var layer in layers)
            foreach (var state in layer.States)
                if (state.Next != null) state.NextState = layer.Require(state.Next);
        validated = true;
    }

    bool validated;

    AnimatorLayer Current => layers.Count > 0 ? layers[^1] : throw new InvalidOperationException("Add a layer before its states");
}
