namespace Tollivan.Engine.Physics;

/// <summary>
/// The object layers of the game by name. The table is fixed here, so templates, levels and queries agree on the
/// numbers; a new layer is a new row.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int Ground = 1;
    public const int UI = 2;
    /// <summary>"3DUI": the trigger zones and pads that characters interact with.</summary>
    public const int ThreeDUI = 3;
    public const int Player = 4;
    public const int Bot = 5;

    public const int Count = 32;

    static readonly string[] names = BuildNames();

    static string[] BuildNames()
    {
        var n = new string[Count];
        Array.Fill(n, "");
        n[Default] = "Default";
        n[Ground] = "Ground";
        n[UI] = "UI";
        n[ThreeDUI] = "3DUI";
        n[Player] = "Player";
        n[Bot] = "Bot";
        return n;
    }

    /// <summary>The layer number of <paramref name="name"/>, or -1 when there is no such layer.</summary>
    public static int NameToLayer(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(names, name);

    /// <summary>The name of <paramref name="layer"/>, or "" for an unnamed or out-of-range number.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? names[layer] : "";
}

/// <summary>A set of layers as bits (bit n is layer n); converts to and from the int masks the queries take.</summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>The mask of the named layers; an unknown name is an error, not a silently empty mask.</summary>
    public static LayerMask GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = Layers.NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"No layer is named '{name}'", nameof(layerNames));
            mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }

    public bool Contains(int layer) => (uint)layer < Layers.Count && (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);
}
