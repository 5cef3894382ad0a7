/*
 * Gathers the game's settings into one object that cannot be changed from outside once built. Load
 * is the way in: it has Read fill every property from its own file, then runs the checks that need
 * more than one source, comparing the texts with the list of required ids and the ships with the
 * texts. Those checks come last because they read properties that Read must already have set.
 */
using Kestrow.Audio;
using Kestrow.Engine.Assets;
using Kestrow.Harbour;
using Kestrow.Locale;
using Kestrow.Progress;
using Kestrow.Session;
using Kestrow.Session.Config;
using Kestrow.Session.Ships;
using Kestrow.World;
using Kestrow.World.Generation;
using Kestrow.World.Pirates;

namespace Kestrow.App;

/// <summary>Every configuration asset the game reads at start-up, loaded and validated in one place.</summary>
public sealed class GameConfig
{
    /// <summary>
    /// The null! defaults silence the compiler, so a property that Read does not set stays null
    /// without a warning; a new asset needs both a property here and a line in Read.
    /// </summary>
    public AppSettings App { get; private init; } = null!;
    public LocalizationDatabase Texts { get; private init; } = null!;
    public StartSettings Start { get; private init; } = null!;
    public PlayerShipCatalog Ships { get; private init; } = null!;
    public ChestSettings Chests { get; private init; } = null!;
    public BaySettings Bay { get; private init; } = null!;
    public SoundConfig Sound { get; private init; } = null!;
    public SessionSettings Session { get; private init; } = null!;
    public GeneratorSettings Generator { get; private init; } = null!;
    public LootSettings Loot { get; private init; } = null!;
    public PirateSettings Pirates { get; private init; } = null!;
    public ShipLookTable ShipLooks { get; private init; } = null!;

    /// <summary>Loads all configuration files; throws <see cref="ConfigException"/> naming the file and field.</summary>
    public static GameConfig Load(ConfigLoader loader)
    {
        var config = Read(loader);
        // The path given to the validator decides which file a failure is reported against, hence
        // a separate validator for each file checked.
        var texts = new ConfigValidator("config/" + LocalizationDatabase.FileName);
        texts.Run(() => config.Texts.RequireTexts(texts, TextIdList.All));
        var ships = new ConfigValidator("config/" + PlayerShipCatalog.FileName);
        // A ship whose nameId has no text in some language is reported against the ship catalog,
        // under nameId, although the gap may lie in the localization file.
        ships.Run(() => ships.Each(nameof(PlayerShipCatalog.shipItems), config.Ships.shipItems, (ship, _) =>
            ships.Require(config.Texts.HasText(ship.nameId), nameof(ship.nameId), $"names text {ship.nameId}, which the localization file does not hold in every language")));
        return config;
    }

    /// <summary>
    /// The loads run in the order written, so an exception from one leaves the later files unread
    /// and no config is returned.
    /// </summary>
    private static GameConfig Read(ConfigLoader loader) => new()
    {
        App = loader.Load<AppSettings>(AppSettings.FileName),
        Texts = LocalizationDatabase.Load(loader),
        Start = loader.Load<StartSettings>(StartSettings.FileName),
        Ships = loader.Load<PlayerShipCatalog>(PlayerShipCatalog.FileName),
        Chests = loader.Load<ChestSettings>(ChestSettings.FileName),
        Bay = loader.Load<BaySettings>(BaySettings.FileName),
        Sound = loader.Load<SoundConfig>(SoundConfig.FileName),
        Session = loader.Load<SessionSettings>(SessionSettings.FileName),
        Generator = loader.Load<GeneratorSettings>(GeneratorSettings.FileName),
        Loot = loader.Load<LootSettings>(LootSettings.FileName),
        Pirates = loader.Load<PirateSettings>(PirateSettings.FileName),
        ShipLooks = loader.Load<ShipLookTable>(ShipLookTable.FileName),
    };
}
