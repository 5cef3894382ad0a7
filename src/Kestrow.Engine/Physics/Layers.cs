namespace Kestrow.Engine;

/// <summary>
/// The names of the 32 collision layers (an entity's <see cref="Entity.Layer"/> is an index 0..31). Layer 0 is
/// "Default"; the game names the others once at start-up. Masks have bit <c>1 &lt;&lt; layer</c> set per layer.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const string DefaultName = "Default";

    /// <summary>Every layer.</summary>
    public const int AllMask = ~0;

    private static readonly string?[] _names = new string?[Count];

    static Layers() => Reset();

    /// <summary>Forgets every name but "Default" (tests, restarts).</summary>
    public static void Reset()
    {
        Array.Clear(_names);
        _names[Default] = DefaultName;
    }

    /// <summary>The layer with this name, naming the first free layer when there is none yet.</summary>
    public static int Define(string name)
    {
        int existing = NameToLayer(name);
        if (existing >= 0) return existing;
        for (int i = 0; i < Count; i++)
        {
            if (_names[i] != null) continue;
            _names[i] = name;
            return i;
        }
        throw new InvalidOperationException($"All {Count} collision layers are named; '{name}' does not fit");
    }

    /// <summary>Names one layer; a name may be given to one layer only.</summary>
    public static void Define(int layer, string name)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), $"Layer {layer} is not in 0..{Count - 1}");
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A layer needs a name", nameof(name));
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer) throw new InvalidOperationException($"Layer name '{name}' is taken by layer {existing}");
        _names[layer] = name;
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name of a layer, or "" when it has none.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? _names[layer] ?? "" : "";

    /// <summary>The mask of the named layers; an unknown name is a programming error and throws.</summary>
    public static int GetMask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"No collision layer is named '{name}'", nameof(names));
            mask |= 1 << layer;
        }
        return mask;
    }

    public static int MaskOf(int layer) => (uint)layer < Count ? 1 << layer : 0;
}
