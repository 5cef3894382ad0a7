namespace Kestrow.Engine;

/// <summary>One engine's names of its 32 collision layers (<see cref="GameEngine.CollisionLayers"/>); see <see cref="Layers"/>.</summary>
public sealed class LayerTable
{
    private readonly string?[] _names = new string?[Layers.Count];

    public LayerTable() => Reset();

    /// <summary>Forgets every name but "Default" (tests, restarts).</summary>
    public void Reset()
    {
        Array.Clear(_names);
        _names[Layers.Default] = Layers.DefaultName;
    }

    /// <summary>The layer with this name, naming the first free layer when there is none yet.</summary>
    public int Define(string name)
    {
        int existing = NameToLayer(name);
        if (existing >= 0) return existing;
        for (int i = 0; i < Layers.Count; i++)
        {
            if (_names[i] != null) continue;
            _names[i] = name;
            return i;
        }
        throw new InvalidOperationException($"All {Layers.Count} collision layers are named; '{name}' does not fit");
    }

    /// <summary>Names one layer; a name may be given to one layer only.</summary>
    public void Define(int layer, string name)
    {
        if ((uint)layer >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), $"Layer {layer} is not in 0..{Layers.Count - 1}");
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A layer needs a name", nameof(name));
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer) throw new InvalidOperationException($"Layer name '{name}' is taken by layer {existing}");
        _names[layer] = name;
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < Layers.Count; i++)
            if (string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name of a layer, or "" when it has none.</summary>
    public string LayerToName(int layer) => (uint)layer < Layers.Count ? _names[layer] ?? "" : "";

    /// <summary>The mask of the named layers; an unknown name is a programming error and throws.</summary>
    public int GetMask(params ReadOnlySpan<string> names)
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
}
