using Kestrow.Engine.Assets;

namespace Kestrow.App;

/// <summary>Every configuration asset the game reads at start-up, loaded and validated in one place.</summary>
public sealed class GameConfig
{
    public AppSettings App { get; private init; } = null!;
    public StartSettings Start { get; private init; } = null!;

    /// <summary>Loads all configuration files; throws <see cref="ConfigException"/> naming the file and field.</summary>
    public static GameConfig Load(ConfigLoader loader) => new()
    {
        App = loader.Load<AppSettings>(AppSettings.FileName),
        Start = loader.Load<StartSettings>(StartSettings.FileName),
    };
}
