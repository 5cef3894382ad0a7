using Kestrow.App;
using Kestrow.Engine.Assets;

namespace Kestrow.Tests;

/// <summary>The shipped configuration, loaded once for every test that builds the game's scenes (read-only).</summary>
internal static class TestConfig
{
    private static readonly Lazy<GameConfig> _shipped = new(() => GameConfig.Load(new ConfigLoader(new AssetStore(AssetStore.DefaultRoot))));

    public static GameConfig Shipped => _shipped.Value;
}
