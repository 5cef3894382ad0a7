using Kestrow.Engine;
using Kestrow.App;
using Kestrow.Engine.Assets;
using Kestrow.Engine.Platform;
using Kestrow.Engine.Storage;
using Kestrow.Harbour;
using Kestrow.Progress;

namespace Kestrow.Tests.Progress;

/// <summary>
/// Stored preferences in a temp folder of the test's own, the game's shipped configuration, and the lines
/// written to the engine console (errors and information) for asserting on messages.
/// </summary>
public sealed class StoreFixture : IDisposable
{
    private readonly PreferenceStore? _previousPreferences;

    public StoreFixture()
    {
        Engine = TestEngines.Fresh();
        Folder = Path.Combine(Path.GetTempPath(), "kestrow-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        _previousPreferences = Application.Preferences;
        Application.Preferences = new PreferenceStore(Path.Combine(Folder, "prefs"));
        TestEngines.Listen(OnLine);
    }

    public string Folder { get; }

    /// <summary>The engine the stores of this fixture keep their state with.</summary>
    public GameEngine Engine { get; }

    public List<string> Errors { get; } = new();
    public List<string> Infos { get; } = new();

    public static ConfigLoader Loader => new(new AssetStore(AssetStore.DefaultRoot));

    public static PlayerShipCatalog LoadCatalog() => Loader.Load<PlayerShipCatalog>(PlayerShipCatalog.FileName);

    public static ChestSettings LoadChests() => Loader.Load<ChestSettings>(ChestSettings.FileName);

    public static BaySettings LoadBay() => Loader.Load<BaySettings>(BaySettings.FileName);

    public static string ConfigText(string fileName) => File.ReadAllText(Path.Combine(AssetStore.DefaultRoot, "config", fileName));

    public string? Stored => Application.Preferences.GetString(PlayerAssetsSaveController.SaveKey);

    public void Store(string json) => Application.Preferences.SetString(PlayerAssetsSaveController.SaveKey, json);

    /// <summary>A store over the shipped catalog and chest settings, with the given start coins.</summary>
    public PlayerAssetsSaveController CreateStore(int startCoins = 1000) =>
        new(LoadChests(), LoadCatalog(), new StartSettings { PlayerStartCoins = startCoins });

    /// <summary>Error lines mentioning the text.</summary>
    public int ErrorsWith(string text) => Errors.Count(e => e.Contains(text, StringComparison.Ordinal));

    public void ClearLog()
    {
        Errors.Clear();
        Infos.Clear();
    }

    private void OnLine(ConsoleLevel level, string line)
    {
        if (level == ConsoleLevel.Error) Errors.Add(line);
        else if (level == ConsoleLevel.Info) Infos.Add(line);
    }

    public void Dispose()
    {
        TestEngines.Unlisten(OnLine);
        if (_previousPreferences != null) Application.Preferences = _previousPreferences;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
