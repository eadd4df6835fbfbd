namespace Tollivan.Engine.Physics;

/// <summary>
/// Object layers by name. The engine knows only <see cref="Default"/>, where every object starts; a game names
/// its own layers once at start with <see cref="Define"/>, before any scene is built, so templates, levels and
/// queries agree on the numbers.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int Count = 32;

    static readonly string[] names = NewTable();

    static string[] NewTable()
    {
        var n = new string[Count];
        Array.Fill(n, "");
        n[Default] = "Default";
        return n;
    }

    /// <summary>
    /// Names layer <paramref name="layer"/> (1..31). Naming it again the same way changes nothing; a second name
    /// for a layer, or a name already on another layer, is an error and leaves the table as it was.
    /// </summary>
    public static void Define(int layer, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (layer is <= Default or >= Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Layer '{name}' needs a number from 1 to {Count - 1}");
        lock (names)
        {
            if (names[layer] == name) return;
            if (names[layer] != "")
                throw new ArgumentException($"Layer {layer} is already named '{names[layer]}', not '{name}'", nameof(name));
            int other = Array.IndexOf(names, name);
            if (other >= 0) throw new ArgumentException($"'{name}' already names layer {other}", nameof(name));
            names[layer] = name;
        }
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
