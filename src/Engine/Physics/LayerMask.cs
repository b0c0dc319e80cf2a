namespace Grocer.Engine.Physics;

/// <summary>
/// A set of layers as bits. Layer names are project settings, so one table serves the whole process; the game
/// adds its own names with <see cref="Define"/> at start-up.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public const int MaxLayers = 32;

    static readonly object s_gate = new();
    static readonly string?[] s_names = CreateBuiltIns();

    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    public readonly bool Contains(int layer) => layer is >= 0 and < MaxLayers && (value & (1 << layer)) != 0;

    static string?[] CreateBuiltIns()
    {
        var names = new string?[MaxLayers];
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }

    /// <summary>
    /// Names a layer. Defining the same name at the same index again does nothing; giving an index a second
    /// name, or a name a second index, is an error.
    /// </summary>
    public static void Define(int index, string name)
    {
        if (index is < 0 or >= MaxLayers) throw new ArgumentOutOfRangeException(nameof(index), index, "Layers are 0 to 31.");
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A layer needs a name.", nameof(name));
        lock (s_gate)
        {
            var existing = s_names[index];
            if (existing == name) return;
            if (existing != null)
                throw new InvalidOperationException($"Layer {index} is already named '{existing}'; can't rename it to '{name}'.");
            int other = Array.IndexOf(s_names, name);
            if (other >= 0)
                throw new InvalidOperationException($"Layer name '{name}' is already used by layer {other}.");
            s_names[index] = name;
        }
    }

    /// <summary>The layer's index, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (name == null) return -1;
        lock (s_gate) return Array.IndexOf(s_names, name);
    }

    /// <summary>The layer's name, or "" for an unnamed layer.</summary>
    public static string LayerToName(int layer)
    {
        if (layer is < 0 or >= MaxLayers) return "";
        lock (s_gate) return s_names[layer] ?? "";
    }

    /// <summary>The mask of the named layers; an unknown name is an error, since a typo would silently match nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"No layer is named '{name}'.", nameof(layerNames));
            mask |= 1 << layer;
        }
        return mask;
    }

    public readonly bool Equals(LayerMask other) => value == other.value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.value == value;
    public override readonly int GetHashCode() => value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;
    public override readonly string ToString() => $"LayerMask(0x{value:X8})";
}
