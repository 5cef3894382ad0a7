using Kestrow.Engine.Assets;

namespace Kestrow.Session.Ships;

/// <summary>The ships' look table from the game's own assets folder, read once, for code that is not handed one.</summary>
public static class ShipLooks
{
    private static readonly Lazy<ShipLookTable> _default = new(() =>
        new ConfigLoader(new AssetStore(AssetStore.DefaultRoot)).Load<ShipLookTable>(ShipLookTable.FileName));

    /// <summary>The table (throws <see cref="ConfigException"/> when the file is bad).</summary>
    public static ShipLookTable Default => _default.Value;
}
