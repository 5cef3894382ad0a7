using Kestrow.Engine.Assets;
using Kestrow.World.Objects;
using Newtonsoft.Json;

namespace Kestrow.World.Generation;

/// <summary>One row of an island's chest table: a chest template (by its template path) and its chance.</summary>
[Serializable]
public sealed class ChestSetting : IChanceEntry
{
    /// <summary>Template path of the chest, e.g. "Chests/Ordinary".</summary>
    public string chest = "";

    /// <summary>Percent.</summary>
    [ConfigRange(0, 100, Unit = "percent")]
    public float chance;

    /// <summary>The chest template itself, resolved when the session's world is set up.</summary>
    [JsonIgnore]
    public Chest? ChestTemplate { get; set; }

    public float Chance => chance;
}
