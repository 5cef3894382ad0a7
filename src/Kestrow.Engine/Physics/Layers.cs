namespace Kestrow.Engine;

/// <summary>
/// The names of the 32 collision layers (an entity's <see cref="Entity.Layer"/> is an index 0..31). Layer 0 is
/// "Default"; the game names the others once at start-up. Masks have bit <c>1 &lt;&lt; layer</c> set per layer.
/// The names are those of the engine running on this thread (<see cref="GameEngine.CollisionLayers"/>).
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const string DefaultName = "Default";

    /// <summary>Every layer.</summary>
    public const int AllMask = ~0;

    private static LayerTable Table => GameEngine.Current.CollisionLayers;

    /// <summary>Forgets every name but "Default" (tests, restarts).</summary>
    public static void Reset() => Table.Reset();

    /// <summary>The layer with this name, naming the first free layer when there is none yet.</summary>
    public static int Define(string name) => Table.Define(name);

    /// <summary>Names one layer; a name may be given to one layer only.</summary>
    public static void Define(int layer, string name) => Table.Define(layer, name);

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name) => Table.NameToLayer(name);

    /// <summary>The name of a layer, or "" when it has none.</summary>
    public static string LayerToName(int layer) => Table.LayerToName(layer);

    /// <summary>The mask of the named layers; an unknown name is a programming error and throws.</summary>
    public static int GetMask(params ReadOnlySpan<string> names) => Table.GetMask(names);

    public static int MaskOf(int layer) => (uint)layer < Count ? 1 << layer : 0;
}
